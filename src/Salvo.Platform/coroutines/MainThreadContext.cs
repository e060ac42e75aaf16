namespace Salvo.Platform;

/// <summary>Sends async continuations back to the world's main-thread queue.</summary>
internal sealed class MainThreadContext(World world) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => world.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;
}
