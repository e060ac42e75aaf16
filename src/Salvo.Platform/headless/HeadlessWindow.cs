namespace Salvo.Platform;

/// <summary>A window that only remembers what it was told, for tests; focus and the monitor are set by the test.</summary>
public sealed class HeadlessWindow : IGameWindow
{
    public WindowMode mode { get; set; }

    public void SetMode(WindowMode mode) => this.mode = mode;

    public bool vsync { get; set; } = true;

    public void SetVsync(bool on) => vsync = on;

    public int? frameCap { get; set; }

    public void SetFrameCap(int? framesPerSecond) => frameCap = framesPerSecond;

    public int monitorRefreshRate { get; set; } = 75;

    public WindowPlacement placement { get; set; } = new(100, 50, 540, 960);

    public void Place(WindowPlacement placement) => this.placement = placement;

    public bool focused { get; set; } = true;
}
