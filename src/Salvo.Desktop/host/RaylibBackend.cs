using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// The desktop platform: a Raylib window, its renderer and input, a stopwatch clock and the sound device.
/// Given a clock instead (tests, measurements), the frames follow that clock: the window draws them as fast as
/// it can, and sound plays on a silent device on the same clock, because a sound card keeps real time.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInput _input;
    private bool _disposed;

    /// <param name="fonts">Faces rasterised ahead (<see cref="FontSet.Rasterize"/>); null rasterises them now.</param>
    /// <param name="clock">The clock frames are timed by; null is real time with the sound device.</param>
    public RaylibBackend(ScreenState screen, Task<PreparedFaces>? fonts = null, IClock? clock = null)
    {
        this.clock = clock ?? new StopwatchClock();
        RealTime = clock == null;
        Window = new DesktopWindow("Salvo", screen.width, screen.height) { Uncapped = clock != null };
        try
        {
            _renderer = new RaylibRenderer(() => Window.Letterbox, new FontSet(fonts ?? FontSet.Rasterize(FontLocator.FindRegular(), FontLocator.FindBold(), FontLocator.FindDisplay())));
            _input = new RaylibInput(() => Window.Letterbox);
            audio = clock != null ? new VirtualAudioDevice(clock) : RaylibAudioDevice.Create(this.clock);
        }
        catch
        {
            Window.Dispose();
            throw;
        }
    }

    public DesktopWindow Window { get; }
    public RaylibRenderer RaylibRenderer => _renderer;

    public IClock clock { get; }

    /// <summary>True on the backend's own real-time clock; false on a clock it was given.</summary>
    public bool RealTime { get; }
    public IInputSource input => _input;
    public IRenderer renderer => _renderer;
    public IAudioDevice audio { get; }
    public IGameWindow window => Window.Display;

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
