using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The beats of a song and the eighths between them, where the beat tracker found a steady pulse.</summary>
internal sealed class BeatGrid
{
    /// <summary>Fewer beats than this are no grid to align to (a beat tracker's guess in a pulseless piece).</summary>
    private const int MinBeats = 8;

    private readonly double[] _beats;

    /// <summary>
    /// Below this share of the stronger onsets on its beats and eighths, the tracked beats are taken for a
    /// wrong tempo (a third off, say) and ignored: aligning to them would pull entries off the music.
    /// </summary>
    private const double MinFit = 0.4;

    public BeatGrid(IReadOnlyList<Beat> beats, IReadOnlyList<Onset> onsets)
    {
        var times = beats.Select(b => (double)b.timestamp).Where(double.IsFinite).Order().ToArray();
        _beats = times.Length >= MinBeats ? times : [];
        if (_beats.Length > 0 && Fit(onsets) < MinFit) _beats = [];
        _slipped = Slipped(_beats);
    }

    /// <summary>Beats this far on either side, and no nearer, are what a beat's phase is compared with.</summary>
    private const int NearestReference = 40, FarthestReference = 64;

    private readonly bool[] _slipped = [];

    /// <summary>Whether beat <paramref name="i"/>'s count differs by about a half from the beats well before it (side -1) or after it (+1).</summary>
    private static bool IsHalfOff(double[] count, int i, int side)
    {
        var references = new List<double>();
        for (var k = NearestReference; k <= FarthestReference; k++)
        {
            var j = i + side * k;
            if (j >= 0 && j < count.Length) references.Add(count[j] - (j - i));
        }
        references.Sort();
        var offset = count[i] - references[references.Count / 2];
        return Math.Abs(offset - Math.Floor(offset) - 0.5) < 0.2;
    }

    /// <summary>
    /// Per beat, whether the tracker is following the off-beats there: a tracker can slip half a beat for a
    /// stretch, where hats and bass outweigh the kick, and slip back. Such a stretch shows as its beats' count
    /// (in local beat lengths since the start) differing by a half from the count of the beats well before it
    /// and from that of the beats well after it. There the eighths are the beats. A lasting change of phase
    /// (one side only) is left as tracked.
    /// </summary>
    private static bool[] Slipped(double[] beats)
    {
        var n = beats.Length;
        var slipped = new bool[n];
        if (n < 2 * NearestReference) return slipped;
        var count = new double[n];
        for (var i = 1; i < n; i++)
        {
            // The median of four-beat spans: tracked beats fall on analysis frames, and single intervals alternate
            // between two frame counts; the median keeps a slip's own longer or shorter beats out of it.
            var lo = Math.Max(0, i - 16);
            var hi = Math.Min(n - 5, i + 12);
            var local = hi < lo ? beats[i] - beats[i - 1]
                : Enumerable.Range(lo, hi - lo + 1).Select(j => (beats[j + 4] - beats[j]) / 4).Order().ElementAt((hi - lo + 1) / 2);
            count[i] = count[i - 1] + (beats[i] - beats[i - 1]) / local;
        }
        for (var i = NearestReference; i + NearestReference < n; i++)
            slipped[i] = IsHalfOff(count, i, -1) && IsHalfOff(count, i, +1);
        return slipped;
    }

    /// <summary>The share of the stronger half of the onsets within the grid's span that sit on a beat or eighth.</summary>
    private double Fit(IReadOnlyList<Onset> onsets)
    {
        var inside = onsets.Where(o => float.IsFinite(o.strength) && o.timestamp >= _beats[0] && o.timestamp <= _beats[^1]).ToList();
        if (inside.Count < MinBeats) return 1;
        var median = inside.Select(o => o.strength).Order().ElementAt(inside.Count / 2);
        var strong = inside.Where(o => o.strength >= median).ToList();
        return strong.Count(o => TryNearest(o.timestamp, out var p, out _) && Math.Abs(p - o.timestamp) <= 0.05) / (double)strong.Count;
    }

    public bool exists => _beats.Length > 0;

    public IReadOnlyList<double> beats => _beats;

    /// <summary>The beat or eighth nearest to <paramref name="time"/>, its distance, and whether it is a beat; none off the grid's span.</summary>
    public bool TryNearest(double time, out double point, out bool onBeat)
    {
        point = 0;
        onBeat = false;
        if (_beats.Length == 0 || time < _beats[0] - 0.1 || time > _beats[^1] + 0.1) return false;
        var i = Array.BinarySearch(_beats, time);
        if (i < 0) i = ~i;
        var before = Math.Clamp(i - 1, 0, _beats.Length - 1);
        var after = Math.Clamp(i, 0, _beats.Length - 1);
        point = Math.Abs(_beats[before] - time) <= Math.Abs(_beats[after] - time) ? _beats[before] : _beats[after];
        onBeat = true;
        if (after > before)
        {
            var half = (_beats[before] + _beats[after]) / 2;
            if (Math.Abs(half - time) < Math.Abs(point - time))
            {
                point = half;
                onBeat = false;
            }
        }
        if (before < _slipped.Length && _slipped[before]) onBeat = !onBeat;
        return true;
    }

    /// <summary>Index of the beat at <paramref name="time"/> (within 10 ms), or -1.</summary>
    public int BeatIndex(double time)
    {
        var i = Array.BinarySearch(_beats, time);
        if (i < 0) i = ~i;
        foreach (var j in new[] { i - 1, i })
            if (j >= 0 && j < _beats.Length && Math.Abs(_beats[j] - time) <= 0.01) return j;
        return -1;
    }

    /// <summary>Seconds per beat around <paramref name="time"/>, or 0 without a grid.</summary>
    public double PeriodAt(double time)
    {
        if (_beats.Length < 2) return 0;
        var i = Math.Clamp(Array.BinarySearch(_beats, time) is var k && k < 0 ? ~k : k, 1, _beats.Length - 1);
        return _beats[i] - _beats[i - 1];
    }
}
