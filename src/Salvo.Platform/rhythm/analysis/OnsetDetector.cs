namespace Salvo.Platform;

/// <summary>
/// Finds note and hit starts. The onset strength is the spectral flux of a log-compressed, log-frequency
/// spectrogram, measured against a frequency-wise maximum of the last few frames so that vibrato, beating
/// and the flicker of noise do not read as new notes. The signal is first brought to a reference level, so a
/// quiet recording is compressed like a loud one. Peaks are picked where the curve is a local maximum and
/// stands above its moving average by an adaptive margin and by a ratio.
/// </summary>
public sealed class OnsetDetector
{
    /// <summary>Analysis frames per second (10 ms steps; peaks are placed between frames).</summary>
    public double frameRate { get; init; } = 100;

    /// <summary>Seconds of signal in each spectrum.</summary>
    public double windowSeconds { get; init; } = 0.046;

    /// <summary>
    /// How far back the spectra a frame is measured against reach (their maximum per band). Noise and
    /// beating tones flicker from frame to frame; measured against the last few frames, only what is louder
    /// than all of them counts, which a new sound is.
    /// </summary>
    public double referenceSeconds { get; init; } = 0.03;

    /// <summary>Margin above the local average, as a share of the strongest peak within <see cref="localSeconds"/>.</summary>
    public float threshold { get; init; } = 0.05f;

    /// <summary>
    /// How many times the local average a peak must be. Tremolo, beating and the ripple of noise make broad,
    /// regular bumps that never stand far above their own average; a new note does.
    /// </summary>
    public float averageRatio { get; init; } = 1.5f;

    /// <summary>
    /// RMS the loudest stretch of the signal is scaled to before the spectra are taken (0: as it comes). The
    /// log compression is only logarithmic above a certain magnitude; below it a quiet recording's tremolo
    /// or beating weighs as much as its attacks.
    /// </summary>
    public float levelReference { get; init; } = 0.25f;

    /// <summary>Reach of the loudness the margin follows, so quiet passages keep their onsets.</summary>
    public double localSeconds { get; init; } = 1.5;

    /// <summary>Smallest margin, as a share of the whole signal's strongest peak: keeps noise in near-silence out.</summary>
    public float floorRatio { get; init; } = 0.03f;

    /// <summary>
    /// Smallest margin in absolute flux units (log10 of band magnitudes): far below any audible onset, it
    /// keeps rounding ripples of steady sounds from counting.
    /// </summary>
    public float minimumStrength { get; init; } = 0.1f;

    /// <summary>Shortest gap between two reported onsets, in seconds.</summary>
    public double minimumGap { get; init; } = 0.03;

    /// <summary>Seconds added to peak times: the flux peaks slightly before a sound's true start.</summary>
    public double latency { get; init; } = 0.006;

    public OnsetEnvelope Envelope(float[] mono, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(mono);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        // Onsets need no more than ~11 kHz of bandwidth; halving the rate of CD audio halves the transforms.
        // Plain averaging aliases a little, which is harmless here: an energy rise stays a rise.
        var factor = Math.Max(1, sampleRate / 22050);
        mono = Decimate(mono, factor);
        sampleRate /= factor;
        var hop = Math.Max(1, (int)Math.Round(sampleRate / frameRate));
        var fftSize = (int)Math.Pow(2, Math.Ceiling(Math.Log2(windowSeconds * sampleRate)));
        var bank = new LogFilterbank(fftSize, sampleRate, 30, 17000, 24);
        var spectra = LogBandPower.Compute(mono, fftSize, hop, bank, LevelGain(mono, fftSize));
        var lag = Math.Max(1, (int)Math.Round(fftSize / 4.0 / hop));
        var reach = Math.Max(lag, (int)Math.Round(referenceSeconds * sampleRate / hop));
        var bands = bank.bandCount;
        // Each frame widened by one band on either side, so a partial drifting to a neighbouring band
        // (vibrato) is no new energy.
        var widened = new float[spectra.Length][];
        Parallel.For(0, spectra.Length, j =>
        {
            var s = spectra[j];
            var w = new float[bands];
            for (var b = 0; b < bands; b++)
            {
                var m = s[b];
                if (b > 0 && s[b - 1] > m) m = s[b - 1];
                if (b + 1 < bands && s[b + 1] > m) m = s[b + 1];
                w[b] = m;
            }
            widened[j] = w;
        });
        var flux = new float[spectra.Length];
        var reference = new float[bands];
        for (var i = lag; i < spectra.Length; i++)
        {
            Array.Copy(widened[i - lag], reference, bands);
            for (var j = i - lag - 1; j >= Math.Max(0, i - reach); j--)
            {
                var w = widened[j];
                for (var b = 0; b < bands; b++) if (w[b] > reference[b]) reference[b] = w[b];
            }
            var current = spectra[i];
            var sum = 0f;
            for (var b = 0; b < bands; b++)
            {
                var d = current[b] - reference[b];
                if (d > 0) sum += d;
            }
            flux[i] = sum;
        }
        // Frames whose window runs past the end see the signal cut off, which reads as a broadband onset.
        for (var i = Math.Max(0, (mono.Length - fftSize / 2) / hop + 1); i < flux.Length; i++) flux[i] = 0;
        return new OnsetEnvelope(flux, sampleRate / (double)hop);
    }

