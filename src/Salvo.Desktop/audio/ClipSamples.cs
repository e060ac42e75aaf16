using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// A clip's samples for a voice that reads them itself (a stretched one): a clip held in memory is copied,
/// one streamed from a file is decoded, both on a worker thread, so the voice starts at once and plays
/// what has arrived. A file that cannot be decoded ends the voice where it is, with one log line.
/// </summary>
internal static class ClipSamples
{
    private const int Chunk = 48000;

    public static GrowingSamples Load(AudioClip clip)
    {
        var samples = new GrowingSamples(clip.samples, clip.channels, clip.frequency);
        // The worker has no world of its own: its line goes to the log of the world that asked.
        var log = World.Current?.log;
        Task.Run(() =>
        {
            try
            {
                var source = clip.hasSamples ? clip : AudioClip.Load(clip.sourcePath!);
                if (source.channels != clip.channels || source.frequency != clip.frequency)
                    throw new InvalidDataException($"{clip.sourcePath}: {source.channels} channels at {source.frequency} Hz, not the {clip.channels} at {clip.frequency} Hz expected");
                Copy(source.data, samples);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                var line = $"Audio: \"{clip.name}\" cannot be read for a stretched voice: {e.Message}";
                if (log != null) log.Write(LogKind.Error, line, 0);
                else Debug.LogError(line);
                samples.Fail(e);
            }
        });
        return samples;
    }

    private static void Copy(ReadOnlySpan<float> data, GrowingSamples samples)
    {
        var channels = samples.channels;
        var frames = Math.Min(samples.frames, data.Length / channels);
        var block = new short[Chunk * channels];
        for (var at = 0; at < frames; at += Chunk)
        {
            var n = Math.Min(Chunk, frames - at);
            var part = data.Slice(at * channels, n * channels);
            for (var i = 0; i < part.Length; i++) block[i] = (short)Math.Round(Math.Clamp(part[i], -1f, 1f) * 32767f);
            samples.Append(block.AsSpan(0, n * channels));
        }
        if (!samples.isComplete) samples.Fail(new InvalidDataException("the decoded audio is shorter than the clip"));
    }
}
