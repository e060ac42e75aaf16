using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Salvo.Bench;

/// <summary>
/// The wait from asking for a song to hearing it, in the real window: the desktop game opens straight into a
/// built-in song, asked for after a few seconds on the song list, with the self-steering crosshair (which
/// presses start at once) on a fresh data folder, so
/// the song is not rendered yet, and again on the same folder, where it plays from its cache. The figures
/// are the game's own log lines: when the song was asked for, and when its clock left 0, which happens once
/// the first sound is heard (the audible-sync test checks that clock against a recording of the output); the
/// moment it was heard is the song time back from the frame that noticed it.
/// Three runs each. Needs a display (run under <c>xvfb-run -a</c>); real timing needs a sound server.
/// </summary>
public sealed partial class TapToMusicBenchmark : IBenchmark
{
    private const string Song = "3";

    /// <summary>
    /// Seconds on the song list before the song is asked for, as a player takes to pick one. Straight after
    /// start-up the sound server still holds up to half a second of the device's first output, which no song
    /// could be heard before.
    /// </summary>
    private const string AskAfter = "3";

    public string Name => "tap-to-music";
    public string Usage => "the real window: seconds from asking for a song to hearing it, not yet rendered and cached";

    public int Run(string[] args)
    {
        if (!DesktopGame.HasDisplay(Name)) return 2;
        var uncached = new List<double>();
        var uncachedNoticed = new List<double>();
        var cached = new List<double>();
        var started = new List<double>();
        var loads = new List<double>();
        for (var run = 1; run <= 3; run++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"salvo-tap-to-music-{Environment.ProcessId}-{run}");
            Directory.CreateDirectory(data);
            try
            {
                // Launched once before, so the art is cached as on any later launch: only the song is new.
                _ = Launch(data, ["--seconds", "3"]);
                var songs = Path.Combine(data, "cache", "songs");
                if (Directory.Exists(songs)) Directory.Delete(songs, recursive: true);
                var (first, firstNoticed, start) = Launch(data, ["--play", Song, "--play-after", AskAfter, "--autoplay", "--seconds", "8"]);
                var (again, _, _) = Launch(data, ["--play", Song, "--play-after", AskAfter, "--autoplay", "--seconds", "8"]);
                var load = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tap-to-music run={run} uncached_s={first:F3} uncached_noticed_s={firstNoticed:F3} cached_s={again:F3} start_to_music_s={start:F3} load={load:F1}"));
                uncached.Add(first);
                uncachedNoticed.Add(firstNoticed);
                started.Add(start);
                cached.Add(again);
                loads.Add(load);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        Console.WriteLine(RunSummary.Line("tap-to-music", ("uncached_s", uncached, "F3"), ("uncached_noticed_s", uncachedNoticed, "F3"), ("cached_s", cached, "F3"), ("start_to_music_s", started, "F3"), ("load", loads, "F1")));
        return 0;
    }

    /// <summary>
    /// Runs the game; the seconds from its "asked for" line to the moment its "Music moving" line says the
    /// song was first heard (its clock follows what has left the sound device, so that moment is the song time
    /// back from the frame that noticed it), the same to that frame, and from the start of the game (the press)
    /// to the music heard (NaN when a line is missing).
    /// </summary>
    private static (double heard, double noticed, double started) Launch(string data, string[] args)
    {
        double asked = double.NaN, noticed = double.NaN, heard = double.NaN, afterStart = double.NaN;
        using var process = DesktopGame.Start(data, args, line =>
        {
            if (Asked().Match(line) is { Success: true } a) asked = double.Parse(a.Groups[1].Value, CultureInfo.InvariantCulture);
            if (Moving().Match(line) is { Success: true } m && double.IsNaN(noticed))
            {
                noticed = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                heard = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                afterStart = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            }
        });
        process.WaitForExit();
        return (heard - asked, noticed - asked, afterStart);
    }

    [GeneratedRegex(@"asked for at ([0-9.]+) s")]
    private static partial Regex Asked();

    [GeneratedRegex(@"^Music moving at ([0-9.]+) s, [0-9.]+ s after the start; heard from ([0-9.]+) s, ([0-9.-]+) s after the start")]
    private static partial Regex Moving();
}
