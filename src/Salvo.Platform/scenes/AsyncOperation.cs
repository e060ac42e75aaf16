namespace Salvo.Platform;

/// <summary>
/// An asynchronous load. <see cref="progress"/> stops at 0.9 while <see cref="allowSceneActivation"/> is false,
/// and reaches 1 with <see cref="isDone"/> once the scene is active.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>What stopped the load while the scene prepared; the load then never completes.</summary>
    public Exception? error { get; internal set; }

    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
