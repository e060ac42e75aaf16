using System.Diagnostics;
using System.Globalization;

namespace Salvo.Bench;

/// <summary>
/// The real window's cost: the desktop game plays the densest built-in song with the self-steering
/// crosshair for its whole length, capped at 60 fps and uncapped, three runs each. Frame times, pixels and
/// batches come from the game's own figures (<c>--frame-stats</c>); CPU and resident memory (the median
/// of readings from 10 s on) are read from /proc while it plays, from outside the game. With <c>--screen
/// list|gift|store</c> the same figures for a menu left open: the song list, the daily gift over it, the store.
/// Needs a display (run under <c>xvfb-run -a</c>).
/// </summary>
public sealed class DesktopFrameBenchmark : IBenchmark
{
    private const string Song = "3";
    private const double SongSeconds = 125;
    private const double MenuSeconds = 30;

    public string Name => "desktop-frame";
    public string Usage => "[SECONDS] [--screen list|gift|store] the real window on the densest song (or a menu), capped and uncapped: fps, p99, CPU, RSS, pixels and batches";

    public int Run(string[] args)
    {
        if (!DesktopGame.HasDisplay(Name)) return 2;
        var screenAt = Array.IndexOf(args, "--screen");
        var screen = screenAt >= 0 && screenAt + 1 < args.Length ? args[screenAt + 1] : null;
        if (screenAt >= 0 && screen is not ("list" or "gift" or "store"))
        {
            Console.Error.WriteLine("--screen must be list, gift or store");
            return 2;
        }
        var rest = screenAt >= 0 ? [.. args[..screenAt], .. args[(screenAt + 2)..]] : args;
        var seconds = rest.Length > 0 ? double.Parse(rest[0], CultureInfo.InvariantCulture) : screen == null ? SongSeconds : MenuSeconds;
        string[] scene = screen == null ? ["--play", Song, "--autoplay", "--background", "0"] : ["--screen", screen];
        var label = screen == null ? "desktop" : $"desktop {screen}";
        var data = Path.Combine(Path.GetTempPath(), $"salvo-desktop-frame-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            // A first run renders the song (or the previews the song list warms) into the cache and shows
            // the first launch's notices, so the measured runs start at once on what a player sees every day.
            Launch(data, screen == null ? ["--play", Song, "--autoplay", "--seconds", "8"] : ["--screen", screen, "--seconds", "20"], out _);
            foreach (var uncapped in new[] { false, true })
            {
                var runs = new List<Dictionary<string, double>>();
                for (var run = 1; run <= 3; run++)
                {
                    var stats = Path.Combine(data, "stats.txt");
                    string[] launch = [.. scene, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--frame-stats", stats];
                    var figures = Launch(data, uncapped ? [.. launch, "--uncapped"] : launch, out var process);
                    foreach (var pair in File.ReadAllText(stats).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        var kv = pair.Split('=');
                        figures[kv[0]] = double.Parse(kv[1], CultureInfo.InvariantCulture);
                    }
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{label} run={run} {(uncapped ? "uncapped" : "capped")} fps={figures["fps"]:F1} p99_ms={figures["p99_ms"]:F2} over20ms={figures["over20ms"]} cpu_percent={figures["cpu_percent"]:F0} rss_mb={figures["rss_mb"]:F0} pixels_per_frame={figures["pixels_per_frame"]} batches={figures["batches"]:F1} load={figures["load"]:F1}"));
                    runs.Add(figures);
                }
                (string, IReadOnlyList<double>, string) F(string key, string format) => (key, runs.Select(r => r[key]).ToList(), format);
                Console.WriteLine(RunSummary.Line($"{label} {(uncapped ? "uncapped" : "capped")}", F("fps", "F1"), F("p99_ms", "F2"), F("over20ms", "F0"), F("cpu_percent", "F0"), F("rss_mb", "F0"), F("pixels_per_frame", "F0"), F("batches", "F1"), F("load", "F1")));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Runs the game to its end; CPU after start-up, the median resident memory while the song plays, and the machine's load.</summary>
    private static Dictionary<string, double> Launch(string data, string[] args, out Process process)
    {
        process = DesktopGame.Start(data, args);
        var watch = Stopwatch.StartNew();
        double cpuStart = double.NaN, wallStart = 0;
        var rss = new List<double>();
        double cpu = 0, wall = 0;
        while (!process.WaitForExit(250))
        {
            var ticks = CpuSeconds(process.Id);
            if (double.IsNaN(ticks)) continue;
            if (watch.Elapsed.TotalSeconds < 3) continue;
            if (double.IsNaN(cpuStart))
            {
                cpuStart = ticks;
                wallStart = watch.Elapsed.TotalSeconds;
            }
            cpu = ticks - cpuStart;
            wall = watch.Elapsed.TotalSeconds - wallStart;
            if (watch.Elapsed.TotalSeconds > 10) rss.Add(RssMb(process.Id));
        }
        return new Dictionary<string, double>
        {
            ["cpu_percent"] = wall > 0 ? cpu / wall * 100 : 0,
            ["rss_mb"] = rss.Count == 0 ? 0 : rss.Order().ElementAt(rss.Count / 2),
            ["load"] = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture),
        };
    }

    private static double CpuSeconds(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime, fields 14 and 15 of the whole line, in clock ticks of 1/100 s.
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    private static double RssMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
