using System.Diagnostics;
using System.Globalization;
using Salvo.Music;

namespace Salvo.Bench;

/// <summary>Renders every built-in song once on one thread and reports audio seconds against render seconds.</summary>
public sealed class SynthBenchmark : IBenchmark
{
    public string Name => "synth";

    public string Usage => "render every built-in song once; optional: --wav DIR to write them out";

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
        return 0;
    }
}
