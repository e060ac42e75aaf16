namespace Salvo.Platform;

/// <summary>
/// Triangular filters on a logarithmic frequency axis (a fixed number per octave). Near the bottom, where
/// bands would be narrower than a bin, neighbouring bands merge, so every band covers at least one bin.
/// </summary>
internal sealed class LogFilterbank
{
    private readonly int[] _start;
    private readonly float[][] _weights;

    public LogFilterbank(int fftSize, int sampleRate, double minHz, double maxHz, int bandsPerOctave)
    {
        var binHz = sampleRate / (double)fftSize;
        maxHz = Math.Min(maxHz, sampleRate / 2.0 - binHz);
        var centres = new List<int>();
        for (var f = minHz; f <= maxHz; f *= Math.Pow(2, 1.0 / bandsPerOctave))
        {
            var bin = (int)Math.Round(f / binHz);
            if (centres.Count == 0 || bin > centres[^1]) centres.Add(bin);
        }
        var count = Math.Max(0, centres.Count - 2);
        _start = new int[count];
        _weights = new float[count][];
        for (var b = 0; b < count; b++)
        {
            int lo = centres[b], mid = centres[b + 1], hi = centres[b + 2];
            var w = new float[hi - lo + 1];
            for (var k = lo; k <= hi; k++)
                w[k - lo] = k <= mid ? (k - lo + 1f) / (mid - lo + 1f) : (hi - k + 1f) / (hi - mid + 1f);
            _start[b] = lo;
            _weights[b] = w;
        }
    }

    public int bandCount => _start.Length;

    public void Apply(ReadOnlySpan<float> magnitudes, Span<float> bands)
    {
        for (var b = 0; b < _start.Length; b++)
        {
            var w = _weights[b];
            var m = magnitudes.Slice(_start[b], w.Length);
            var sum = 0f;
            for (var k = 0; k < w.Length; k++) sum += w[k] * m[k];
            bands[b] = sum;
        }
    }
}
