/*
 * Measures how long SongImporter takes for one long song in several audio formats, with the
 * process pinned to one core. Run renders a lengthened built-in score to WAV and passes it to the
 * external encoders through Encode; a format whose encoder fails is dropped. It then imports each
 * file three times and prints one summary line per format. All files live in a temporary folder
 * named after the process id, which is deleted at the end, also after a refused import.
 */
using System.Diagnostics;
using System.Globalization;
using Salvo.Content;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Times importing a 4-minute song on one core, from the file to the stored song: reading and hashing,
/// decoding, the analysis, four beat maps, the preview, the cover and the files. The song is a built-in
/// score stretched to 4 minutes, rendered and written as WAV, FLAC and MP3 (the encoders where installed).
/// </summary>
public sealed class ImportBenchmark : IBenchmark
{
    /// <summary>
    /// A lower bound for the song's length, since LongScore rounds up to whole bars and whole
    /// sections.
    /// </summary>
    public const double Seconds = 240;

    public string Name => "import";
    public string Usage => "seconds to import a 4-minute song (WAV, FLAC, MP3) on one core, min/median/max of three runs each";

    public int Run(string[] args)
    {
        // One core: what a modest machine gives a background import.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
        var folder = Path.Combine(Path.GetTempPath(), "salvo-bench-import-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            var wav = Path.Combine(folder, "long-song.wav");
            var samples = SongRenderer.Render(LongScore(BuiltInSongs.ById("3")!.Score));
            using (var file = new FileStream(wav, FileMode.Create)) file.Write(WavWriter.Encode(samples, SongRenderer.Channels, SongRenderer.SampleRate));
            var files = new List<string> { wav };
            if (Encode("flac", "-s", "-f", "-o", Path.Combine(folder, "long-song.flac"), wav)) files.Add(Path.Combine(folder, "long-song.flac"));
            if (Encode("lame", "--quiet", "-V", "2", wav, Path.Combine(folder, "long-song.mp3"))) files.Add(Path.Combine(folder, "long-song.mp3"));
            // The samples are interleaved stereo, so dividing by 2 gives frames and dividing by
            // the sample rate gives seconds: 960,000 samples at 48,000 Hz would be 10 s.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"import song_seconds={samples.Length / 2.0 / SongRenderer.SampleRate:F1} cores=1"));
            foreach (var path in files)
            {
                var times = new List<double>();
                for (var run = 0; run < 3; run++)
                {
                    // Each run and format gets its own store, such as data0.wav/songs, so no
                    // import meets a song stored by an earlier one.
                    var store = new ImportedSongStore(Path.Combine(folder, "data" + run + Path.GetExtension(path), "songs"));
                    var watch = Stopwatch.StartNew();
                    var outcome = new SongImporter(store).Import(path);
                    times.Add(watch.Elapsed.TotalSeconds);
                    if (!outcome.ok)
                    {
                        Console.Error.WriteLine($"{path}: {outcome.refusal}");
                        return 1;
                    }
                }
                Console.WriteLine(RunSummary.Line($"import format={Path.GetExtension(path)[1..]}", ("seconds", times, "F2")));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The score's sections repeated until it lasts <see cref="Seconds"/>.</summary>
    private static SongScore LongScore(SongScore score)
    {
        var sections = new List<Section>();
        // Rounded up so the song is not shorter than the target: bars of 2.2 s give 240 / 2.2 =
        // 109.09, so 110 bars.
        var bars = (int)Math.Ceiling(Seconds / score.BarSeconds);
        // Goes round the score's sections in order until the bars suffice. The inner check stops
        // in the middle of a round, and the last section is kept whole, so the total can pass the
        // target. The score must hold at least one section with bars, or this loop would not end.
        while (sections.Sum(s => s.Bars) < bars)
            foreach (var s in score.Sections)
                if (sections.Sum(x => x.Bars) < bars) sections.Add(s);
        return score with { Sections = sections };
    }

    /// <summary>
    /// Returns true only when the program ran and exited with 0. A program that cannot be started
    /// prints a note, while a failing exit code gives false silently.
    /// </summary>
    private static bool Encode(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine($"import: {program} is not installed; its format is left out");
            return false;
        }
    }
}
