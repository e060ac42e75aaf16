using System.Diagnostics;
using System.Text.Json;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Tests.Content;

namespace Salvo.Tests.Economy;

/// <summary>
/// Purchases and gifts run in a child process on a real store and are killed with SIGKILL at a random
/// moment; after a restart the balance, the owned elements and the claimed day must add up to exactly the
/// transactions that were recorded: none lost, none granted twice.
/// </summary>
[Collection("World")]
public sealed class EconomyKillTests : IDisposable
{
    private const int Runs = 30;
    private const int AtOnce = 6;
    private const float StartCoins = 100_000f;
    private const string FirstDay = "30:5:2024";

    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("gacha")]
    [InlineData("element")]
    [InlineData("daily")]
    public void AKilledRunLeavesTheStoreConsistentWithItsTransactions(string drill)
    {
        var random = new Random();
        var plans = Enumerable.Range(0, Runs)
            .Select(i => (db: Path.Combine(_folder, $"run{i}", "player.db"), after: random.Next(30, 1200)))
            .ToList();
        // Plain threads and blocking waits: a world's frame-pumped context must not catch any continuation.
        var runs = new (string db, List<string> lines)[Runs];
        Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = AtOnce },
            i => runs[i] = KillDuringDrill(drill, plans[i].db, TimeSpan.FromMilliseconds(plans[i].after)));

        var interrupted = runs.Count(run => Verify(run.db, run.lines));

        // Most kills land while a transaction waits for its grant; the check must have seen some.
        Assert.InRange(interrupted, 3, Runs);
    }

    internal static (string, List<string>) KillDuringDrill(string drill, string db, TimeSpan after) =>
        KillDuringDrill(drill, db, after, TimeSpan.FromSeconds(30));

    /// <summary>As above, waiting up to <paramref name="startWithin"/> for the drill to say it is ready.</summary>
    internal static (string, List<string>) KillDuringDrill(string drill, string db, TimeSpan after, TimeSpan startWithin)
    {
        var drillDll = Path.Combine(AppContext.BaseDirectory, "Salvo.KillDrill.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { drillDll, db, drill, CatalogueFixture.AuthoredDirectory })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        using var ready = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "ready") ready.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (lines) lines.Add("stderr: " + e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var started = ready.Wait(startWithin);
        if (started) Thread.Sleep(after);
        // SIGKILL: no handler of the child runs.
        process.Kill();
        process.WaitForExit();
        lock (lines)
        {
            Assert.True(started, "the drill did not start: " + string.Join('\n', lines));
            return (db, [.. lines]);
        }
    }

    /// <summary>A line cut short by the kill is unreadable; its transaction is then still pending in the store.</summary>
    private static EconomyTransaction? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<EconomyTransaction>(json, _json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Checks one killed run after a restart; true when it was cut inside a transaction or a coin effect.</summary>
    private static bool Verify(string db, List<string> lines)
    {
        using var world = new World(new SqliteKeyValueStore(db, Salvo.Platform.Debug.LogError));
        var data = new CatalogueLoader(CatalogueFixture.AuthoredDirectory).Load().data;
        Volley.Init(data);

        var printed = lines.Where(l => l.StartsWith("recorded ", StringComparison.Ordinal))
            .Select(l => Parse(l["recorded ".Length..]))
            .OfType<EconomyTransaction>();
        var pending = EconomyLedger.Pending;
        var all = printed.Concat(pending).DistinctBy(t => t.id).ToDictionary(t => t.id);
        var recorded = PlayerPrefs.GetInt(EconomyLedger.NextIdKey, 1) - 1;
        var coinsInFlight = CoinLedger.pending != 0f;
        // Every transaction the store counts is known, either printed by the drill or still pending.
        Assert.Equal(Enumerable.Range(1, recorded), all.Keys.Order());

        CoinLedger.SettleAtStart();
        EconomyLedger.CompleteUnfinished();

        Assert.Empty(EconomyLedger.Pending);
        Assert.Equal(0f, CoinLedger.pending);
        var expectedCoins = StartCoins - all.Values.Sum(t => t.paid) + all.Values.Sum(t => t.coins);
        Assert.Equal(expectedCoins, UserData.Coin);
        var granted = all.Values.Where(t => t.elementId >= 0).Select(t => t.elementId).ToList();
        Assert.Equal(granted.Count, granted.Distinct().Count());
        Assert.Equal(granted.Order(), data.allElements.Where(e => e.IsUnlock && e.elementId != 1).Select(e => e.elementId).Order());
        var claims = all.Values.Where(t => t.kind == EconomyTransactionKind.DailyReward).ToList();
        Assert.Equal(claims.Count, claims.DistinctBy(t => t.date).Count());
        // The drill starts with its first day's gift taken and no transaction for it.
        var claimedDay = claims.Any(t => t.date == DailyRewardLadder.DailyRewardDay) || DailyRewardLadder.DailyRewardDay == FirstDay;
        Assert.Equal(claimedDay, DailyRewardLadder.claimToDay);
        return pending.Count > 0 || coinsInFlight;
    }
}
