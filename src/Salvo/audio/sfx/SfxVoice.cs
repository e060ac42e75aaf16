namespace Salvo.Audio;

/// <summary>
/// A mono buffer being built up from layers: noise through simple filters, swept tones, envelopes. Every
/// layer is added at a start time; <see cref="Finish"/> fades the edges and sets the peak level.
/// </summary>
internal sealed class SfxVoice(double seconds, int seed)
{
    public const int Rate = 44100;

    private readonly float[] _samples = new float[(int)(seconds * Rate)];
    private uint _state = (uint)seed * 2654435761u + 1;

    public int length => _samples.Length;

    public double Noise()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>Adds a layer: <paramref name="sample"/> gets the time since the layer's start.</summary>
    public void Layer(double start, double seconds, Func<double, double> sample)
    {
        var from = (int)(start * Rate);
        var n = Math.Min((int)(seconds * Rate), _samples.Length - from);
        for (var i = 0; i < n; i++) _samples[from + i] += (float)sample(i / (double)Rate);
    }

    /// <summary>Noise shaped by a one-pole low-pass (cutoff falling over time) and an envelope.</summary>
    public void FilteredNoise(double start, double seconds, Func<double, double> cutoffHz, Func<double, double> envelope, double highPassHz = 0)
    {
        double low = 0, lowForHigh = 0;
        Layer(start, seconds, t =>
        {
            var a = 1 - Math.Exp(-2 * Math.PI * cutoffHz(t) / Rate);
            low += a * (Noise() - low);
            var v = low;
            if (highPassHz > 0)
            {
                var b = 1 - Math.Exp(-2 * Math.PI * highPassHz / Rate);
                lowForHigh += b * (v - lowForHigh);
                v -= lowForHigh;
            }
            return v * envelope(t);
        });
    }

    /// <summary>A sine whose frequency follows <paramref name="hz"/> over time.</summary>
    public void Sweep(double start, double seconds, Func<double, double> hz, Func<double, double> envelope)
    {
        double phase = 0;
        Layer(start, seconds, t =>
        {
            phase += 2 * Math.PI * hz(t) / Rate;
            return Math.Sin(phase) * envelope(t);
        });
    }

    public static Func<double, double> Decay(double attack, double rate) =>
        t => Math.Min(1, t / Math.Max(attack, 1e-4)) * Math.Exp(-rate * Math.Max(0, t - attack));

    /// <summary>Soft-limits, fades the last 10 ms and scales the peak to <paramref name="peak"/>.</summary>
    public float[] Finish(double peak)
    {
        var max = 0f;
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = MathF.Tanh(_samples[i] * 1.2f);
            max = Math.Max(max, Math.Abs(_samples[i]));
        }
        var fade = Math.Min(_samples.Length, Rate / 100);
        var gain = max > 0 ? (float)(peak / max) : 0f;
        for (var i = 0; i < _samples.Length; i++)
        {
            var edge = Math.Min(1f, (_samples.Length - i) / (float)fade) * Math.Min(1f, i / 16f + 0.0625f);
            _samples[i] *= gain * edge;
        }
        return _samples;
    }
}
