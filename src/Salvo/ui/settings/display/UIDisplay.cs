using Salvo.Display;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The display settings page: window mode, frame cap, vsync, pausing and muting while the window is in the
/// background, and high-contrast targets. Every choice is stored and applied the moment it is made.
/// </summary>
public sealed class UIDisplay : PopupUI<UIDisplay>
{
    /// <summary>The mode buttons' "chosen" marks, by <see cref="WindowMode"/>.</summary>
    public GameObject?[] modeMarks = new GameObject?[3];

    public UILabel? lblFrameCap;
    public UIButtonSwitch? buttonVsync;
    public UIButtonSwitch? buttonPauseUnfocused;
    public UIButtonSwitch? buttonMuteUnfocused;
    public UIButtonSwitch? buttonHighContrast;

    protected override void LoadOnceTime()
    {
        Listen(buttonVsync, on => DisplaySettings.Vsync = on);
        Listen(buttonPauseUnfocused, on => DisplaySettings.PauseWhenUnfocused = on);
        Listen(buttonMuteUnfocused, on => DisplaySettings.MuteWhenUnfocused = on);
        Listen(buttonHighContrast, on => DisplaySettings.HighContrast = on);
    }

    public override void SShow()
    {
        Refresh();
        base.SShow();
    }

    public void ClickMode(WindowMode mode)
    {
        if (!App.CanClick(this, 0.1f)) return;
        DisplaySettings.Mode = mode;
        Refresh();
    }

    /// <summary>Steps to the next frame cap, after the last back to the first.</summary>
    public void ClickFrameCap()
    {
        if (!App.CanClick(this, 0.1f)) return;
        var caps = DisplaySettings.frameCaps;
        var at = caps.ToList().IndexOf(DisplaySettings.FrameCap);
        DisplaySettings.FrameCap = caps[(at + 1) % caps.Count];
        Refresh();
    }

    public void ClickClose()
    {
        if (!App.CanClick(this, 0.1f)) return;
        HHide();
    }

    /// <summary>Shows the stored choices; the mode as the window has it, since F11 changes it from outside.</summary>
    public void Refresh()
    {
        var mode = World.Current?.window?.mode ?? DisplaySettings.Mode;
        for (var i = 0; i < modeMarks.Length; i++) modeMarks[i]?.SetActive((int)mode == i);
        if (lblFrameCap != null) lblFrameCap.text = DisplaySettings.FrameCapName(DisplaySettings.FrameCap);
        Show(buttonVsync, DisplaySettings.Vsync);
        Show(buttonPauseUnfocused, DisplaySettings.PauseWhenUnfocused);
        Show(buttonMuteUnfocused, DisplaySettings.MuteWhenUnfocused);
        Show(buttonHighContrast, DisplaySettings.HighContrast);
    }

    private static void Show(UIButtonSwitch? button, bool on) => button?.SetState(on ? UIButtonSwitch.State.On : UIButtonSwitch.State.Off);

    private static void Listen(UIButtonSwitch? button, Action<bool> changed)
    {
        if (button != null) button.onStateChange += s => changed(s == UIButtonSwitch.State.On);
    }
}
