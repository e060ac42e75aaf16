/*
 * Stores features of one type for lookup by time. Adding does not sort, so call Sort after filling
 * the track out of order and before FirstIndexAtOrAfter, whose binary search needs ascending
 * timestamps.
 */
namespace Salvo.Platform;

public class RhythmTrack<T> : IRhythmTrack where T : RhythmFeature
{
    private readonly List<T> _features = [];

    public RhythmTrack(string name = "") => this.name = name;

    public string name { get; set; }
    public Type featureType => typeof(T);
    public int count => _features.Count;
    public IReadOnlyList<T> features => _features;
    RhythmFeature IRhythmTrack.this[int index] => _features[index];
    public T this[int index] => _features[index];

    public void Add(T feature) => _features.Add(feature);

    public void AddRange(IEnumerable<T> items) => _features.AddRange(items);

    public void Clear() => _features.Clear();

    /// <summary>Stable sort by time, so entries sharing a moment keep their authored order.</summary>
    public void Sort()
    {
        var ordered = _features.Select((f, i) => (f, i)).OrderBy(p => p.f.timestamp).ThenBy(p => p.i).Select(p => p.f).ToList();
        _features.Clear();
        _features.AddRange(ordered);
    }

    /// <summary>
    /// Halves the range until lo meets hi, keeping earlier features below lo. With timestamps 1, 2,
    /// 2, 3 and time 2 it returns 1, the first of the equals; past the last feature it returns
    /// count.
    /// </summary>
    public int FirstIndexAtOrAfter(double time)
    {
        int lo = 0, hi = _features.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_features[mid].timestamp < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
