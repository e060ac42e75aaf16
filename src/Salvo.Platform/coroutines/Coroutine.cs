using System.Collections;

namespace Salvo.Platform;

/// <summary>A running routine owned by a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    internal Behaviour owner { get; }
    internal Stack<IEnumerator> stack { get; } = new();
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
