/*
 * Keeps entries sorted by order and lets callbacks change the list during a walk. ForEach counts
 * nested walks in _walking; while it is above zero, Add queues entries and Remove blanks them, and
 * Settle applies both when the outermost walk ends.
 */
namespace Salvo.Platform;

/// <summary>
/// The behaviours that take one frame step, kept in execution order. Adds and removes made while the list
/// is being walked take effect after the walk, so a walk never skips or repeats an entry.
/// </summary>
internal sealed class BehaviourList<T> where T : class
{
    private readonly List<(int order, long seq, T item)> _items = [];
    private readonly List<(int order, long seq, T item)> _adds = [];
    private long _seq;
    private int _walking;
    private bool _hasRemovals;

    public int Count => _items.Count;

    public void Add(T item, int order)
    {
        var entry = (order, _seq++, item);
        if (_walking > 0) _adds.Add(entry);
        else Insert(entry);
    }

    public void Remove(T item)
    {
        for (var i = 0; i < _items.Count; i++)
            if (ReferenceEquals(_items[i].item, item))
            {
                if (_walking > 0)
                {
                    // Blanking keeps the indexes steady for the running walk, which skips the
                    // entry if it has not reached it yet. Count includes it until Settle.
                    _items[i] = (_items[i].order, _items[i].seq, null!);
                    _hasRemovals = true;
                }
                else _items.RemoveAt(i);
                return;
            }
        // An item added and removed within the same walk is still only queued.
        for (var i = 0; i < _adds.Count; i++)
            if (ReferenceEquals(_adds[i].item, item)) { _adds.RemoveAt(i); return; }
    }

    public void ForEach<TState>(TState state, Action<T, TState> action)
    {
        _walking++;
        try
        {
            var n = _items.Count;
            for (var i = 0; i < n; i++)
            {
                var item = _items[i].item;
                if (item == null) continue;
                try
                {
                    action(item, state);
                }
                catch (Exception e)
                {
                    // One failing callback is logged and the rest still run.
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) Settle();
        }
    }

    /// <summary>
    /// Returns a copy, without blanked or still queued entries.
    /// </summary>
    public IEnumerable<T> Snapshot() => _items.Where(e => e.item != null).Select(e => e.item).ToArray();

    private void Settle()
    {
        if (_hasRemovals)
        {
            _items.RemoveAll(static e => e.item == null);
            _hasRemovals = false;
        }
        if (_adds.Count == 0) return;
        foreach (var a in _adds) Insert(a);
        _adds.Clear();
    }

    private void Insert((int order, long seq, T item) entry)
    {
        // Searches from the end and stops at an equal order, so ties keep the order they were
        // added in: a new 0 in 0, 0, 5 lands at index 2.
        var i = _items.Count;
        while (i > 0 && _items[i - 1].order > entry.order) i--;
        _items.Insert(i, entry);
    }
}
