using System.Globalization;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Display;

/// <summary>
/// The player's display choices, kept in the player store and handed to the window the moment they change:
/// window mode, vsync, frame cap, the windowed window's place, pausing and muting while the window is in
/// the background, and high-contrast targets. A stored value that is none of the choices reads as the default.
/// </summary>
public static class DisplaySettings
{
    /// <summary>Frame-cap value for the monitor's own refresh rate.</summary>
    public const int MonitorRate = -1;

    /// <summary>Frame-cap value for no cap at all.</summary>
    public const int Unlimited = 0;

    public const int DefaultFrameCap = 60;

    /// <summary>The frame caps offered, in the order the page steps through them.</summary>
    public static IReadOnlyList<int> frameCaps { get; } = [60, 120, 144, MonitorRate, Unlimited];

    private static IGameWindow? window => World.Current?.window;

    public static WindowMode Mode
    {
        get => PlayerPrefs.GetInt(UserDataKeys.WindowMode, 0) is var m && Enum.IsDefined((WindowMode)m) ? (WindowMode)m : WindowMode.Windowed;
        set
        {
            PlayerPrefs.SetInt(UserDataKeys.WindowMode, (int)value);
            window?.SetMode(value);
        }
    }

    /// <summary>Off by default: the game paces itself by its frame cap.</summary>
    public static bool Vsync
    {
        get => PlayerPrefs.GetInt(UserDataKeys.Vsync, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(UserDataKeys.Vsync, value ? 1 : 0);
            window?.SetVsync(value);
        }
    }

    /// <summary>One of <see cref="frameCaps"/>; 60 by default.</summary>
    public static int FrameCap
    {
        get => PlayerPrefs.GetInt(UserDataKeys.FrameCap, DefaultFrameCap) is var c && frameCaps.Contains(c) ? c : DefaultFrameCap;
        set
        {
            var cap = frameCaps.Contains(value) ? value : DefaultFrameCap;
            PlayerPrefs.SetInt(UserDataKeys.FrameCap, cap);
            if (window is { } w) w.SetFrameCap(FramesPerSecond(cap, w));
        }
    }

    /// <summary>Pauses play while the window is in the background; on by default.</summary>
    public static bool PauseWhenUnfocused
    {
        get => PlayerPrefs.GetInt(UserDataKeys.PauseWhenUnfocused, 1) == 1;
        set => PlayerPrefs.SetInt(UserDataKeys.PauseWhenUnfocused, value ? 1 : 0);
    }

    /// <summary>Silences the game while the window is in the background; off by default.</summary>
    public static bool MuteWhenUnfocused
    {
        get => PlayerPrefs.GetInt(UserDataKeys.MuteWhenUnfocused, 0) == 1;
        set => PlayerPrefs.SetInt(UserDataKeys.MuteWhenUnfocused, value ? 1 : 0);
    }

    /// <summary>Targets and the crosshair drawn as plain outlines without glow, for busy backgrounds.</summary>
    public static bool HighContrast
    {
        get => PlayerPrefs.GetInt(UserDataKeys.HighContrast, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(UserDataKeys.HighContrast, value ? 1 : 0);
            Events.highContrastChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="HighContrast"/> is written, so what is on screen follows at once.</summary>
    public static event Action onHighContrastChange { add => Events.highContrastChanged += value; remove => Events.highContrastChanged -= value; }

    /// <summary>The windowed window's last place, or null before one was kept (or when the kept one is unreadable).</summary>
    public static WindowPlacement? Placement
    {
        get => WindowPlacement.TryParse(PlayerPrefs.GetString(UserDataKeys.WindowPlacement, ""), out var p) ? p : null;
        set
        {
            if (value is { isEmpty: false } p) PlayerPrefs.SetString(UserDataKeys.WindowPlacement, p.ToString());
            else PlayerPrefs.DeleteKey(UserDataKeys.WindowPlacement);
        }
    }

    /// <summary>Puts every stored choice on the window: its place first, so leaving full screen returns there.</summary>
    public static void Apply(IGameWindow target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Placement is { } p) target.Place(p);
        target.SetVsync(Vsync);
        target.SetFrameCap(FramesPerSecond(FrameCap, target));
        if (target.mode != Mode) target.SetMode(Mode);
    }

    /// <summary>What the window is asked to draw at most for a cap choice; the monitor's rate falls back to 60 when unknown.</summary>
    public static int FramesPerSecond(int cap, IGameWindow target) =>
        cap == MonitorRate ? (target.monitorRefreshRate > 0 ? target.monitorRefreshRate : DefaultFrameCap) : cap;

    /// <summary>"60", "Monitor (75 Hz)", "Unlimited".</summary>
    public static string FrameCapName(int cap) => cap switch
    {
        Unlimited => "Unlimited",
        MonitorRate when window is { monitorRefreshRate: > 0 } w => $"Monitor ({w.monitorRefreshRate.ToString(CultureInfo.InvariantCulture)} Hz)",
        MonitorRate => "Monitor",
        _ => cap.ToString(CultureInfo.InvariantCulture) + " fps",
    };

    public static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Fullscreen => "Full screen",
        WindowMode.Borderless => "Borderless",
        _ => "Windowed",
    };

    private sealed class DisplayEvents
    {
        public Action? highContrastChanged;
    }

    private static readonly WorldStatic<DisplayEvents> EventSlot = new(() => new DisplayEvents());

    private static DisplayEvents Events => EventSlot.Value;
}
