/*
 * Run pairs each WAV with its truth file, then passes over the whole set three times, timing the
 * detector on all threads, again through OnOneThread, and aubioonset through RunAubio when
 * FindOnPath locates it. Detections go to OnsetsScore, whose counts are summed over the files. The
 * detector's results are taken to be the same in each pass, so scores are printed in the first one
 * only, while times are kept per pass for the summary lines. Warm-up and the aubio start-up
 * measurement must come before the timed loop, since the loop relies on both. WholeSong ends the
 * run with a separate timing of RhythmAnalyzer.
 */
using System.Diagnostics;
using System.Globalization;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Scores our onset detector on every WAV in a folder that has NAME.onsets.txt beside it (±50 ms and
/// ±25 ms), and aubioonset the same way when it is installed; timed per second of audio, three runs: ours on
/// every core, ours on one thread, and aubio (one process, one thread).
/// </summary>
public sealed class OnsetsBenchmark : IBenchmark
{
    /// <summary>
    /// The looser matching tolerance in seconds, used for the F-measure and for the --errors
    /// listing; the stricter 0.025 is passed directly.
    /// </summary>
    private const double Window = 0.05;

    public string Name => "onsets";
    public string Usage => "DIR [--errors]: onset F-measure and time per WAV with NAME.onsets.txt (and aubioonset's, if installed); --errors lists our misses and extras";

    public int Run(string[] args)
    {
        // The flag counts only as the second of exactly two arguments; "--errors DIR" falls
        // through to the usage message and exit code 2.
        var errors = args.Length == 2 && args[1] == "--errors";
        if (!(args.Length == 1 || errors) || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: onsets DIR [--errors]");
            return 2;
        }
        // GetFiles promises no order, so the ordinal sort keeps the printed lines, the warm-up
        // file and WholeSong's loop order the same on each machine.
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
        // aubio runs as a process of its own: its start-up, measured on a file of almost nothing, is taken off
        // its times, so both detectors are timed per second of audio they work through.
        var aubioStartUp = aubio == null ? 0 : AubioStartUp(aubio);

        var truths = files.ToDictionary(f => f, f => ReadTimes(File.ReadAllLines(TruthPath(f))));
        // Samples are interleaved, so the length is divided by the channels before the rate: 88200
        // stereo samples at 44100 Hz last 1 s, not 2.
        var audioSeconds = files.Sum(f => { var w = OnsetsWav.Read16(f); return w.samples.Length / (double)w.channels / w.sampleRate; });
        var oursTimes = new List<double>();
        var oneThreadTimes = new List<double>();
        var aubioTimes = new List<double>();
        for (var run = 1; run <= 3; run++)
        {
            OnsetsScore ours25 = default, ours50 = default, aubio25 = default, aubio50 = default;
            double oursSeconds = 0, oneThreadSeconds = 0, theirsSeconds = 0;
            foreach (var file in files)
            {
                var truth = truths[file];
                // Reading and mixing down the WAV are inside the timed span because aubioonset's
                // process time includes reading its file too. ToList makes the projection finish
                // before the watch stops.
                var watch = Stopwatch.StartNew();
                var (samples, channels, rate) = OnsetsWav.Read16(file);
                var found = detector.Detect(AudioMixForBench(samples, channels), rate).Select(o => (double)o.timestamp).ToList();
                watch.Stop();
                oursSeconds += watch.Elapsed.TotalSeconds;
                // Only the time of this second detection is used; the score comes from the pass
                // above. The watch starts inside the delegate, so waiting for the scheduler is not
                // counted.
                oneThreadSeconds += OnOneThread(() =>
                {
                    var one = Stopwatch.StartNew();
                    var (s1, c1, r1) = OnsetsWav.Read16(file);
                    _ = detector.Detect(AudioMixForBench(s1, c1), r1);
                    return one.Elapsed.TotalSeconds;
                });
                var (s25, s50) = (OnsetsScore.Of(found, truth, 0.025), OnsetsScore.Of(found, truth, Window));
                ours25 += s25;
                ours50 += s50;
                if (run == 1) Console.WriteLine(Line(Path.GetFileName(file) + " onsets", s25, s50));
                if (run == 1 && errors) Console.WriteLine(Errors(found, truth, Window));
                if (aubio == null) continue;
                var (times, seconds) = RunAubio(aubio, file);
                // Start-up varies from run to run: with 12 ms taken off an 11 ms run the result
                // would be -1 ms, so it is held at 0.
                theirsSeconds += Math.Max(0, seconds - aubioStartUp);
                var (a25, a50) = (OnsetsScore.Of(times, truth, 0.025), OnsetsScore.Of(times, truth, Window));
                aubio25 += a25;
                aubio50 += a50;
                if (run == 1) Console.WriteLine(Line(Path.GetFileName(file) + " aubio", a25, a50));
            }
            if (run == 1)
            {
                Console.WriteLine(Line("onsets", ours25, ours50));
                if (aubio != null) Console.WriteLine(Line("aubio", aubio25, aubio50));
            }
            // Processing seconds over audio seconds, times 1000: 0.6 s spent on 120 s of audio
            // gives 5 ms per audio second. Without aubio its list only collects zeros, which are
            // not printed.
            oursTimes.Add(oursSeconds / audioSeconds * 1000);
            oneThreadTimes.Add(oneThreadSeconds / audioSeconds * 1000);
            aubioTimes.Add(theirsSeconds / audioSeconds * 1000);
        }
        Console.WriteLine(RunSummary.Line(FormattableString.Invariant($"onsets audio_seconds={audioSeconds:F1} threads=all"), ("ms_per_audio_second", oursTimes, "F3")));
        Console.WriteLine(RunSummary.Line(FormattableString.Invariant($"onsets audio_seconds={audioSeconds:F1} threads=1"), ("ms_per_audio_second", oneThreadTimes, "F3")));
        if (aubio != null)
            Console.WriteLine(RunSummary.Line(FormattableString.Invariant($"aubio audio_seconds={audioSeconds:F1} start_up_ms={aubioStartUp * 1000:F1}"), ("ms_per_audio_second", aubioTimes, "F3")));
        else Console.WriteLine("aubio not found on PATH (Debian package aubio-tools)");
        WholeSong(files);
        return 0;
    }

    /// <summary>
    /// Runs <paramref name="work"/> as the only task of a one-at-a-time scheduler: the detector's parallel
    /// loops schedule on the current scheduler, so every part of them runs on this one thread, core for core
    /// with aubio's single-threaded process.
    /// </summary>
    private static double OnOneThread(Func<double> work)
    {
        // StartNew is given the scheduler explicitly because Task.Run would use the default one,
        // and the parallel loops would spread over the pool again. GetResult rethrows a failure in
        // the work as itself, not wrapped in an AggregateException.
        var one = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, 1).ExclusiveScheduler;
        return Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.None, one).GetAwaiter().GetResult();
    }

    /// <summary>The least wall time of a few aubioonset runs on 10 ms of silence: its process start and exit.</summary>
    private static double AubioStartUp(string exe)
    {
        // The process id in the name keeps two benchmarks running at once from overwriting or
        // deleting each other's file.
        var path = Path.Combine(Path.GetTempPath(), $"salvo-onsets-empty-{Environment.ProcessId}.wav");
        OnsetsWav.WriteMono16(path, new float[441], 44100);
        try
        {
            // Other load on the machine can only lengthen a run, so the minimum is the closest
            // estimate of the bare start-up cost.
            return Enumerable.Range(0, 5).Min(_ => RunAubio(exe, path).seconds);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>The full analysis (onsets, beats, volume) of a 150 s song made by looping the set's files.</summary>
    private static void WholeSong(List<string> files)
    {
        const int seconds = 150;
        // Only mono files are joined, as the song is analysed as one channel at the first piece's
        // rate; with no mono file this part prints nothing.
        var pieces = files.Select(f => OnsetsWav.Read16(f)).Where(p => p.channels == 1).ToList();
        if (pieces.Count == 0) return;
        var rate = pieces[0].sampleRate;
        var song = new float[seconds * rate];
        for (int at = 0, i = 0; at < song.Length; i++)
        {
            var piece = pieces[i % pieces.Count].samples;
            // The last piece is cut to the room left, so the song is exactly 150 s long whatever
            // the pieces' lengths.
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

    /// <summary>
    /// Averages the channels of each frame, so a stereo pair of 0.2 and 0.4 becomes 0.3. Mono input
    /// is returned as the same array, not a copy, and an incomplete last frame is dropped by the
    /// integer division.
    /// </summary>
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

    /// <summary>The true onsets nothing matched and the detections that matched nothing, at the same pairing as the score.</summary>
    private static string Errors(List<double> found, List<double> truth, double window)
    {
        // With the window used for the 50 ms score, the missed list has as many entries as that
        // score's truths minus its hits.
        var (missed, extra) = OnsetsScore.Unmatched(found, truth, window);
        static string List(IEnumerable<double> times) => string.Join(' ', times.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)));
        return $"  missed: {List(missed)}\n  extra: {List(extra)}";
    }

    internal static string Line(string label, OnsetsScore at25, OnsetsScore at50) => FormattableString.Invariant(
        $"{label} f_measure={at50.FMeasure:F3} precision={at50.Precision:F3} recall={at50.Recall:F3} precision_25ms={at25.Precision:F3} recall_25ms={at25.Recall:F3}");

    /// <summary>
    /// A null extension removes ".wav" with its dot, so "kick.wav" leads to "kick.onsets.txt".
    /// </summary>
    private static string TruthPath(string wav) => Path.ChangeExtension(wav, null) + ".onsets.txt";

    /// <summary>
    /// Reads both truth files and aubioonset's output: the first column of each line is the time in
    /// seconds, later columns are ignored, and blank lines and # comments are skipped. Any other
    /// text there throws a FormatException.
    /// </summary>
    private static List<double> ReadTimes(IEnumerable<string> lines) =>
        lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => double.Parse(l.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture)).ToList();

    internal static (List<double> times, double seconds) RunAubio(string exe, string wav)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-i");
        info.ArgumentList.Add(wav);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Both pipes must be drained while the process runs: if stderr were left until stdout had
        // ended, a full stderr pipe would block the process and ReadToEnd would wait forever.
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        watch.Stop();
        _ = stderr.Result;
        return (ReadTimes(output.Split('\n')), watch.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Returns the first match in PATH order, or null, which makes Run leave out the aubio
    /// measurements.
    /// </summary>
    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
