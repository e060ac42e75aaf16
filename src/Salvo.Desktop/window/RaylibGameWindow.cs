using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// The display settings on the Raylib window: windowed, full screen (the monitor at its own resolution) or
/// borderless, vsync, the frame cap, the windowed place kept on a monitor that exists, and focus. A change of
/// mode always passes through windowed, so each full-screen kind is entered from, and leaves to, the same place.
/// </summary>
public sealed class RaylibGameWindow : IGameWindow
{
    private WindowPlacement _windowed;
    private WindowMode _lastFull = WindowMode.Borderless;

    public WindowMode mode { get; private set; }

    public bool vsync { get; private set; }

    public int? frameCap { get; private set; }

    public int monitorRefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    public bool focused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public WindowPlacement placement => mode == WindowMode.Windowed ? Current() : _windowed;

    public void SetMode(WindowMode target)
    {
        if (target == mode) return;
        if (mode == WindowMode.Windowed) _windowed = Current();
        else if (mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else
        {
            Raylib.ToggleFullscreen();
            Move(_windowed);
        }
        mode = WindowMode.Windowed;
        if (target == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (target == WindowMode.Fullscreen)
        {
            // Full screen keeps the window's size as the monitor's mode: the monitor's own size keeps its resolution.
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        mode = target;
        if (target != WindowMode.Windowed) _lastFull = target;
    }

    /// <summary>F11: windowed goes to the full-screen kind last used (borderless at first); full screen comes back.</summary>
    public void Toggle() => SetMode(mode == WindowMode.Windowed ? _lastFull : WindowMode.Windowed);

    public void SetVsync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        vsync = on;
    }

    public void SetFrameCap(int? framesPerSecond) => frameCap = framesPerSecond is { } f ? Math.Max(0, f) : null;

    public void Place(WindowPlacement wanted)
    {
        var fitted = PlacementFit.Fit(wanted, Monitors());
        if (fitted.isEmpty) return;
        if (mode == WindowMode.Windowed) Move(fitted);
        else _windowed = fitted;
    }

    private static void Move(WindowPlacement p)
    {
        if (p.isEmpty) return;
        Raylib.SetWindowSize(p.width, p.height);
        Raylib.SetWindowPosition(p.x, p.y);
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<WindowPlacement> Monitors()
    {
        var list = new List<WindowPlacement>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var (w, h) = (Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (w > 0 && h > 0) list.Add(new WindowPlacement((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }
}
