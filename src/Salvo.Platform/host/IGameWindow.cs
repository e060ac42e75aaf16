namespace Salvo.Platform;

/// <summary>The game's window as the display settings reach it; every change applies at once.</summary>
public interface IGameWindow
{
    WindowMode mode { get; }

    void SetMode(WindowMode mode);

    bool vsync { get; }

    void SetVsync(bool on);

    /// <summary>Frames per second drawn at most; 0 draws as fast as possible, null follows the game's own target.</summary>
    int? frameCap { get; }

    void SetFrameCap(int? framesPerSecond);

    /// <summary>The refresh rate of the monitor the window is on, or 0 when it is not known.</summary>
    int monitorRefreshRate { get; }

    /// <summary>Where the window stands while windowed (kept while full screen, for the way back).</summary>
    WindowPlacement placement { get; }

    /// <summary>Moves and sizes the windowed window, kept on a monitor that exists now.</summary>
    void Place(WindowPlacement placement);

    /// <summary>Whether the window has the keyboard; false while another window is in front or it is minimised.</summary>
    bool focused { get; }
}
