namespace Salvo.Platform;

/// <summary>
/// Tempo and beat times from an onset envelope. The tempo is the period whose autocorrelation, together with
/// the peaks near its multiples, is strongest under a broad preference for moderate tempi; the multiples keep
/// sixteenth pickups from pulling the estimate to a fast subdivision. The beats are then the best path
/// through the envelope by dynamic programming, where each step pays for straying from that period.
/// </summary>
public sealed class BeatTracker
{
    public double minBpm { get; init; } = 60;
    public double maxBpm { get; init; } = 200;

    /// <summary>The tempo most music is near; the preference is log-normal around it, one octave wide.</summary>
    public double preferredBpm { get; init; } = 120;

    /// <summary>How strongly beat spacing is held to the tempo period.</summary>
    public double tightness { get; init; } = 100;

    public (double bpm, List<double> beats) Track(OnsetEnvelope envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        var rate = envelope.frameRate;
        var novelty = Normalised(envelope.values, (int)Math.Round(rate * 0.5));
        var period = EstimatePeriod(novelty, rate);
        if (period <= 0) return (0, []);
        var frames = FollowBeats(novelty, period);
        if (frames.Count == 0) return (60 * rate / period, []);
        var times = frames.Select(envelope.TimeOf).ToList();
        return (RefineBpm(times, 60 * rate / period), times);
    }

    /// <summary>The envelope with its moving average removed, rectified and scaled to unit standard deviation.</summary>
    private static double[] Normalised(float[] f, int radius)
    {
        var prefix = new double[f.Length + 1];
        for (var i = 0; i < f.Length; i++) prefix[i + 1] = prefix[i] + f[i];
        var x = new double[f.Length];
        for (var i = 0; i < f.Length; i++)
        {
            int lo = Math.Max(0, i - radius), hi = Math.Min(f.Length - 1, i + radius);
            x[i] = Math.Max(0, f[i] - (prefix[hi + 1] - prefix[lo]) / (hi - lo + 1));
        }
        var mean = x.Length == 0 ? 0 : x.Average();
        var sd = Math.Sqrt(x.Length == 0 ? 0 : x.Sum(v => (v - mean) * (v - mean)) / x.Length);
        if (sd > 0) for (var i = 0; i < x.Length; i++) x[i] /= sd;
        return x;
    }

    /// <summary>The beat period in frames (fractional), or 0 when the signal has no pulse.</summary>
    private double EstimatePeriod(double[] x, double rate)
    {
        var minLag = Math.Max(2, (int)Math.Floor(60 * rate / maxBpm));
        var maxLag = (int)Math.Ceiling(60 * rate / minBpm);
        var reach = Math.Min(x.Length - 1, 4 * maxLag + 2);
        if (reach <= minLag * 2) return 0;
        var ac = new double[reach + 1];
        Parallel.For(1, reach + 1, lag =>
        {
            var sum = 0.0;
            for (var i = lag; i < x.Length; i++) sum += x[i] * x[i - lag];
            ac[lag] = sum / (x.Length - lag);
        });

        double best = 0, bestLag = 0;
        for (var lag = minLag; lag <= Math.Min(maxLag, reach); lag++)
        {
            // A true beat period also lines up at twice and four times itself; a subdivision does not as well.
            // The period is rarely a whole number of frames, and its rounding error grows with each multiple:
            // read at exactly 2 and 4 lags, a fast tempo's multiples miss their peaks and the half tempo wins.
            var score = ac[lag] + 0.5 * PeakNear(ac, 2 * lag, 1) + 0.25 * PeakNear(ac, 4 * lag, 2);
            var octaves = Math.Log2(60 * rate / lag / preferredBpm);
            score *= Math.Exp(-0.5 * octaves * octaves);
            if (score > best)
            {
                best = score;
                bestLag = lag;
            }
        }
        if (bestLag == 0) return 0;
        var l = (int)bestLag;
        if (l > 1 && l + 1 <= reach)
        {
            var den = ac[l - 1] - 2 * ac[l] + ac[l + 1];
            if (den < 0) return l + Math.Clamp(0.5 * (ac[l - 1] - ac[l + 1]) / den, -0.5, 0.5);
        }
        return l;
    }

    /// <summary>The largest autocorrelation within <paramref name="reach"/> lags of <paramref name="centre"/>.</summary>
    private static double PeakNear(double[] ac, int centre, int reach)
    {
        var best = 0.0;
        for (var lag = centre - reach; lag <= centre + reach; lag++) best = Math.Max(best, At(ac, lag));
        return best;
    }

    private static double At(double[] ac, int lag) => lag < ac.Length ? ac[lag] : 0;

    /// <summary>Beat frames: each beat's score is its onset strength plus the best earlier beat's score less a spacing penalty.</summary>
    private List<double> FollowBeats(double[] x, double period)
    {
        var n = x.Length;
        var score = new double[n];
        var back = new int[n];
        int from = Math.Max(1, (int)Math.Round(period / 2)), to = (int)Math.Round(period * 2);
        var penalty = new double[to + 1];
        for (var d = from; d <= to; d++) penalty[d] = tightness * Math.Pow(Math.Log(d / period), 2);
        for (var i = 0; i < n; i++)
        {
            var best = double.NegativeInfinity;
            var arg = -1;
            for (var p = Math.Max(0, i - to); p <= i - from; p++)
            {
                var s = score[p] - penalty[i - p];
                if (s > best)
                {
                    best = s;
                    arg = p;
                }
            }
            score[i] = x[i] + (arg >= 0 && best > 0 ? best : 0);
            back[i] = arg >= 0 && best > 0 ? arg : -1;
        }

        // End on the best-scoring frame of the last period, then walk back.
        var last = -1;
        var lastScore = double.NegativeInfinity;
        for (var i = Math.Max(0, n - (int)Math.Ceiling(period)); i < n; i++)
            if (score[i] > lastScore)
            {
                lastScore = score[i];
                last = i;
            }
        var beats = new List<double>();
        for (var i = last; i >= 0; i = back[i]) beats.Add(i);
        beats.Reverse();
        return Trim(beats, x);
    }

    /// <summary>Drops leading and trailing beats that fall on nothing, as in an intro or tail of silence.</summary>
    private static List<double> Trim(List<double> beats, double[] x)
    {
        if (beats.Count == 0) return beats;
        var strengths = beats.Select(b => x[(int)b]).ToList();
        var typical = Math.Sqrt(strengths.Average(s => s * s));
        int start = 0, end = beats.Count;
        while (start < end && strengths[start] < 0.5 * typical) start++;
        while (end > start && strengths[end - 1] < 0.5 * typical) end--;
        return beats.GetRange(start, end - start);
    }

    /// <summary>The tempo from the beats themselves (a least-squares line through beat times), which is finer than a lag.</summary>
    private static double RefineBpm(List<double> times, double fallback)
    {
        if (times.Count < 4) return fallback;
        double n = times.Count, sx = 0, sy = 0, sxx = 0, sxy = 0;
        for (var i = 0; i < times.Count; i++)
        {
            sx += i;
            sy += times[i];
            sxx += (double)i * i;
            sxy += i * times[i];
        }
        var slope = (n * sxy - sx * sy) / (n * sxx - sx * sx);
        return slope > 0 ? 60 / slope : fallback;
    }
}
