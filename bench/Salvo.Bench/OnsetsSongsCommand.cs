using System.Globalization;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Scores the onset detector (and aubioonset, when installed) on the built-in songs as the game renders
/// them, against the start of every note and hit in their scores: whole mixes with reverb, delay echoes,
/// sidechain pumping and crackle, material the detector was never tuned on. Pads and risers fade in and are
/// not counted as onsets. The echoes are real sound without a score note, so precision here is a lower bound.
/// </summary>
public sealed class OnsetsSongsCommand : IBenchmark
{
    public string Name => "onsets-songs";
    public string Usage => "[--with k=v,...] [--write DIR] [N]: onset precision and recall on the first N built-in songs (all by default) against their scores; --with changes detector settings, --write keeps each song as song-ID.wav with its song-ID.onsets.txt";

    public int Run(string[] args)
    {
        var count = BuiltInSongs.All.Count;
        var settings = new Dictionary<string, double>(StringComparer.Ordinal);
        string? writeTo = null;
        while (args.Length >= 2 && args[0] is "--with" or "--write")
        {
            if (args[0] == "--write") writeTo = args[1];
            else foreach (var (k, v) in OnsetsSweepCommand.Pairs(args[1])) settings[k] = v.Single();
            args = args[2..];
        }
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], out count) || count < 1)))
        {
            Console.Error.WriteLine("usage: onsets-songs [--with k=v,...] [--write DIR] [N]");
            return 2;
        }
        var aubio = OnsetsBenchmark.FindOnPath("aubioonset");
        var detector = OnsetsSweepCommand.Make(settings);
        OnsetsScore ours25 = default, ours50 = default, aubio25 = default, aubio50 = default;
        foreach (var song in BuiltInSongs.All.Take(count))
        {
            var truth = NoteStarts(song.Score);
            var samples = song.Render();
            if (writeTo != null)
            {
                Directory.CreateDirectory(writeTo);
                OnsetsWav.Write16(Path.Combine(writeTo, $"song-{song.Id}.wav"), samples, SongRenderer.Channels, SongRenderer.SampleRate);
                File.WriteAllLines(Path.Combine(writeTo, $"song-{song.Id}.onsets.txt"), truth.Select(t => t.ToString("F6", CultureInfo.InvariantCulture)));
            }
            var found = detector.Detect(AudioMix.ToMono(samples, SongRenderer.Channels), SongRenderer.SampleRate)
                .Select(o => (double)o.timestamp).ToList();
            var (s25, s50) = (OnsetsScore.Of(found, truth, 0.025), OnsetsScore.Of(found, truth, 0.05));
            ours25 += s25;
            ours50 += s50;
            Console.WriteLine(OnsetsBenchmark.Line($"song {song.Id} onsets", s25, s50));
            if (aubio == null) continue;
            var wav = Path.Combine(Path.GetTempPath(), $"salvo-onsets-song-{Environment.ProcessId}.wav");
            try
            {
                OnsetsWav.Write16(wav, samples, SongRenderer.Channels, SongRenderer.SampleRate);
                var times = OnsetsBenchmark.RunAubio(aubio, wav).times;
                var (a25, a50) = (OnsetsScore.Of(times, truth, 0.025), OnsetsScore.Of(times, truth, 0.05));
                aubio25 += a25;
                aubio50 += a50;
                Console.WriteLine(OnsetsBenchmark.Line($"song {song.Id} aubio", a25, a50));
            }
            finally
            {
                File.Delete(wav);
            }
        }
        Console.WriteLine(OnsetsBenchmark.Line("songs onsets", ours25, ours50));
        if (aubio != null) Console.WriteLine(OnsetsBenchmark.Line("songs aubio", aubio25, aubio50));
        else Console.WriteLine("aubio not found on PATH (Debian package aubio-tools)");
        return 0;
    }

    /// <summary>Every note and hit start of the score except the parts that swell in; starts within 20 ms are one.</summary>
    private static List<double> NoteStarts(SongScore score)
    {
        var starts = new List<double>();
        foreach (var t in ScoreCompiler.Compile(score).Events.Where(e => e.Part is not (Part.Pad or Part.Riser)).Select(e => e.Time).Order())
            if (starts.Count == 0 || t - starts[^1] > 0.02) starts.Add(t);
        return starts;
    }
}
