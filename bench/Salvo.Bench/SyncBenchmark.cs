using System.Globalization;
using Salvo.Art;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Plays every built-in song on every medal with the self-steering crosshair on jittering frames with
/// hitches, on a device that behaves like the measured desktop output, and measures, when each target
/// crosses the crosshair line, where the sound leaving the device is against the target's beat. Three
/// runs with different seeds.
/// </summary>
public sealed class SyncBenchmark : IBenchmark
{
    public string Name => "sync";
    public string Usage => "every song on every medal: target arrival against the position being heard";

    public int Run(string[] args)
    {
        var bias = new List<double>();
        var p99 = new List<double>();
        var max = new List<double>();
        var count = 0;
        for (var run = 1; run <= 3; run++)
        {
            var errors = new List<double>();
            foreach (var id in SongSession.SongIds())
                foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
                    Play(id, medal, run, errors);
            var sorted = errors.Select(Math.Abs).Order().ToList();
            var mean = errors.Count == 0 ? 0 : errors.Average();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sync run={run} targets={errors.Count} bias_ms={mean * 1000:F3} p99_error_ms={RunSummary.Quantile(sorted, 0.99) * 1000:F3} max_error_ms={(sorted.Count == 0 ? 0 : sorted[^1]) * 1000:F3}"));
            count = errors.Count;
            bias.Add(mean * 1000);
            p99.Add(RunSummary.Quantile(sorted, 0.99) * 1000);
            max.Add((sorted.Count == 0 ? 0 : sorted[^1]) * 1000);
        }
        Console.WriteLine(RunSummary.Line($"sync targets={count}", ("bias_ms", bias, "F3"), ("p99_error_ms", p99, "F3"), ("max_error_ms", max, "F3")));
        return 0;
    }

    private static void Play(string songId, SelectSongMode.Medal medal, int run, List<double> errors)
    {
        using var session = new SongSession(songId, medal, VirtualDeviceModel.Measured with { seed = run });
        // A stable hash: string.GetHashCode is randomised per process, so the same run would differ between runs.
        var jitter = new FrameJitter((int)ArtRandom.Hash(songId) ^ (int)medal ^ (run << 8));
        var last = new Dictionary<DamageableTarget, (float y, double heard)>();
        var spawned = TargetSpawner.gInstance.spawnedTarget;
        var limit = session.Song.endTime + 30;
        while (!session.Finished && session.Runner.clock.NowSeconds < limit)
        {
            session.Runner.Step(1, jitter.Next());
            if (session.Player.audioSource?.voice is not VirtualVoice voice) continue;
            var heard = voice.audibleTime;
            foreach (var b in spawned)
            {
                if (b is not DamageableTarget t || double.IsNaN(t.beatTime)) continue;
                var y = t.transform.position.Y;
                // A held target hit on its beat is pinned to the line at once; that jump is not a fall.
                var pinned = t is LongTickTarget { die: true } && y == Volley.CrossHairYPosition;
                if (!pinned && last.TryGetValue(t, out var before) && before.y > Volley.CrossHairYPosition && y <= Volley.CrossHairYPosition && heard > before.heard)
                {
                    // What was being heard when the fall crossed the line, between the two frames.
                    var k = (before.y - Volley.CrossHairYPosition) / (before.y - y);
                    var crossing = before.heard + k * (heard - before.heard);
                    errors.Add(crossing - t.beatTime);
                }
                last[t] = (y, heard);
            }
        }
    }
}
