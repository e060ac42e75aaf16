/*
 * Translates between the engine's key codes and Raylib's keys through two tables built once, when
 * the type is first used. The forward table is an array indexed by KeyCode; the reverse dictionary
 * is derived from it, so a key added to the forward table works in both directions. RaylibInput
 * polls held keys through ToRaylib and AlternateOf, and turns queued presses back with FromRaylib.
 * KeyboardKey.Null and KeyCode.None stand for "no counterpart".
 */
using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>The engine's key codes and the window's keys, both ways.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above _fromWindow: static initialisers run in textual order, and BuildReverse
    /// reads this array.
    /// </summary>
    private static readonly KeyboardKey[] _toWindow = BuildForward();
    private static readonly Dictionary<KeyboardKey, KeyCode> _fromWindow = BuildReverse();

    /// <summary>
    /// The unsigned casts check both ends at once: a code of -1 becomes 4294967295, fails the
    /// comparison and yields Null.
    /// </summary>
    public static KeyboardKey ToRaylib(KeyCode key) => (uint)key < (uint)_toWindow.Length ? _toWindow[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key for a window key; <see cref="KeyCode.None"/> for keys the game has no name for.</summary>
    public static KeyCode FromRaylib(KeyboardKey key) => _fromWindow.GetValueOrDefault(key, KeyCode.None);

    /// <summary>Keypad Enter reads as Return, as players expect.</summary>
    public static KeyboardKey AlternateOf(KeyCode key) => key == KeyCode.Return ? KeyboardKey.KpEnter : KeyboardKey.Null;

    private static KeyboardKey[] BuildForward()
    {
        // Codes left unassigned below keep the default value 0, which is KeyboardKey.Null.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // These three loops need both enums to number their letters, digits and function keys
        // consecutively: i = 2 pairs A + 2 with A + 2, the C key.
        for (var i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        map[(int)KeyCode.Semicolon] = KeyboardKey.Semicolon;
        map[(int)KeyCode.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)KeyCode.RightBracket] = KeyboardKey.RightBracket;
        return map;
    }

    private static Dictionary<KeyboardKey, KeyCode> BuildReverse()
    {
        var reverse = new Dictionary<KeyboardKey, KeyCode>();
        for (var i = 1; i < _toWindow.Length; i++)
            if (_toWindow[i] != KeyboardKey.Null) reverse[_toWindow[i]] = (KeyCode)i;
        // The forward table holds one window key per code, so the keypad key is added here to
        // agree with AlternateOf; otherwise its queued presses would come back as None and be
        // dropped.
        reverse[KeyboardKey.KpEnter] = KeyCode.Return;
        return reverse;
    }
}
