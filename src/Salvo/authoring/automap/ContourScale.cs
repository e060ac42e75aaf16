using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// Turns the song's contour (pitch or brightness) into screen positions: its usual range, on a log
/// scale, spread across the screen, with a slow sway so a held pitch does not pin every target to one spot.
/// </summary>
internal sealed class ContourScale
{
    /// <summary>Positions stay this far in from the edges, where the crosshair's own width keeps it from reaching.</summary>
    public const double Reach = 0.8;

    private readonly float[] _times;
    private readonly double[] _logs;
    private readonly double _low;
    private readonly double _high;

    public ContourScale(IReadOnlyList<Value>? contour)
    {
        var usable = (contour ?? []).Where(v => float.IsFinite(v.timestamp) && float.IsFinite(v.value) && v.value > 0).OrderBy(v => v.timestamp).ToArray();
        _times = usable.Select(v => v.timestamp).ToArray();
        _logs = usable.Select(v => Math.Log(v.value)).ToArray();
        _low = LoudnessProfile.Percentile(_logs, 0.1);
        _high = LoudnessProfile.Percentile(_logs, 0.9);
    }

    /// <summary>A position for an entry at <paramref name="time"/>; higher contour values sit further left, as in the built-in maps.</summary>
    public double PositionAt(double time, double swayPeriod)
    {
        var sway = Math.Sin(2 * Math.PI * time / swayPeriod);
        if (_times.Length == 0 || _high - _low < 1e-6) return Reach * sway;
        var at = Average(time - 0.03, time + 0.08);
        var norm = Math.Clamp(2 * (at - _low) / (_high - _low) - 1, -1, 1);
        return Math.Clamp(0.8 * norm + 0.2 * sway, -1, 1) * Reach;
    }

    private double Average(double from, double to)
    {
        var i = Array.BinarySearch(_times, (float)from);
        if (i < 0) i = ~i;
        double sum = 0;
        var n = 0;
        for (; i < _times.Length && _times[i] <= to; i++, n++) sum += _logs[i];
        if (n > 0) return sum / n;
        var nearest = Math.Clamp(i, 0, _times.Length - 1);
        return _logs[nearest];
    }
}
