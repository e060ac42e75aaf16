using System.Diagnostics;
using System.Globalization;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// The whole game's cost per frame: the densest built-in song on the endless medal, played by the
/// self-steering crosshair; time and bytes allocated on the game's thread per frame, three runs after one
/// that warms the JIT and draws what the art draws only once.
/// </summary>
public sealed class PlayBenchmark : IBenchmark
{
    private const double Frame = 1.0 / 60.0;

    public string Name => "play";
    public string Usage => "the densest song on Infinity with the self-steering crosshair: time and allocation per frame";

    public int Run(string[] args)
    {
        var songId = DensestSong();
        // A first pass lets the JIT optimise the hot paths, as a running game would have.
        Play(songId, measure: false);
        var times = new List<double>();
        var bytes = new List<double>();
        var frames = 0;
        for (var run = 1; run <= 3; run++)
        {
            var (f, us, b) = Play(songId, measure: true);
            frames = f;
            times.Add(us);
            bytes.Add(b);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play run={run} frames={f} update_us_per_frame={us:F1} alloc_bytes_per_frame={b:F1}"));
        }
        Console.WriteLine(RunSummary.Line($"play frames={frames}", ("update_us_per_frame", times, "F1"), ("alloc_bytes_per_frame", bytes, "F1")));
        return 0;
    }

    private static (int frames, double us, double bytes) Play(string songId, bool measure)
    {
        using var session = new SongSession(songId, SelectSongMode.Medal.Infinity);
        session.Runner.StepSeconds(1, Frame);
        if (measure) GC.Collect();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var frames = 0;
        var limit = session.Song.endTime + 20;
        while (!session.Finished && session.Runner.clock.NowSeconds < limit)
        {
            session.Runner.Step(1, Frame);
            frames++;
        }
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return (frames, watch.Elapsed.TotalMicroseconds / frames, allocated / (double)frames);
    }

    private static string DensestSong()
    {
        using var runner = new HeadlessRunner();
        var songs = GameStartup.Prepare(runner.world).songs;
        // Density is targets per second: 300 over 120 seconds gives 2.5. A song without rhythm
        // data counts as 0, and the floor of 1 avoids dividing by a zero end time.
        return songs.OrderByDescending(s => (s.rhythmData?.GetTrack<VolleyObject>()?.count ?? 0) / Math.Max(1f, s.endTime)).First().songId;
    }
}
