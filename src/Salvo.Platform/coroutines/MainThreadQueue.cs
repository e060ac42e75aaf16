using System.Collections.Concurrent;

namespace Salvo.Platform;

/// <summary>
/// Work that must run on the main thread: posts from any thread, and delayed continuations due at a
/// moment of the engine's real-time clock. Pumped once a frame; a posted action runs in that same pump.
/// </summary>
internal sealed class MainThreadQueue(World world)
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(double due, long seq, Action action)> _timers = [];
    private long _seq;

    public int pendingTimers => _timers.Count;

    public void Post(Action action) => _posted.Enqueue(action);

    public void After(double seconds, Action action)
    {
        var due = world.time.realtimeSinceStartup + Math.Max(0, seconds);
        _timers.Add((due, _seq++, action));
    }

    public void Pump()
    {
        if (_timers.Count > 0) RunDueTimers();
        // Bounded: work posted while draining runs next frame, so a self-reposting action cannot hang a frame.
        var n = _posted.Count;
        while (n-- > 0 && _posted.TryDequeue(out var action)) Run(action);
    }

    private void RunDueTimers()
    {
        var now = world.time.realtimeSinceStartup;
        List<(double due, long seq, Action action)>? due = null;
        for (var i = _timers.Count - 1; i >= 0; i--)
        {
            if (_timers[i].due > now) continue;
            (due ??= []).Add(_timers[i]);
            _timers.RemoveAt(i);
        }
        if (due == null) return;
        due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq));
        foreach (var t in due) Run(t.action);
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
