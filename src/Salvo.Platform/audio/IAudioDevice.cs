namespace Salvo.Platform;

/// <summary>The sound output of a backend. Updated once a frame before the world's frame runs.</summary>
public interface IAudioDevice : IDisposable
{
    void Update();
}
