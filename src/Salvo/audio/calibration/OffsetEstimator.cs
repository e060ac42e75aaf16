namespace Salvo.Audio;

/// <summary>
/// Turns taps against a steady click track into an audio offset. Each click takes the nearest tap within
/// half a beat; taps far from the run's median (more than three robust deviations, and at least
/// <see cref="OutlierFloorMs"/>) are outliers. The run is refused when too few taps remain or they scatter
/// more than <see cref="MaxSpreadMs"/>, and when the offset lies outside the allowed range.
/// </summary>
public static class OffsetEstimator
{
    public const int MinTaps = 10;
    public const float MaxSpreadMs = 35f;
    public const float OutlierFloorMs = 40f;
    public const float LimitMs = 200f;

    public const string TooFewMessage = "Too few taps on the beat: tap once with every click.";

    /// <param name="clicks">When each click is heard (song clock, seconds), in order.</param>
    /// <param name="taps">When the player tapped (same clock).</param>
    public static CalibrationResult Estimate(IReadOnlyList<double> clicks, IReadOnlyList<double> taps)
    {
        if (clicks.Count < 2) throw new ArgumentException("A run needs at least two clicks", nameof(clicks));
        var half = (clicks[1] - clicks[0]) / 2;
        var offsets = new List<double>();
        foreach (var click in clicks)
        {
            double? best = null;
            foreach (var tap in taps)
            {
                var d = tap - click;
                if (Math.Abs(d) < half && (best == null || Math.Abs(d) < Math.Abs(best.Value))) best = d;
            }
            if (best != null) offsets.Add(best.Value * 1000);
        }
        if (offsets.Count < MinTaps) return Refused(TooFewMessage, offsets.Count, 0);

        var median = Median(offsets);
        var mad = Median(offsets.Select(o => Math.Abs(o - median)).ToList()) * 1.4826;
        var limit = Math.Max(3 * mad, OutlierFloorMs);
        var kept = offsets.Where(o => Math.Abs(o - median) <= limit).ToList();
        var rejected = offsets.Count - kept.Count;
        if (kept.Count < MinTaps) return Refused("Your taps were unsteady: try again, tapping with the clicks.", kept.Count, rejected);

        var mean = kept.Average();
        var spread = Math.Sqrt(kept.Sum(o => (o - mean) * (o - mean)) / (kept.Count - 1));
        if (spread > MaxSpreadMs)
            return Refused($"Your taps were unsteady (±{spread:0} ms): try again, tapping with the clicks.", kept.Count, rejected, (float)spread);
        if (Math.Abs(mean) > LimitMs)
            return Refused($"The offset came out at {mean:+0;-0} ms, beyond ±{LimitMs:0} ms: check your audio device and try again.", kept.Count, rejected, (float)spread);
        return new CalibrationResult(true, (float)mean, (float)spread, kept.Count, rejected, "");
    }

    private static CalibrationResult Refused(string message, int used, int rejected, float spread = 0) =>
        new(false, 0, spread, used, rejected, message);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
