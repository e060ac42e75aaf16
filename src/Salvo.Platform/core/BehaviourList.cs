namespace Salvo.Platform;

/// <summary>
/// The behaviours that take one frame step, kept in execution order (ties in the order they came). Adding
/// and removing cost the same however many are listed: each execution order has its own run, an entry knows
/// its place, a removal leaves a hole and a run is closed up once half of it is holes. Adds and removes made
/// while the list is being walked take effect after the walk, so a walk never skips or repeats an entry.
/// </summary>
internal sealed class BehaviourList<T> where T : class
{
    /// <summary>Holes a run may hold before it is closed up, whatever its length.</summary>
    private const int HolesAllowed = 16;

    private readonly List<Run> _runs = [];
    private readonly Dictionary<T, Place> _places = new(ReferenceEqualityComparer.Instance);
    private readonly List<(T? item, int order)> _adds = [];
    private int _walking;

    public int Count => _places.Count;

    /// <summary>Entries visited or moved by adds, removes and closing up: what the list's upkeep costs.</summary>
    internal long upkeepSteps { get; private set; }

    public void Add(T item, int order)
    {
        if (_places.ContainsKey(item)) return;
        if (_walking > 0)
        {
            _places[item] = new Place(null, _adds.Count);
            _adds.Add((item, order));
        }
        else Append(item, order);
    }

    public void Remove(T item)
    {
        if (!_places.Remove(item, out var place)) return;
        upkeepSteps++;
        if (place.run == null)
        {
            _adds[place.index] = (null, 0);
            return;
        }
        var run = place.run;
        run.items[place.index] = null;
        run.holes++;
        if (_walking == 0) Tidy(run);
    }

    public void ForEach<TState>(TState state, Action<T, TState> action)
    {
        _walking++;
        try
        {
            var runs = _runs.Count;
            for (var r = 0; r < runs; r++)
            {
                var items = _runs[r].items;
                var n = items.Count;
                for (var i = 0; i < n; i++)
                {
                    var item = items[i];
                    if (item == null) continue;
                    try
                    {
                        action(item, state);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                    }
                }
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) Settle();
        }
    }

    public IEnumerable<T> Snapshot()
    {
        var all = new List<T>(Count);
        foreach (var run in _runs)
            foreach (var item in run.items)
                if (item != null) all.Add(item);
        return all;
    }

    private void Settle()
    {
        foreach (var run in _runs) Tidy(run);
        if (_adds.Count == 0) return;
        // Appending may add a run; the pending list is not touched again until it is cleared.
        for (var i = 0; i < _adds.Count; i++)
        {
            var (item, order) = _adds[i];
            if (item != null) Append(item, order);
        }
        _adds.Clear();
    }

    private void Append(T item, int order)
    {
        var run = RunFor(order);
        _places[item] = new Place(run, run.items.Count);
        run.items.Add(item);
        upkeepSteps++;
    }

    /// <summary>The run of one execution order; there are only a handful, so a walk finds it.</summary>
    private Run RunFor(int order)
    {
        var i = _runs.Count;
        while (i > 0 && _runs[i - 1].order > order) i--;
        if (i > 0 && _runs[i - 1].order == order) return _runs[i - 1];
        var run = new Run(order);
        _runs.Insert(i, run);
        return run;
    }

    /// <summary>Drops holes at the end at once, and closes the run up when holes are half of it.</summary>
    private void Tidy(Run run)
    {
        var items = run.items;
        while (items.Count > 0 && items[^1] == null)
        {
            items.RemoveAt(items.Count - 1);
            run.holes--;
            upkeepSteps++;
        }
        if (run.holes <= HolesAllowed || run.holes * 2 < items.Count) return;
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            upkeepSteps++;
            var item = items[i];
            if (item == null) continue;
            items[kept] = item;
            _places[item] = new Place(run, kept);
            kept++;
        }
        items.RemoveRange(kept, items.Count - kept);
        run.holes = 0;
    }

    private sealed class Run(int order)
    {
        public readonly int order = order;
        public readonly List<T?> items = [];
        public int holes;
    }

    /// <summary>Where an entry sits: its run and index, or (no run) its index among the adds waiting for a walk to end.</summary>
    private readonly record struct Place(Run? run, int index);
}
