/*
 * Steps iterator routines kept in one shared list, in the order they were started. Start runs a
 * routine up to its first wait, Park records that wait on the Coroutine, and RunFramePhase or
 * RunPhase later finds the ready ones and hands them to Advance. Stopping, finishing or throwing
 * only sets isDone; the entry stays listed until Compact drops it at the end of RunFramePhase.
 * Indices therefore hold still while a routine starts or stops others in the middle of a loop.
 */
using System.Collections;

namespace Salvo.Platform;

/// <summary>Runs the world's coroutines: each resumes in the phase its wait belongs to.</summary>
internal sealed class CoroutineScheduler(World world)
{
    private readonly List<Coroutine> _running = [];

    /// <summary>
    /// Finished routines still count until the next Compact.
    /// </summary>
    public int count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            c.isDone = true;
            return c;
        }
        _running.Add(c);
        // Raised before the first step: that step may stop its owner's routines, and StopAll
        // returns early when this is zero.
        owner.heldCoroutines++;
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c) => c.isDone = true;

    /// <summary>Entries visited by stopping all of one owner's routines (for the upkeep tests).</summary>
    internal long upkeepSteps { get; private set; }

    public void StopAll(Behaviour owner)
    {
        // Most owners disabled have no routine at all: they cost nothing however many others run.
        if (owner.heldCoroutines == 0) return;
        foreach (var c in _running)
        {
            upkeepSteps++;
            if (ReferenceEquals(c.owner, owner)) c.isDone = true;
        }
    }

    /// <summary>Resumes the routines waiting for a frame, game or real time, a condition or another routine.</summary>
    public void RunFramePhase()
    {
        var frame = world.time.frameCount;
        var t = world.time.time;
        var rt = world.time.realtimeSinceStartup;
        // Routines started during the loop land past n and are left for later, as Start has
        // already given them their first step.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.isDone) continue;
            // The frame test makes even a zero wait last a frame: WaitForSeconds(0) yielded in
            // frame 10 has until equal to now but readyFrame 11. A Nested wait ends in this same
            // pass if the awaited routine sits earlier in the list, otherwise in the next.
            var ready = c.wait switch
            {
                WaitKind.Frame => frame >= c.readyFrame,
                WaitKind.GameTime => t >= c.until && frame >= c.readyFrame,
                WaitKind.RealTime => rt >= c.until && frame >= c.readyFrame,
                WaitKind.Custom => !SafeKeepWaiting((CustomYieldInstruction)c.waitingOn!),
                WaitKind.Nested => ((Coroutine)c.waitingOn!).isDone,
                WaitKind.Task => ((Task)c.waitingOn!).IsCompleted,
                _ => false,
            };
            if (ready) Advance(c);
        }
        Compact();
    }

    /// <summary>
    /// A routine that yields the same kind again is not resumed twice, since the loop has moved
    /// past it.
    /// </summary>
    public void RunPhase(WaitKind kind)
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _running[i];
            if (!c.isDone && c.wait == kind) Advance(c);
        }
    }

    /// <summary>
    /// Steps the routine until it parks or ends. A nested routine that finishes returns to its
    /// outer one in the same call, with no frame lost between them.
    /// </summary>
    private void Advance(Coroutine c)
    {
        while (!c.isDone)
        {
            if (c.owner.isDestroyed) { c.isDone = true; return; }
            var top = c.current!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole chain, outer routines included, and leaves the other
                // coroutines running.
                Debug.LogException(e);
                c.isDone = true;
                return;
            }
            // The step may have stopped its own coroutine; whatever it yielded is then ignored.
            if (c.isDone) return;
            if (!moved)
            {
                if (!c.Pop()) c.isDone = true;
                continue;
            }
            if (Park(c, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should go on at once (a nested routine).</summary>
    private bool Park(Coroutine c, object? current)
    {
        var time = world.time;
        c.readyFrame = time.frameCount + 1;
        c.waitingOn = null;
        switch (current)
        {
            case null:
                c.wait = WaitKind.Frame;
                return true;
            case WaitForSeconds w:
                c.wait = WaitKind.GameTime;
                c.until = time.time + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                c.wait = WaitKind.RealTime;
                c.until = time.realtimeSinceStartup + w.seconds;
                return true;
            case WaitForFixedUpdate:
                c.wait = WaitKind.FixedStep;
                return true;
            case WaitForEndOfFrame:
                c.wait = WaitKind.EndOfFrame;
                return true;
            case CustomYieldInstruction custom:
                // A condition that is already met costs no frame.
                if (!SafeKeepWaiting(custom)) return false;
                c.wait = WaitKind.Custom;
                c.waitingOn = custom;
                return true;
            case Coroutine other:
                if (other.isDone) return false;
                c.wait = WaitKind.Nested;
                c.waitingOn = other;
                return true;
            case IEnumerator nested:
                c.Push(nested);
                return false;
            case Task task:
                // A failed or cancelled task also counts as completed; its exception is not
                // rethrown into the routine.
                if (task.IsCompleted) return false;
                c.wait = WaitKind.Task;
                c.waitingOn = task;
                return true;
            default:
                c.wait = WaitKind.Frame;
                return true;
        }
    }

    /// <summary>
    /// A condition that throws is logged and counts as met, so the routine resumes instead of
    /// waiting forever.
    /// </summary>
    private static bool SafeKeepWaiting(CustomYieldInstruction y)
    {
        try
        {
            return y.keepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    /// <summary>
    /// Closes the gaps in place, keeping start order, and lowers the count that Start raised, once
    /// for each entry removed.
    /// </summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.isDone) c.owner.heldCoroutines--;
            else _running[kept++] = c;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
