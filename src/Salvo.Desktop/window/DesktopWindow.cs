using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// The game's one window: portrait, resizable, letterboxed. Once a frame it follows the window's size,
/// toggles full screen on F11, applies the frame cap (the game's target frame rate unless the player chose
/// one) and reports minimising as an application pause.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private int _appliedFrameRate = int.MinValue;
    private bool _minimized;
    private bool _closed;

    public DesktopWindow(string title, int canvasWidth, int canvasHeight)
    {
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        SoftwareRasterizer.LimitThreads();
        RaylibLog.Clear();
        Raylib.InitWindow(WindowSizing.PreferredWidth, WindowSizing.PreferredHeight, title);
        if (!Raylib.IsWindowReady())
        {
            var why = RaylibLog.RecentMessages;
            throw new InvalidOperationException("The window could not be opened: " + (why.Length > 0 ? why : "no display is available (is DISPLAY set?)"));
        }
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = WindowSizing.Initial(mw, mh);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
        }
        Raylib.SetWindowMinSize(90, 160);
        WindowIcon.Apply();
        // Escape belongs to the game (back, pause), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Follow();
    }

    public int CanvasWidth { get; }
    public int CanvasHeight { get; }
    public Letterbox Letterbox { get; private set; }
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Mode, vsync, frame cap and place, as the display settings set them.</summary>
    public RaylibGameWindow Display { get; } = new();

    /// <summary>Ignores the game's target frame rate and draws as fast as possible (for measuring).</summary>
    public bool Uncapped { get; set; }

    /// <summary>Runs before each frame of the world.</summary>
    public void BeginFrame(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Display.Toggle();
        var rate = Uncapped ? 0 : Display.frameCap ?? world.application.targetFrameRate;
        if (rate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(Math.Max(0, rate));
            _appliedFrameRate = rate;
        }
        var minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            world.SetApplicationPaused(minimized);
        }
        Follow();
    }

    private void Follow() => Letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), CanvasWidth, CanvasHeight);

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }
}
