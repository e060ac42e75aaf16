namespace Salvo.Platform;

/// <summary>What a host needs from a platform: a clock, input, drawing and sound.</summary>
public interface IPlatformBackend : IDisposable
{
    IClock clock { get; }
    IInputSource input { get; }
    IRenderer renderer { get; }
    IAudioDevice audio { get; }

    /// <summary>The window, where the platform has one the game may change.</summary>
    IGameWindow? window => null;
}
