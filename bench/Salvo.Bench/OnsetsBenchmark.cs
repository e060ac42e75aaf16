using System.Diagnostics;
using System.Globalization;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Scores our onset detector on every WAV in a folder that has NAME.onsets.txt beside it (±50 ms), and
/// aubio's detector on the same files when aubioonset is installed.
/// </summary>
public sealed class OnsetsBenchmark : IBenchmark
{
    private const double Window = 0.05;

    public string Name => "onsets";

    public string Usage => "DIR  score onset detection on DIR/*.wav against DIR/NAME.onsets.txt (±50 ms)";

    public int Run(string[] args)
    {
        if (args.Length < 1 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: onsets DIR (a folder of NAME.wav with NAME.onsets.txt)");
            return 2;
        }
        var files = Directory.GetFiles(args[0], "*.wav").Order(StringComparer.Ordinal)
            .Where(f => File.Exists(TruthPath(f))).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"no WAV with a .onsets.txt beside it in {args[0]}");
            return 2;
        }
        var aubio = FindOnPath("aubioonset");
        Warm.Up(() =>
        {
            var warm = AudioClip.Load(files[0]);
            OnsetDetector.Detect(warm.ToMono(), warm.frequency);
        }, 1.5);

        OnsetScore ours = default, theirs = default;
        double ourSeconds = 0, theirSeconds = 0;
        foreach (var file in files)
        {
            var truth = ReadTimes(File.ReadAllLines(TruthPath(file)));
            var name = Path.GetFileNameWithoutExtension(file);
            var watch = Stopwatch.StartNew();
            var clip = AudioClip.Load(file);
            var found = OnsetDetector.Detect(clip.ToMono(), clip.frequency).Select(o => (double)o.timestamp).ToList();
            var seconds = watch.Elapsed.TotalSeconds;
            var score = OnsetScore.Match(truth, found, Window);
            ours += score;
            ourSeconds += seconds;
            Console.WriteLine(Line("onsets", score, seconds, true) + $" file={name}");
            if (aubio == null) continue;
            var (aubioTimes, aubioSeconds) = RunAubio(aubio, file);
            var aubioScore = OnsetScore.Match(truth, aubioTimes, Window);
            theirs += aubioScore;
            theirSeconds += aubioSeconds;
            Console.WriteLine(Line("aubio", aubioScore, aubioSeconds, false) + $" file={name}");
        }
        Console.WriteLine(Line("onsets", ours, ourSeconds, true));
        if (aubio != null) Console.WriteLine(Line("aubio", theirs, theirSeconds, false));
        else Console.WriteLine("aubio not found on PATH (Debian package aubio-tools); skipped");
        return 0;
    }

    private static string Line(string what, OnsetScore s, double seconds, bool full) => full
        ? string.Create(CultureInfo.InvariantCulture, $"{what} f_measure={s.fMeasure:0.000} precision={s.precision:0.000} recall={s.recall:0.000} seconds={seconds:0.000}")
        : string.Create(CultureInfo.InvariantCulture, $"{what} f_measure={s.fMeasure:0.000} seconds={seconds:0.000}");

    private static string TruthPath(string wav) => Path.ChangeExtension(wav, ".onsets.txt");

    private static List<double> ReadTimes(IEnumerable<string> lines) =>
        lines.Select(l => l.Trim()).Where(l => l.Length > 0)
            .Select(l => double.Parse(l.Split([' ', '\t'])[0], CultureInfo.InvariantCulture)).ToList();

    private static (List<double> times, double seconds) RunAubio(string exe, string file)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-i");
        start.ArgumentList.Add(file);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (ReadTimes(output.Split('\n')), watch.Elapsed.TotalSeconds);
    }

    private static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(dir => Path.Combine(dir, exe)).FirstOrDefault(File.Exists);
}
