using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// How busy the music is around each moment: the onset strength per second over five seconds, against the
/// song's busy parts. A breakdown without drums is far less busy than a chorus even where it is about as loud.
/// </summary>
internal sealed class OnsetActivity
{
    private const double Hop = 0.1;

    /// <summary>Half the span each moment's activity is measured over.</summary>
    private const double RadiusSeconds = 2.5;

    /// <summary>The song's busy level: this share of its moments with any onsets are less busy.</summary>
    private const double BusyPercentile = 0.5;

    private readonly double[] _relative;

    public OnsetActivity(IReadOnlyList<Onset> onsets, double songSeconds)
    {
        var frames = Math.Max(1, (int)Math.Ceiling(songSeconds / Hop));
        var sum = new double[frames];
        foreach (var o in onsets)
        {
            if (!float.IsFinite(o.timestamp) || !float.IsFinite(o.strength) || o.strength <= 0) continue;
            var f = (int)(o.timestamp / Hop);
            if (f >= 0 && f < frames) sum[f] += o.strength;
        }
        var level = LoudnessProfile.Smooth(sum, (int)Math.Round(RadiusSeconds / Hop));
        var busy = LoudnessProfile.Percentile(level.Where(l => l > 0).ToArray(), BusyPercentile);
        _relative = level.Select(l => busy > 0 ? l / busy : 1).ToArray();
    }

    /// <summary>Activity at <paramref name="time"/> as a share of the song's busy level: about 1 in its busy parts, 0 where nothing starts.</summary>
    public double At(double time) => _relative[Math.Clamp((int)(time / Hop), 0, _relative.Length - 1)];
}
