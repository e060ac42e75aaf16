using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// Short-time spectra of a mono signal, pooled into log-spaced bands and log-compressed. Frame i is centred on
/// sample i × hop. Frames are transformed two at a time (one as the real part, one as the imaginary part of
/// a single complex FFT) and in parallel, which keeps a whole song well under a second.
/// </summary>
internal static class LogBandPower
{
    public static float[][] Compute(float[] mono, int fftSize, int hop, LogFilterbank bank, float compression)
    {
        var frames = mono.Length / hop + 1;
        var result = new float[frames][];
        var window = new float[fftSize];
        for (var i = 0; i < fftSize; i++) window[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / fftSize));
        var pairs = (frames + 1) / 2;
        Parallel.For(0, (pairs + 31) / 32, () => new Scratch(fftSize, bank.bandCount), (chunk, _, s) =>
        {
            var end = Math.Min(pairs, (chunk + 1) * 32);
            for (var p = chunk * 32; p < end; p++) TransformPair(mono, 2 * p, frames, fftSize, hop, window, bank, compression, s, result);
            return s;
        }, _ => { });
        return result;
    }

    private static void TransformPair(float[] mono, int first, int frames, int n, int hop, float[] window, LogFilterbank bank,
        float compression, Scratch s, float[][] result)
    {
        var buffer = s.fft;
        var offsetA = first * hop - n / 2;
        var offsetB = offsetA + hop;
        var hasB = first + 1 < frames;
        for (var i = 0; i < n; i++)
        {
            var a = Sample(mono, offsetA + i) * window[i];
            var b = hasB ? Sample(mono, offsetB + i) * window[i] : 0f;
            buffer[i] = new Complex(a, b);
        }
        Fft.Of(buffer.Length).Forward(buffer);
        // Z = A + iB, so A[k] = (Z[k] + conj Z[n-k]) / 2 and B[k] = (Z[k] - conj Z[n-k]) / 2i.
        var half = n / 2;
        for (var k = 0; k <= half; k++)
        {
            var z = buffer[k];
            var zc = Complex.Conjugate(buffer[(n - k) & (n - 1)]);
            s.magA[k] = (float)((z + zc).Magnitude * 0.5);
            s.magB[k] = (float)((z - zc).Magnitude * 0.5);
        }
        result[first] = Bands(bank, s.magA, s, compression);
        if (hasB) result[first + 1] = Bands(bank, s.magB, s, compression);
    }

    private static float[] Bands(LogFilterbank bank, float[] magnitudes, Scratch s, float compression)
    {
        var bands = new float[bank.bandCount];
        bank.Apply(magnitudes, bands);
        for (var b = 0; b < bands.Length; b++) bands[b] = MathF.Log10(1f + compression * bands[b]);
        return bands;
    }

    private static float Sample(float[] mono, int i) => (uint)i < (uint)mono.Length ? mono[i] : 0f;

    private sealed class Scratch(int n, int bands)
    {
        public readonly Complex[] fft = new Complex[n];
        public readonly float[] magA = new float[n / 2 + 1];
        public readonly float[] magB = new float[n / 2 + 1];
        public readonly int bandCount = bands;
    }
}
