namespace Salvo.Platform;

/// <summary>
/// Keeps a mix under a ceiling whatever piles up in it: the gain drops at once to hold a loud frame at the
/// ceiling and recovers smoothly afterwards, so overlapping gun sounds duck rather than clip.
/// </summary>
public sealed class PeakLimiter(float ceiling = 0.95f, double releaseSeconds = 0.08, int sampleRate = 48000)
{
    private readonly float _release = (float)(1 - Math.Exp(-1.0 / (releaseSeconds * sampleRate)));
    private float _gain = 1f;

    public float ceiling { get; } = ceiling;

    /// <summary>The gain applied to the last frame (1 when nothing was limited).</summary>
    public float gain => _gain;

    public void Process(Span<float> interleaved, int channels)
    {
        for (var i = 0; i + channels <= interleaved.Length; i += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++) peak = Math.Max(peak, Math.Abs(interleaved[i + c]));
            if (float.IsNaN(peak)) peak = 0f;
            var target = peak > ceiling ? ceiling / peak : 1f;
            _gain = target < _gain ? target : _gain + (target - _gain) * _release;
            for (var c = 0; c < channels; c++)
            {
                var v = interleaved[i + c] * _gain;
                interleaved[i + c] = float.IsNaN(v) ? 0f : Math.Clamp(v, -ceiling, ceiling);
            }
        }
    }
}
