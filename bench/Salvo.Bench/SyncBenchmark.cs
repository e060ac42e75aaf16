using System.Globalization;
using Salvo.Gameplay;
using Salvo.Modes;

namespace Salvo.Bench;

/// <summary>
/// Plays every built-in song on every medal with the self-steering crosshair on jittering frames with
/// hitches and a drifting device, and measures the song's time when each target crosses the crosshair
/// line against its beat.
/// </summary>
public sealed class SyncBenchmark : IBenchmark
{
    public string Name => "sync";
    public string Usage => "every song on every medal: target arrival against its beat";

    public int Run(string[] args)
    {
        var errors = new List<double>();
        foreach (var id in SongSession.SongIds())
            foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
                Play(id, medal, errors);
        errors.Sort();
        var max = errors.Count == 0 ? 0 : errors[^1];
        var p99 = errors.Count == 0 ? 0 : errors[(int)Math.Min(errors.Count - 1, Math.Ceiling(errors.Count * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sync targets={errors.Count} max_error_ms={max * 1000:F3} p99_error_ms={p99 * 1000:F3}"));
        return 0;
    }

    private static void Play(string songId, SelectSongMode.Medal medal, List<double> errors)
    {
        using var session = new SongSession(songId, medal, drift: 0.001, positionStep: 0.01);
        var jitter = new FrameJitter(songId.GetHashCode(StringComparison.Ordinal) ^ (int)medal);
        var last = new Dictionary<DamageableTarget, (float y, double t)>();
        var spawned = TargetSpawner.gInstance.spawnedTarget;
        var limit = session.song.endTime + 30;
        while (!session.finished && session.runner.clock.NowSeconds < limit)
        {
            session.runner.Step(1, jitter.Next());
            var now = session.player.time;
            foreach (var b in spawned)
            {
                if (b is not DamageableTarget t || double.IsNaN(t.beatTime)) continue;
                var y = t.transform.position.Y;
                // A held target hit on its beat is pinned to the line at once; that jump is not a fall.
                var pinned = t is LongTickTarget { die: true } && y == Volley.CrossHairYPosition;
                if (!pinned && last.TryGetValue(t, out var before) && before.y > Volley.CrossHairYPosition && y <= Volley.CrossHairYPosition && now > before.t)
                {
                    // The song's time where the fall crossed the line, between the two frames.
                    var k = (before.y - Volley.CrossHairYPosition) / (before.y - y);
                    var crossing = before.t + k * (now - before.t);
                    errors.Add(Math.Abs(crossing - t.beatTime));
                }
                last[t] = (y, now);
            }
        }
    }
}
