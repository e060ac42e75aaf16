using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>A backend with a real sound device and nothing else: no window, scripted input, recorded drawing.</summary>
public sealed class AudioOnlyBackend(IAudioDevice audio, IClock clock) : IPlatformBackend
{
    private readonly ScriptedInput _input = new();
    private readonly RecordingRenderer _renderer = new();

    public IClock clock { get; } = clock;
    public IInputSource input => _input;
    public IRenderer renderer => _renderer;
    public IAudioDevice audio { get; } = audio;

    public void Dispose() => audio.Dispose();
}
