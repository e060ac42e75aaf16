using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>The desktop platform: a Raylib window, its renderer and input, a stopwatch clock and the sound device.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInput _input;
    private bool _disposed;

    /// <param name="fonts">Faces rasterised ahead (<see cref="FontSet.Rasterize"/>); null rasterises them now.</param>
    public RaylibBackend(ScreenState screen, Task<PreparedFaces>? fonts = null)
    {
        Window = new DesktopWindow("Salvo", screen.width, screen.height);
        try
        {
            _renderer = new RaylibRenderer(() => Window.Letterbox, new FontSet(fonts ?? FontSet.Rasterize(FontLocator.FindRegular(), FontLocator.FindBold(), FontLocator.FindDisplay())));
            _input = new RaylibInput(() => Window.Letterbox);
            audio = CreateAudioDevice();
        }
        catch
        {
            Window.Dispose();
            throw;
        }
    }

    public DesktopWindow Window { get; }
    public RaylibRenderer RaylibRenderer => _renderer;

    public IClock clock { get; } = new StopwatchClock();
    public IInputSource input => _input;
    public IRenderer renderer => _renderer;
    public IAudioDevice audio { get; }

    // The sound card, or a silent clock-driven device (one log line) when there is none.
    private IAudioDevice CreateAudioDevice() => RaylibAudioDevice.Create(clock);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            audio.Dispose();
        }
        finally
        {
            _input.Dispose();
            _renderer.Dispose();
            Window.Dispose();
        }
    }
}
