using System.Diagnostics;
using System.Globalization;

namespace Salvo.Tests.Economy;

/// <summary>
/// Kills a child process that grants and spends coins through the coin effects at random moments, and
/// checks after every restart that the balance is exactly what was granted: nothing lost, nothing doubled.
/// </summary>
// Touches no world of this process, so it runs beside the game tests.
public sealed class CoinCrashTests : IDisposable
{
    private const int Runs = 30;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-coin-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ARunKilledAtAnyMomentLeavesExactlyTheCoinsGranted()
    {
        var db = Path.Combine(_dir, "player.db");
        var random = new Random(14);
        var killedMidEffect = 0;
        for (var run = 0; run < Runs; run++)
        {
            using var child = Start(db);
            var settled = Settled(child.StandardOutput.ReadLine());
            Assert.Equal(settled.granted, settled.coin);
            if (run > 0 && settled.pending != 0) killedMidEffect++;
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(150, 700));
            child.Kill();
            Assert.True(child.WaitForExit(10_000));
        }

        using var check = Start(db, "--check");
        var last = Settled(check.StandardOutput.ReadLine());
        Assert.True(check.WaitForExit(10_000));
        Assert.Equal(last.granted, last.coin);
        Assert.True(last.granted > 0);
        // The kills must have hit effects in flight, or the test shows nothing.
        Assert.True(killedMidEffect >= Runs / 2, $"only {killedMidEffect} of {Runs} kills hit an effect in flight");
    }

    private static Process Start(string db, string? extra = null)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Salvo.CrashHost.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(host);
        info.ArgumentList.Add(db);
        if (extra != null) info.ArgumentList.Add(extra);
        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the crash host");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static (float pending, float coin, float granted) Settled(string? line)
    {
        Assert.NotNull(line);
        Assert.StartsWith("settled ", line);
        var values = line["settled ".Length..].Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => float.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["pending"], values["coin"], values["granted"]);
    }
}
