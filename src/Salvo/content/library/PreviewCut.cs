using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// The preview of a song given as a sound file: its loudest stretch of <see cref="Seconds"/> (whole seconds
/// compared by energy), faded in and out, in the file's own rate and channels.
/// </summary>
public static class PreviewCut
{
    public const double Seconds = 16.0;
    public const double FadeSeconds = 0.6;

    public static AudioClip From(AudioClip song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var channels = song.channels;
        var rate = song.frequency;
        var data = song.data;
        var frames = data.Length / channels;
        var length = (int)Math.Min(frames, Math.Round(Seconds * rate));
        var first = LoudestStart(data, channels, rate, frames, length);
        var cut = data.Slice(first * channels, length * channels).ToArray();
        var fade = Math.Min(length / 2, (int)(FadeSeconds * rate));
        for (var f = 0; f < fade; f++)
        {
            var gain = (float)f / fade;
            for (var c = 0; c < channels; c++)
            {
                cut[f * channels + c] *= gain;
                cut[(length - 1 - f) * channels + c] *= gain;
            }
        }
        return AudioClip.Create(song.name + "_preview", cut, channels, rate);
    }

    /// <summary>The first frame of the loudest window, stepping a second at a time; 0 for a song no longer than the window.</summary>
    private static int LoudestStart(ReadOnlySpan<float> data, int channels, int rate, int frames, int length)
    {
        if (frames <= length || rate <= 0) return 0;
        var seconds = frames / rate;
        var energy = new double[seconds];
        for (var s = 0; s < seconds; s++)
        {
            var sum = 0.0;
            foreach (var v in data.Slice(s * rate * channels, rate * channels)) sum += v * (double)v;
            energy[s] = sum;
        }
        var window = Math.Max(1, length / rate);
        var best = 0;
        var bestSum = double.MinValue;
        var running = 0.0;
        for (var s = 0; s < seconds; s++)
        {
            running += energy[s];
            if (s >= window) running -= energy[s - window];
            var start = s - window + 1;
            if (start < 0 || (long)start * rate + length > frames) continue;
            if (running > bestSum)
            {
                bestSum = running;
                best = start;
            }
        }
        return best * rate;
    }
}
