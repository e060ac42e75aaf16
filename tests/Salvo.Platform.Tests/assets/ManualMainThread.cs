using System.Collections.Concurrent;

namespace Salvo.Platform.Tests.Assets;

/// <summary>A post queue the test drains by hand, standing in for the frame loop.</summary>
internal sealed class ManualMainThread
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    /// <summary>Runs posted actions until the condition holds, waiting for worker threads as needed.</summary>
    public void PumpUntil(Func<bool> done, int timeoutMs = 5000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (!done())
        {
            if (_queue.TryDequeue(out var action))
                action();
            else if (Environment.TickCount64 > deadline)
                throw new TimeoutException("Posted work never arrived");
            else
                Thread.Sleep(1);
        }
    }
}
