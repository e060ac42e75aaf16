/*
 * Keeps delayed and repeating calls in one list until RunDue finds their time has come. Cancel
 * only marks entries, so a running method may cancel calls while RunDue is looping; the sweep at
 * the end of RunDue removes marked entries, lowers their owner's heldInvokes and returns them to
 * the pool that Add draws from.
 */
namespace Salvo.Platform;

/// <summary>Method calls scheduled in game time by <see cref="Behaviour.Invoke"/>.</summary>
internal sealed class InvokeScheduler(World world)
{
    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _free = new();

    public void Add(Behaviour owner, Action method, float seconds, float repeatRate)
    {
        // Entries are reused: pooled objects invoke their delayed disables all through a song.
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Set(owner, method, world.time.time + Math.Max(0f, seconds), repeatRate);
        _entries.Add(e);
        owner.heldInvokes++;
    }

    /// <summary>Entries visited by cancelling one owner's calls (for the upkeep tests).</summary>
    internal long upkeepSteps { get; private set; }

    /// <summary>
    /// A null method cancels all of the owner's calls. Delegates are compared by target and method,
    /// so a newly made delegate for the same method matches.
    /// </summary>
    public void Cancel(Behaviour owner, Action? method)
    {
        // Destroying or disabling an owner with nothing scheduled costs nothing however many calls wait.
        if (owner.heldInvokes == 0) return;
        foreach (var e in _entries)
        {
            upkeepSteps++;
            if (ReferenceEquals(e.owner, owner) && (method == null || e.method.Equals(method))) e.cancelled = true;
        }
    }

    public bool IsInvoking(Behaviour owner, Action method) =>
        _entries.Exists(e => !e.cancelled && ReferenceEquals(e.owner, owner) && e.method.Equals(method));

    public void RunDue()
    {
        var now = world.time.time;
        // Calls added by a method run here wait for the next RunDue, even with zero delay.
        var n = _entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.cancelled || e.due > now) continue;
            if (e.owner.isDestroyed) { e.cancelled = true; continue; }
            // Counted from the due time, not from now, so lateness does not build up. Due at 1.0
            // with repeat 0.5 and now 2.2, it runs once and becomes due at 1.5, then catches up
            // one run per RunDue.
            if (e.repeat > 0f) e.due += e.repeat;
            else e.cancelled = true;
            try
            {
                e.method();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        if (_entries.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.cancelled)
            {
                _entries[kept++] = e;
                continue;
            }
            e.owner.heldInvokes--;
            // Drops the references so that a pooled entry does not keep its owner alive.
            e.Clear();
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private sealed class Entry
    {
        public Behaviour owner { get; private set; } = null!;
        public Action method { get; private set; } = null!;
        public double due { get; set; }
        public float repeat { get; private set; }
        public bool cancelled { get; set; }

        public void Set(Behaviour o, Action m, double d, float r)
        {
            owner = o;
            method = m;
            due = d;
            repeat = r;
            // Reused entries arrive still marked as cancelled.
            cancelled = false;
        }

        public void Clear()
        {
            owner = null!;
            method = null!;
        }
    }
}