    /// <summary>The gain that brings the loudest window's RMS to <see cref="levelReference"/>, boosting by 30 dB at most.</summary>
    private float LevelGain(float[] mono, int block)
    {
        if (levelReference <= 0) return 1;
        var loudest = 0.0;
        for (var at = 0; at + block <= mono.Length; at += block / 2)
        {
            var sum = 0.0;
            for (var k = at; k < at + block; k++) sum += mono[k] * mono[k];
            loudest = Math.Max(loudest, sum / block);
        }
        return loudest > 0 ? (float)Math.Min(levelReference / Math.Sqrt(loudest), 32) : 1;
    }

    private static float[] Decimate(float[] mono, int factor)
    {
        if (factor == 1) return mono;
        var result = new float[mono.Length / factor];
        var scale = 1f / factor;
        for (var i = 0; i < result.Length; i++)
        {
            var sum = 0f;
            for (var k = 0; k < factor; k++) sum += mono[i * factor + k];
            result[i] = sum * scale;
        }
        return result;
    }

    public List<Onset> Detect(float[] mono, int sampleRate) => Pick(Envelope(mono, sampleRate));

    public List<Onset> Pick(OnsetEnvelope envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        var f = envelope.values;
        var rate = envelope.frameRate;
        int preMax = Frames(0.03, rate), postMax = Frames(0.03, rate), preAvg = Frames(0.1, rate), postAvg = Frames(0.07, rate);
        var gap = Frames(minimumGap, rate);
        var localMax = SlidingMax(f, Frames(localSeconds, rate));
        var floor = Math.Max(minimumStrength, floorRatio * f.DefaultIfEmpty().Max());
        var prefix = new double[f.Length + 1];
        for (var i = 0; i < f.Length; i++) prefix[i + 1] = prefix[i] + f[i];

        var onsets = new List<Onset>();
        var last = int.MinValue / 2;
        for (var i = 1; i < f.Length - 1; i++)
        {
            var v = f[i];
            if (v <= 0 || v < f[i - 1] || v < f[i + 1]) continue;
            int lo = Math.Max(0, i - preAvg), hi = Math.Min(f.Length - 1, i + postAvg);
            var average = (prefix[hi + 1] - prefix[lo]) / (hi - lo + 1);
            if (v < average + Math.Max(floor, threshold * localMax[i]) || v < averageRatio * average) continue;
            if (!IsLocalMax(f, i, preMax, postMax)) continue;
            if (i - last < gap) continue;
            last = i;
            // A parabola through the peak and its neighbours places it between frames.
            var den = f[i - 1] - 2 * v + f[i + 1];
            var shift = den < 0 ? Math.Clamp(0.5 * (f[i - 1] - f[i + 1]) / den, -0.5, 0.5) : 0;
            var t = (i + shift) / rate + latency;
            onsets.Add(new Onset { timestamp = (float)Math.Max(0, t), strength = v });
        }
        return onsets;
    }

    private static bool IsLocalMax(float[] f, int i, int before, int after)
    {
        var v = f[i];
        for (var j = Math.Max(0, i - before); j <= Math.Min(f.Length - 1, i + after); j++)
            if (f[j] > v || (f[j] == v && j < i)) return false;
        return true;
    }

    /// <summary>The maximum of <paramref name="f"/> within ±<paramref name="radius"/> frames of each frame.</summary>
    private static float[] SlidingMax(float[] f, int radius)
    {
        // Block maxima from both sides give every window's maximum in linear time.
        var width = 2 * radius + 1;
        var left = new float[f.Length];
        var right = new float[f.Length];
        for (var i = 0; i < f.Length; i++) left[i] = i % width == 0 ? f[i] : Math.Max(left[i - 1], f[i]);
        for (var i = f.Length - 1; i >= 0; i--) right[i] = i == f.Length - 1 || (i + 1) % width == 0 ? f[i] : Math.Max(right[i + 1], f[i]);
        var result = new float[f.Length];
        for (var i = 0; i < f.Length; i++)
        {
            int lo = Math.Max(0, i - radius), hi = Math.Min(f.Length - 1, i + radius);
            result[i] = Math.Max(right[lo], left[hi]);
        }
        return result;
    }

    private static int Frames(double seconds, double rate) => Math.Max(1, (int)Math.Round(seconds * rate));
}
