using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// Finds note and hit starts: log-compressed band energies, a spectral flux that compares each band with
/// the loudest neighbouring band a few frames back (so vibrato and slow swells do not count), then peak
/// picking against a local average.
/// </summary>
public static class OnsetDetector
{
    private const double HopSeconds = 0.01;
    private const int DiffFrames = 2;
    private const double PreMax = 0.03, PostMax = 0.03, PreAverage = 0.1, PostAverage = 0.07, Combine = 0.03;

    /// <summary>Sensitivity: the local-average margin a peak must clear, relative to the loudest peak.</summary>
    public static float threshold { get; set; } = 0.15f;

    public static OnsetAnalysis Analyze(ReadOnlySpan<float> mono, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        // Onsets need no more than about 12 kHz of bandwidth: halve high rates so one FFT size fits all.
        var signal = sampleRate > 32000 ? Halve(mono) : mono.ToArray();
        var rate = sampleRate > 32000 ? sampleRate / 2 : sampleRate;
        const int size = 512;
        var hop = Math.Max(1, (int)Math.Round(rate * HopSeconds));
        var frames = signal.Length < size ? 0 : 1 + (signal.Length - size) / hop;
        var bands = BandEdges(size, rate);
        var nb = bands.Length - 1;
        var window = new FftSharp.Windows.Hanning().Create(size);
        var buffer = new Complex[size];
        var magnitudes = new float[2][];
        magnitudes[0] = new float[size / 2 + 1];
        magnitudes[1] = new float[size / 2 + 1];
        var history = new float[DiffFrames + 1][];
        for (var i = 0; i < history.Length; i++) history[i] = new float[nb];
        var detection = new float[frames];
        var frameRate = rate / (double)hop;

        // Two real frames go through one complex FFT (one as the real part, one as the imaginary part).
        for (var f = 0; f < frames; f += 2)
        {
            var second = f + 1 < frames;
            int a = f * hop, b = (f + 1) * hop;
            for (var i = 0; i < size; i++)
                buffer[i] = new Complex(signal[a + i] * window[i], second ? signal[b + i] * window[i] : 0);
            FftSharp.FFT.Forward(buffer.AsSpan());
            for (var k = 0; k <= size / 2; k++)
            {
                var x = buffer[k];
                var y = Complex.Conjugate(buffer[(size - k) % size]);
                magnitudes[0][k] = (float)((x + y).Magnitude * 0.5);
                magnitudes[1][k] = (float)((x - y).Magnitude * 0.5);
            }
            for (var which = 0; which < (second ? 2 : 1); which++)
                detection[f + which] = Flux(f + which, magnitudes[which], bands, history, size);
        }

        // A frame's flux describes the moment its window's leading part changed; this places it on the onset.
        var firstFrameTime = (size * 0.25 - hop * (DiffFrames - 1) * 0.5) / rate;
        var onsets = Pick(detection, frameRate, firstFrameTime);
        return new OnsetAnalysis(detection, frameRate, firstFrameTime, onsets);
    }

    private static float Flux(int frame, float[] magnitude, int[] bands, float[][] history, int size)
    {
        var nb = bands.Length - 1;
        var current = history[frame % history.Length];
        for (var b = 0; b < nb; b++)
        {
            float sum = 0;
            for (var k = bands[b]; k < bands[b + 1]; k++) sum += magnitude[k];
            current[b] = MathF.Log10(1 + 1000 * sum / size);
        }
        if (frame < DiffFrames) return 0;
        var past = history[(frame - DiffFrames) % history.Length];
        float flux = 0;
        for (var b = 0; b < nb; b++)
        {
            var reference = past[b];
            if (b > 0) reference = Math.Max(reference, past[b - 1]);
            if (b < nb - 1) reference = Math.Max(reference, past[b + 1]);
            var d = current[b] - reference;
            if (d > 0) flux += d;
        }
        return flux;
    }

    private static float[] Halve(ReadOnlySpan<float> mono)
    {
        var half = new float[mono.Length / 2];
        for (var i = 0; i < half.Length; i++)
        {
            var prev = i > 0 ? mono[2 * i - 1] : mono[0];
            half[i] = 0.25f * prev + 0.5f * mono[2 * i] + 0.25f * mono[2 * i + 1];
        }
        return half;
    }

    public static List<OnsetFeature> Detect(ReadOnlySpan<float> mono, int sampleRate) => Analyze(mono, sampleRate).onsets;

    private static List<OnsetFeature> Pick(float[] d, double frameRate, double firstFrameTime)
    {
        var result = new List<OnsetFeature>();
        if (d.Length == 0) return result;
        var peak = Percentile(d, 0.995f);
        if (peak <= 1e-6f) return result;
        var delta = threshold * peak;
        int preMax = Frames(PreMax), postMax = Frames(PostMax), preAvg = Frames(PreAverage), postAvg = Frames(PostAverage);
        var combine = Frames(Combine);
        var last = int.MinValue / 2;
        for (var t = 0; t < d.Length; t++)
        {
            var v = d[t];
            if (v < delta) continue;
            var isMax = true;
            for (var j = Math.Max(0, t - preMax); j <= Math.Min(d.Length - 1, t + postMax) && isMax; j++)
                if (d[j] > v || (d[j] == v && j < t)) isMax = false;
            if (!isMax) continue;
            double sum = 0;
            int lo = Math.Max(0, t - preAvg), hi = Math.Min(d.Length - 1, t + postAvg);
            for (var j = lo; j <= hi; j++) sum += d[j];
            if (v < sum / (hi - lo + 1) + delta) continue;
            if (t - last < combine) continue;
            last = t;
            result.Add(new OnsetFeature { timestamp = (float)Math.Max(0, firstFrameTime + t / frameRate), strength = Math.Min(1f, v / peak) });
        }
        return result;

        int Frames(double seconds) => Math.Max(1, (int)Math.Round(seconds * frameRate));
    }

    private static float Percentile(float[] values, float q)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)];
    }

    /// <summary>FFT bin edges of bands a sixth of an octave wide from 30 Hz up, never narrower than one bin.</summary>
    private static int[] BandEdges(int size, int sampleRate)
    {
        var edges = new List<int>();
        var binHz = sampleRate / (double)size;
        var top = Math.Min(16000, sampleRate / 2.0);
        var lastBin = -1;
        for (var hz = 30.0; hz < top; hz *= Math.Pow(2, 1 / 6.0))
        {
            var bin = (int)Math.Round(hz / binHz);
            if (bin <= lastBin) bin = lastBin + 1;
            edges.Add(bin);
            lastBin = bin;
        }
        edges.Add(Math.Min(size / 2, (int)Math.Round(top / binHz)));
        return [.. edges.Distinct().Order()];
    }
}
