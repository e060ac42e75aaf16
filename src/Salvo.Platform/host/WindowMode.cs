namespace Salvo.Platform;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>The monitor given over to the game at its own resolution.</summary>
    Fullscreen,

    /// <summary>A window without a frame that covers the monitor: full screen that other windows can still come over.</summary>
    Borderless,
}
