using System.Globalization;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;

namespace Salvo.Tests.Economy;

/// <summary>
/// Games retried from the pause box and from the result run in a child process on a real store and are
/// killed at a random moment; after a restart the balance holds every game's coins exactly once.
/// </summary>
[Collection("World")]
public sealed class RetryKillTests : IDisposable
{
    private const int Runs = 12;
    private const int AtOnce = 4;
    private const float StartCoins = 100_000f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-retry-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AKilledRetryNeitherLosesNorDoublesTheCoinsItsGamesWon()
    {
        var random = new Random();
        var plans = Enumerable.Range(0, Runs)
            .Select(i => (db: Path.Combine(_folder, $"run{i}", "player.db"), after: random.Next(400, 4000)))
            .ToList();
        var runs = new (string db, List<string> lines)[Runs];
        Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = AtOnce },
            i => runs[i] = EconomyKillTests.KillDuringDrill("retry", plans[i].db, TimeSpan.FromMilliseconds(plans[i].after), TimeSpan.FromSeconds(120)));

        var paidRuns = runs.Count(run => Verify(run.db, run.lines));

        // The drill must have got through retries in a good share of runs for the check to mean anything
        // (fewer on a busy machine, where a game's frames come slower).
        Assert.InRange(paidRuns, Runs / 4, Runs);
    }

    /// <summary>Checks one killed run after a restart; true when at least one retry had paid.</summary>
    private static bool Verify(string db, List<string> lines)
    {
        Assert.DoesNotContain(lines, l => l.StartsWith("stderr: Unhandled", StringComparison.Ordinal));
        var owed = new List<(float amount, bool paid)>();
        foreach (var line in lines.SkipWhile(l => l != "ready"))
        {
            if (line.StartsWith("owe ", StringComparison.Ordinal) || line.StartsWith("result ", StringComparison.Ordinal))
            {
                if (!float.TryParse(line[(line.IndexOf(' ') + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount)) break;
                owed.Add((amount, false));
            }
            else if (line == "paid") owed[^1] = (owed[^1].amount, true);
        }
        // Only the last game can have been cut short.
        Assert.DoesNotContain(owed.SkipLast(1), o => !o.paid);
        var paid = owed.Where(o => o.paid).Sum(o => o.amount);
        float? unfinished = owed.Count > 0 && !owed[^1].paid ? owed[^1].amount : null;

        using var world = new World(new SqliteKeyValueStore(db, Debug.LogError));
        var balance = UserData.Coin;
        var pending = CoinLedger.pending;
        CoinLedger.SettleAtStart();
        Assert.Equal(0f, CoinLedger.pending);
        Assert.Equal(balance + pending, UserData.Coin);

        var expected = StartCoins + paid;
        if (unfinished is { } cut)
            // Cut between saying what it owes and saying it paid: recorded in full or not at all.
            Assert.Contains(UserData.Coin, new[] { expected, expected + cut });
        else
            // Cut before a result it had recorded was printed: the balance holds the paid games, the rest is pending.
            Assert.True(UserData.Coin == expected || (balance == expected && pending > 0), $"balance {balance}, pending {pending}, expected {expected}");
        return owed.Any(o => o.paid);
    }
}
