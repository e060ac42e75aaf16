using System.Collections;

namespace Salvo.Platform;

/// <summary>A running routine owned by a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        current = routine;
    }

    internal Behaviour owner { get; }
    /// <summary>The routine running now; routines it waits on inline sit on <see cref="outer"/>, made only when nesting happens.</summary>
    internal IEnumerator? current { get; set; }

    internal Stack<IEnumerator>? outer { get; set; }

    internal void Push(IEnumerator nested)
    {
        (outer ??= new Stack<IEnumerator>()).Push(current!);
        current = nested;
    }

    /// <summary>Returns to the routine that started the finished one; false when the outermost has finished.</summary>
    internal bool Pop()
    {
        if (outer == null || outer.Count == 0)
        {
            current = null;
            return false;
        }
        current = outer.Pop();
        return true;
    }
    internal WaitKind wait { get; set; }
    internal double until { get; set; }
    internal int readyFrame { get; set; }
    internal object? waitingOn { get; set; }

    public bool isDone { get; internal set; }
}

internal enum WaitKind
{
    Frame,
    GameTime,
    RealTime,
    FixedStep,
    EndOfFrame,
    Custom,
    Nested,
    Task,
}
