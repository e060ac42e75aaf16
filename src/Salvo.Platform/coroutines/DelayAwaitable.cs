using System.Runtime.CompilerServices;

namespace Salvo.Platform;

/// <summary>
/// <c>await Time.Delay(ms)</c>: resumes on the main thread once the engine's real-time clock has moved on by
/// that many milliseconds. It cannot be cancelled and runs on through pauses and scene loads.
/// A delay of 0 resumes on the next turn of the main thread.
/// </summary>
public readonly struct DelayAwaitable(World world, int milliseconds)
{
    public Awaiter GetAwaiter() => new(world, milliseconds);

    public readonly struct Awaiter(World world, int milliseconds) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => false;

        public void GetResult() { }

        public void OnCompleted(Action continuation) => world.mainThread.After(milliseconds / 1000.0, continuation);

        public void UnsafeOnCompleted(Action continuation) => world.mainThread.After(milliseconds / 1000.0, continuation);
    }
}
