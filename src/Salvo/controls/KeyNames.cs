/*
 * Turns key chords, single keys and pad buttons into short display text through fixed switches,
 * falling back to the enum member's own name. The result is for reading only: KeyChord.TryParse
 * expects enum names, so it would reject "Shift+Enter" where the stored form is "Shift+Return".
 */
using Salvo.Platform;

namespace Salvo.Controls;

/// <summary>Keys and pad buttons as the player reads them in hints and on the Controls page.</summary>
public static class KeyNames
{
    /// <summary>
    /// An unbound chord gives an empty string even if its shift flag is set; without that check the
    /// key overload would return "None".
    /// </summary>
    public static string Of(KeyChord chord) => chord.isNone ? "" : (chord.shift ? "Shift+" : "") + Of(chord.key);

    /// <summary>
    /// Digits are computed by offset, so Alpha0 to Alpha9 must stay consecutive and ascending:
    /// Alpha7 is 7 past Alpha0, giving '0' + 7 = "7".
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.Backspace => "Backspace",
        KeyCode.Delete => "Del",
        KeyCode.Insert => "Ins",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        _ => key.ToString(),
    };

    /// <summary>
    /// Unlike the KeyCode overload, this one handles None itself and returns an empty string.
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.None => "",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-pad ↑",
        PadButton.DpadDown => "D-pad ↓",
        PadButton.DpadLeft => "D-pad ←",
        PadButton.DpadRight => "D-pad →",
        _ => button.ToString(),
    };
}
