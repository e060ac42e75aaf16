using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// The song's volume, smoothed, with where it rests and how loud each moment is compared with the rest of
/// the song, so quiet parts are mapped sparsely and the loudest ones most densely.
/// </summary>
internal sealed class LoudnessProfile
{
    /// <summary>Stretches quieter than this share of the song's loud level, for at least <see cref="MinRestSeconds"/>, are rests.</summary>
    private const double RestLevel = 0.1;

    private const double MinRestSeconds = 1.5;

    private const double Hop = 0.05;

    private readonly double[] _raw;
    private readonly double[] _level;
    private readonly double[] _sortedPlaying;
    private readonly List<(double start, double end)> _rests = [];

    public LoudnessProfile(IReadOnlyList<Value> volume, double songSeconds)
    {
        var frames = Math.Max(1, (int)Math.Ceiling(songSeconds / Hop));
        var sum = new double[frames];
        var count = new int[frames];
        foreach (var v in volume)
        {
            if (!float.IsFinite(v.value) || !float.IsFinite(v.timestamp)) continue;
            var f = (int)(v.timestamp / Hop);
            if (f < 0 || f >= frames) continue;
            sum[f] += v.value * (double)v.value;
            count[f]++;
        }
        var raw = new double[frames];
        for (var i = 0; i < frames; i++) raw[i] = count[i] > 0 ? Math.Sqrt(sum[i] / count[i]) : 0;
        _raw = raw;
        _level = Smooth(raw, 4);
        var loud = Percentile(_level.Where(l => l > 0).ToArray(), 0.95);
        loudLevel = loud;
        var quiet = loud * RestLevel;
        var start = -1;
        for (var i = 0; i <= frames; i++)
        {
            var isQuiet = i < frames && _level[i] <= quiet;
            if (isQuiet && start < 0) start = i;
            if (!isQuiet && start >= 0)
            {
                if ((i - start) * Hop >= MinRestSeconds) _rests.Add((start * Hop, i * Hop));
                start = -1;
            }
        }
        _sortedPlaying = _level.Where(l => l > quiet).Order().ToArray();
    }

    /// <summary>The level the loud parts of the song reach (95th percentile).</summary>
    public double loudLevel { get; }

    public IReadOnlyList<(double start, double end)> rests => _rests;

    public bool InRest(double time) => _rests.Any(r => time >= r.start && time < r.end);

    public bool OverlapsRest(double start, double end) => _rests.Any(r => r.start < end && r.end > start);

    /// <summary>Smoothed level at <paramref name="time"/>.</summary>
    public double LevelAt(double time) => _level[Math.Clamp((int)(time / Hop), 0, _level.Length - 1)];

    /// <summary>Level of the 50 ms around <paramref name="time"/>, unsmoothed: shows a struck note dying away.</summary>
    public double RawAt(double time) => _raw[Math.Clamp((int)(time / Hop), 0, _raw.Length - 1)];

    /// <summary>Share of the song's playing moments that are quieter than <paramref name="time"/>: 0 to 1.</summary>
    public double RankAt(double time)
    {
        if (_sortedPlaying.Length == 0) return 0.5;
        var i = Array.BinarySearch(_sortedPlaying, LevelAt(time));
        if (i < 0) i = ~i;
        return i / (double)_sortedPlaying.Length;
    }

    /// <summary>The mean of each value and its <paramref name="radius"/> neighbours on either side (fewer at the ends).</summary>
    internal static double[] Smooth(double[] x, int radius)
    {
        var prefix = new double[x.Length + 1];
        for (var i = 0; i < x.Length; i++) prefix[i + 1] = prefix[i] + x[i];
        var y = new double[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            int lo = Math.Max(0, i - radius), hi = Math.Min(x.Length - 1, i + radius);
            y[i] = (prefix[hi + 1] - prefix[lo]) / (hi - lo + 1);
        }
        return y;
    }

    internal static double Percentile(double[] values, double q)
    {
        if (values.Length == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)(q * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
