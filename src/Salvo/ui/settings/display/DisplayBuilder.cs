/*
 * Builds the display settings popup from fixed positions on a card and hands back its UIDisplay.
 * The controls are made without their current values: the marks, the cap's text and the switches
 * are stored in the popup's fields, and UIDisplay.Refresh fills them from DisplaySettings. Mode
 * and cap clicks call the popup directly, while the switches report through the listeners that
 * LoadOnceTime attaches.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Lays out the display settings page: the mode buttons, the frame cap, four switches and done.</summary>
public static class DisplayBuilder
{
    /// <summary>
    /// In the numeric order of WindowMode, since the index is cast to the mode. A further entry
    /// would also need a larger UIDisplay.modeMarks, which holds 3.
    /// </summary>
    private static readonly string[] ModeLabels = ["WINDOWED", "FULL SCREEN", "BORDERLESS"];

    public static UIDisplay Build(Transform popups)
    {
        var (popup, card) = PopupBuilder.Build<UIDisplay>(popups, "Display", new Vector2(1000, 1320));

        var window = SettingsBuilder.Row(card, "Window", "Window", 430, 200, labelY: 50);
        for (var i = 0; i < ModeLabels.Length; i++)
        {
            // Declared inside the loop so that each button's lambda keeps its own mode.
            var mode = (WindowMode)i;
            var button = UIKit.GhostButton(window, "ButtonMode" + mode, ModeLabels[i], new Vector2(280, 80), "cyan", () => popup.ClickMode(mode), 5, new Vector2(-295 + i * 295, -45));
            // Lies one depth above its button as a translucent tint; Refresh leaves only the mark
            // whose index equals the current mode active.
            var mark = UIKit.Shape(button.transform, "Chosen", UIStyle.roundedSprite, new Vector2(280, 80), UIStyle.cyan.WithAlpha(0.3f), 6);
            popup.modeMarks[i] = mark.gameObject;
        }
        UIKit.Text(window, "Hint", "F11 switches", UIStyle.smallSize, UIStyle.textMuted, new Vector2(300, 50), 4, new Vector2(270, 50)).alignment = UITextAlignment.Right;

        var cap = SettingsBuilder.Row(card, "FrameCap", "Frame cap", 260, 110);
        var capButton = UIKit.GhostButton(cap, "ButtonFrameCap", "", new Vector2(340, 80), "cyan", popup.ClickFrameCap, 5, new Vector2(270, 0));
        popup.lblFrameCap = capButton.GetComponentInChildren<UILabel>();

        // LoadOnceTime skips a switch that is null, so these fields must be set before it runs, or
        // a switch would change nothing.
        popup.buttonVsync = SettingsBuilder.SwitchRow(card, "Vsync", "Vsync", 135);
        popup.buttonPauseUnfocused = SettingsBuilder.SwitchRow(card, "PauseUnfocused", "Pause in the background", 15);
        popup.buttonMuteUnfocused = SettingsBuilder.SwitchRow(card, "MuteUnfocused", "Mute in the background", -105);
        popup.buttonHighContrast = SettingsBuilder.SwitchRow(card, "HighContrast", "High-contrast targets", -225);
        UIKit.Text(card, "HighContrastHint", "Plain outlines for targets and the crosshair, no glow: easier to see on busy backgrounds.",
            UIStyle.smallSize * 0.85f, UIStyle.textMuted, new Vector2(880, 90), 3, new Vector2(0, -330)).maxLineCount = 2;
        UIKit.Text(card, "PlaceHint", "The window's size and place are kept for the next start.",
            UIStyle.smallSize * 0.85f, UIStyle.textMuted, new Vector2(880, 60), 3, new Vector2(0, -430));

        var done = UIKit.Button(card, "ButtonClose", "DONE", new Vector2(320, 100), "cyan", popup.ClickClose, 3, new Vector2(0, -545));
        popup.backButton = done.gameObject;
        popup.mainButton = done.gameObject;
        return popup;
    }
}
