namespace Salvo.Platform;

/// <summary>Method calls scheduled in game time by <see cref="Behaviour.Invoke"/>.</summary>
internal sealed class InvokeScheduler(World world)
{
    private readonly List<Entry> _entries = [];

    public void Add(Behaviour owner, Action method, float seconds, float repeatRate) =>
        _entries.Add(new Entry(owner, method, world.time.time + Math.Max(0f, seconds), repeatRate));

    public void Cancel(Behaviour owner, Action? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.owner, owner) && (method == null || e.method.Equals(method))) e.cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, Action method) =>
        _entries.Exists(e => !e.cancelled && ReferenceEquals(e.owner, owner) && e.method.Equals(method));

    public void RunDue()
    {
        var now = world.time.time;
        var n = _entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.cancelled || e.due > now) continue;
            if (e.owner.isDestroyed) { e.cancelled = true; continue; }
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
        if (_entries.Count > 0) _entries.RemoveAll(static e => e.cancelled);
    }

    private sealed class Entry(Behaviour owner, Action method, double due, float repeat)
    {
        public Behaviour owner { get; } = owner;
        public Action method { get; } = method;
        public double due { get; set; } = due;
        public float repeat { get; } = repeat;
        public bool cancelled { get; set; }
    }
}
