namespace Salvo.Platform;

/// <summary>
/// Tempo and beat times from an onset detection curve: the tempo is the autocorrelation peak weighted
/// towards 120 BPM; the beats are the best path through the curve that keeps close to that period
/// (dynamic programming, a penalty on the log of each gap's ratio to the period).
/// </summary>
public static class BeatTracker
{
    private const double MinBpm = 60, MaxBpm = 200, PreferredBpm = 120;
    private const double Tightness = 100;

    /// <summary>Beats per minute of the strongest pulse, 0 when the curve is too short or flat.</summary>
    public static double EstimateTempo(OnsetAnalysis analysis)
    {
        var d = Normalised(analysis.detection);
        var fr = analysis.frameRate;
        int minLag = (int)Math.Floor(fr * 60 / MaxBpm), maxLag = (int)Math.Ceiling(fr * 60 / MinBpm);
        if (d.Length < maxLag * 2) return 0;
        var scores = new double[maxLag + 2];
        for (var lag = minLag; lag <= maxLag + 1; lag++)
        {
            double s = 0;
            for (var t = lag; t < d.Length; t++) s += d[t] * d[t - lag];
            scores[lag] = s / (d.Length - lag);
        }
        var best = -1;
        var bestScore = double.NegativeInfinity;
        for (var lag = minLag + 1; lag <= maxLag; lag++)
        {
            var bpm = 60 * fr / lag;
            var octaves = Math.Log2(bpm / PreferredBpm);
            var weighted = scores[lag] * Math.Exp(-0.5 * octaves * octaves / 0.8);
            if (weighted > bestScore && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1])
            {
                bestScore = weighted;
                best = lag;
            }
        }
        if (best < 0 || bestScore <= 0) return 0;
        double a = scores[best - 1], b = scores[best], c = scores[best + 1];
        var shift = a - 2 * b + c == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
        return 60 * fr / (best + Math.Clamp(shift, -0.5, 0.5));
    }

    /// <summary>Beat times in seconds; empty when no tempo was found.</summary>
    public static List<BeatFeature> Track(OnsetAnalysis analysis)
    {
        var tempo = EstimateTempo(analysis);
        var beats = new List<BeatFeature>();
        if (tempo <= 0) return beats;
        var d = Normalised(analysis.detection);
        var period = analysis.frameRate * 60 / tempo;
        var score = new double[d.Length];
        var from = new int[d.Length];
        int lo = (int)Math.Round(period / 2), hi = (int)Math.Round(period * 2);
        for (var t = 0; t < d.Length; t++)
        {
            var best = 0.0;
            var arg = -1;
            for (var gap = lo; gap <= hi && gap <= t; gap++)
            {
                var penalty = Math.Log(gap / period);
                var s = score[t - gap] - Tightness * penalty * penalty;
                if (arg < 0 || s > best)
                {
                    best = s;
                    arg = t - gap;
                }
            }
            score[t] = d[t] + (arg >= 0 ? Math.Max(0, best) : 0);
            from[t] = arg >= 0 && best > 0 ? arg : -1;
        }
        var end = d.Length - 1;
        for (var t = Math.Max(0, d.Length - (int)period); t < d.Length; t++)
            if (score[t] > score[end]) end = t;
        var frames = new List<int>();
        for (var t = end; t >= 0; t = from[t]) frames.Add(t);
        frames.Reverse();
        foreach (var f in frames)
            beats.Add(new BeatFeature { timestamp = (float)Math.Max(0, analysis.TimeOfFrame(f)), tempo = (float)tempo });
        return beats;
    }

    private static double[] Normalised(float[] detection)
    {
        var d = new double[detection.Length];
        if (d.Length == 0) return d;
        double mean = 0;
        foreach (var v in detection) mean += v;
        mean /= d.Length;
        double variance = 0;
        foreach (var v in detection) variance += (v - mean) * (v - mean);
        var sd = Math.Sqrt(variance / d.Length);
        if (sd <= 0) return d;
        for (var i = 0; i < d.Length; i++) d[i] = (detection[i] - mean) / sd;
        return d;
    }
}
