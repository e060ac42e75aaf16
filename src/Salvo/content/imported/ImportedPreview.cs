using Salvo.Platform;

namespace Salvo.Content;

/// <summary>The song list's preview of an imported song: its loudest stretch of up to 15 seconds, faded in and out, as a WAV.</summary>
public static class ImportedPreview
{
    public const double Seconds = 15;
    private const double FadeSeconds = 0.5;

    /// <param name="samples">The decoded song, interleaved.</param>
    public static byte[] Make(ReadOnlySpan<float> samples, int channels, int sampleRate, IReadOnlyList<Value> volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        var frames = samples.Length / channels;
        var length = Math.Min(frames, (int)(Seconds * sampleRate));
        var start = LoudestStart(volume, frames / (double)sampleRate) is var s ? (int)(s * sampleRate) : 0;
        start = Math.Clamp(start, 0, frames - length);
        var outChannels = Math.Min(channels, 2);
        var preview = new float[length * outChannels];
        var fade = (int)(FadeSeconds * sampleRate);
        for (var f = 0; f < length; f++)
        {
            var gain = Math.Min(1f, Math.Min(f, length - 1 - f) / (float)Math.Max(1, fade));
            var at = (start + f) * channels;
            if (outChannels == channels)
            {
                for (var c = 0; c < channels; c++) preview[f * outChannels + c] = samples[at + c] * gain;
                continue;
            }
            // More than two channels: their average on both sides.
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += samples[at + c];
            preview[f * 2] = preview[f * 2 + 1] = sum / channels * gain;
        }
        return WavWriter.Encode(preview, outChannels, sampleRate);
    }

    /// <summary>Where the loudest <see cref="Seconds"/> begin, looked for between a tenth and four fifths of the song.</summary>
    private static double LoudestStart(IReadOnlyList<Value> volume, double songSeconds)
    {
        if (volume.Count == 0 || songSeconds <= Seconds) return 0;
        var best = 0.0;
        var bestAt = songSeconds * 0.3;
        var hop = volume.Count > 1 ? Math.Max(0.001, volume[1].timestamp - volume[0].timestamp) : 0.02;
        var width = (int)(Seconds / hop);
        var sum = 0.0;
        for (var i = 0; i < volume.Count; i++)
        {
            sum += volume[i].value * (double)volume[i].value;
            if (i >= width) sum -= volume[i - width].value * (double)volume[i - width].value;
            var startTime = volume[i].timestamp - Seconds;
            if (i < width || startTime < songSeconds * 0.1 || startTime > songSeconds * 0.8) continue;
            if (sum > best)
            {
                best = sum;
                bestAt = startTime;
            }
        }
        return bestAt;
    }
}
