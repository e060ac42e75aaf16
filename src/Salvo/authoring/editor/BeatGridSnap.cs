using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// Snaps times to the beat track divided into 1, 2 or 4 parts. Between two beats the grid divides their
/// interval; before the first and after the last beat it carries the nearest interval on.
/// </summary>
public static class BeatGridSnap
{
    public static readonly int[] Divisions = [1, 2, 4];

    public static float Snap(IReadOnlyList<Beat> beats, float time, int division)
    {
        if (beats.Count < 2 || division < 1) return time;
        int lo = 0, hi = beats.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (beats[mid].timestamp <= time) lo = mid;
            else hi = mid - 1;
        }
        var i = Math.Clamp(lo, 0, beats.Count - 2);
        var start = beats[i].timestamp;
        var interval = beats[i + 1].timestamp - start;
        if (!(interval > 0)) return time;
        var step = interval / division;
        var snapped = start + MathF.Round((time - start) / step) * step;
        return Math.Max(0, snapped);
    }

    /// <summary>Whether a time lies on the grid, within <paramref name="tolerance"/> seconds.</summary>
    public static bool IsOn(IReadOnlyList<Beat> beats, float time, int division, float tolerance) =>
        beats.Count >= 2 && MathF.Abs(Snap(beats, time, division) - time) <= tolerance;
}
