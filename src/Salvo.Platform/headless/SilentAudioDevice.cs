namespace Salvo.Platform;

/// <summary>No sound at all: the default until the headless backend is given a virtual device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Update() { }

    public void Dispose() { }
}
