/*
 * Reduces interleaved audio to one channel in a single pass, keeping no state between calls.
 */
namespace Salvo.Platform;

public static class AudioMix
{
    /// <summary>Averages interleaved channels into one; mono input is returned as it is.</summary>
    public static float[] ToMono(float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (channels == 1) return samples;
        // Integer division drops an incomplete last frame, so the inner loop stays in range: 7
        // samples in 2 channels give 3 frames.
        var frames = samples.Length / channels;
        var mono = new float[frames];
        var scale = 1f / channels;
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            var at = i * channels;
            for (var c = 0; c < channels; c++) sum += samples[at + c];
            mono[i] = sum * scale;
        }
        return mono;
    }
}
