using System.Diagnostics;
using System.Globalization;
using Salvo.Content;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Renders every built-in song once on one thread and reports audio seconds against render seconds; then,
/// three times over, how long a song streamed from its stored loudness figure takes to give its first two
/// seconds (what a song not yet rendered waits for before it plays), as min/median/max over the songs.
/// </summary>
public sealed class SynthBenchmark : IBenchmark
{
    private const double HeadSeconds = 2.0;

    public string Name => "synth";

    public string Usage => "render every built-in song once, then time each song's first two streamed seconds; optional: --wav DIR to write them out";

    public int Run(string[] args)
    {
        var wavDir = args.Length >= 2 && args[0] == "--wav" ? args[1] : null;
        double audioSeconds = 0, renderSeconds = 0;
        foreach (var song in BuiltInSongs.All)
        {
            var watch = Stopwatch.StartNew();
            var pcm = song.Render();
            watch.Stop();
            renderSeconds += watch.Elapsed.TotalSeconds;
            audioSeconds += pcm.Length / (double)(SongRenderer.SampleRate * SongRenderer.Channels);
            if (wavDir != null) File.WriteAllBytes(Path.Combine(wavDir, $"song{song.Id}.wav"), Platform.WavWriter.Encode(pcm, SongRenderer.Channels, SongRenderer.SampleRate));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"synth songs={BuiltInSongs.All.Count} audio_seconds={audioSeconds:F1} render_seconds={renderSeconds:F2}"));

        var content = ContentFolder.Locate(Directory.GetCurrentDirectory()) ?? ContentFolder.Locate();
        var loudness = content == null ? SongLoudness.None : SongLoudness.Load(SongLoudness.PathIn(content));
        for (var run = 1; run <= 3; run++)
        {
            var heads = new List<double>();
            foreach (var song in BuiltInSongs.All)
            {
                if (loudness.GainFor(song) is not { } gain) continue;
                var watch = Stopwatch.StartNew();
                var stream = new SongStream(song.Score, gain);
                while (stream.Position < HeadSeconds * SongRenderer.SampleRate && !stream.IsDone) stream.Next();
                heads.Add(watch.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine(RunSummary.Line($"synth run={run} first_two_seconds", ("ms", heads, "F1"), ("songs", [heads.Count], "F0")));
        }
        return 0;
    }
}
