using System.Diagnostics;
using System.Globalization;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Scores our onset detector on every WAV in a folder that has NAME.onsets.txt beside it (±50 ms), and
/// scores aubioonset the same way when it is installed.
/// </summary>
public sealed class OnsetsBenchmark : IBenchmark
{
    private const double Window = 0.05;

    public string Name => "onsets";
    public string Usage => "DIR: onset F-measure and time per WAV with NAME.onsets.txt (and aubioonset's, if installed)";

    public int Run(string[] args)
    {
        if (args.Length != 1 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: onsets DIR");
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
        var detector = new OnsetDetector();
        var first = OnsetsWav.Read16(files[0]);
        Warm.Up(() => detector.Detect(AudioMixForBench(first.samples, first.channels), first.sampleRate), 1.0);

        OnsetsScore ours = default, theirs = default;
        double oursSeconds = 0, theirsSeconds = 0;
        foreach (var file in files)
        {
            var truth = ReadTimes(File.ReadAllLines(TruthPath(file)));
            var watch = Stopwatch.StartNew();
            var (samples, channels, rate) = OnsetsWav.Read16(file);
            var found = detector.Detect(AudioMixForBench(samples, channels), rate).Select(o => (double)o.timestamp).ToList();
            watch.Stop();
            var score = OnsetsScore.Of(found, truth, Window);
            ours += score;
            oursSeconds += watch.Elapsed.TotalSeconds;
            Console.WriteLine(Line(Path.GetFileName(file) + " onsets", score, watch.Elapsed.TotalSeconds, full: true));
            if (aubio == null) continue;
            var (times, seconds) = RunAubio(aubio, file);
            var aubioScore = OnsetsScore.Of(times, truth, Window);
            theirs += aubioScore;
            theirsSeconds += seconds;
            Console.WriteLine(Line(Path.GetFileName(file) + " aubio", aubioScore, seconds, full: false));
        }
        Console.WriteLine(Line("onsets", ours, oursSeconds, full: true));
        if (aubio != null) Console.WriteLine(Line("aubio", theirs, theirsSeconds, full: false));
        else Console.WriteLine("aubio not found on PATH (Debian package aubio-tools)");
        WholeSong(files);
        return 0;
    }

    /// <summary>The full analysis (onsets, beats, volume) of a 150 s song made by looping the set's files.</summary>
    private static void WholeSong(List<string> files)
    {
        const int seconds = 150;
        var pieces = files.Select(f => OnsetsWav.Read16(f)).Where(p => p.channels == 1).ToList();
        if (pieces.Count == 0) return;
        var rate = pieces[0].sampleRate;
        var song = new float[seconds * rate];
        for (int at = 0, i = 0; at < song.Length; i++)
        {
            var piece = pieces[i % pieces.Count].samples;
            var n = Math.Min(piece.Length, song.Length - at);
            Array.Copy(piece, 0, song, at, n);
            at += n;
        }
        Warm.Up(() => RhythmAnalyzer.Analyze(song, 1, rate), 1.0);
        var watch = Stopwatch.StartNew();
        var analysis = RhythmAnalyzer.Analyze(song, 1, rate);
        watch.Stop();
        Console.WriteLine(FormattableString.Invariant(
            $"analysis song_seconds={seconds} seconds={watch.Elapsed.TotalSeconds:F3} onsets={analysis.onsets.Count} beats={analysis.beats.Count} bpm={analysis.bpm:F1}"));
    }

    private static float[] AudioMixForBench(float[] samples, int channels)
    {
        if (channels == 1) return samples;
        var mono = new float[samples.Length / channels];
        for (var i = 0; i < mono.Length; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += samples[i * channels + c];
            mono[i] = sum / channels;
        }
        return mono;
    }

    private static string Line(string label, OnsetsScore s, double seconds, bool full) => full
        ? FormattableString.Invariant($"{label} f_measure={s.fMeasure:F3} precision={s.precision:F3} recall={s.recall:F3} seconds={seconds:F3}")
        : FormattableString.Invariant($"{label} f_measure={s.fMeasure:F3} seconds={seconds:F3}");

    private static string TruthPath(string wav) => Path.ChangeExtension(wav, null) + ".onsets.txt";

    private static List<double> ReadTimes(IEnumerable<string> lines) =>
        lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => double.Parse(l.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture)).ToList();

    private static (List<double> times, double seconds) RunAubio(string exe, string wav)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-i");
        info.ArgumentList.Add(wav);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        watch.Stop();
        _ = stderr.Result;
        return (ReadTimes(output.Split('\n')), watch.Elapsed.TotalSeconds);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
