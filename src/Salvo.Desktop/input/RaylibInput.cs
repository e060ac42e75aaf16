using System.Numerics;
using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Reads the mouse and keyboard of the window once a frame. The mouse becomes the pointer in canvas pixels
/// (bottom-left origin); a press that starts on a letterbox bar is not a touch. A click pressed and
/// released between two frames, which the window's button state never shows, is held for one frame. The
/// first connected gamepad is read too (see <see cref="PadReader"/>).
/// </summary>
public sealed class RaylibInput(Func<Letterbox> letterbox) : IInputSource, IRumble, IDisposable
{
    /// <summary>
    /// Whether the window library can drive a pad's motors. Its desktop build reads pads through a windowing
    /// layer that has no rumble: asked to, it only logs a warning, so the pulse is not sent at all.
    /// </summary>
    public static bool CanRumble => false;

    private readonly PadReader _pad = new();
    private bool _toldNoRumble;

    /// <summary>Both motors of the pad being read; without a pad (or where the window library cannot) nothing.</summary>
    public void Rumble(float strength, float seconds)
    {
        if (_pad.Slot < 0) return;
        if (!CanRumble)
        {
            if (!_toldNoRumble) Debug.Log("Gamepad: no rumble, the window library cannot drive a pad's motors on this platform");
            _toldNoRumble = true;
            return;
        }
        var level = Math.Clamp(strength, 0f, 1f);
        Raylib.SetGamepadVibration(_pad.Slot, level, level, seconds);
    }

    private readonly QuickClickWatcher? _clicks = QuickClickWatcher.TryOpen();
    private bool _wasHeld;
    private bool _pressOnCanvas;
    private bool _buttonWasDown;
    private bool _quickClickPending;
    private bool _quickClickHeld;

    public void Poll(InputSnapshot snapshot)
    {
        var (position, inside) = letterbox().PointerFromWindow(Raylib.GetMousePosition());
        snapshot.pointerPosition = position;
        snapshot.pointerInside = inside;

        var buttonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var held = QuickClickOr(buttonDown);
        if (held && !_wasHeld) _pressOnCanvas = inside;
        if (!held) _pressOnCanvas = false;
        _wasHeld = held;
        snapshot.pointerDown = _pressOnCanvas;
        snapshot.rightDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        snapshot.scrollDelta += Raylib.GetMouseWheelMove();

        var keys = snapshot.keys;
        for (var i = 1; i < keys.Length; i++)
        {
            var code = (KeyCode)i;
            var key = KeyMap.ToRaylib(code);
            var alternate = KeyMap.AlternateOf(code);
            keys[i] = (key != KeyboardKey.Null && Raylib.IsKeyDown(key)) || (alternate != KeyboardKey.Null && Raylib.IsKeyDown(alternate));
        }

        // The queue keeps presses that were released again before this frame.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var code = KeyMap.FromRaylib((KeyboardKey)k);
            if (code != KeyCode.None) snapshot.pressed.Add(code);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 0xD800 and <= 0xDFFF or > 0x10FFFF) continue;
            if (c < 0x10000) snapshot.typed.Add((char)c);
            else snapshot.typed.AddRange(char.ConvertFromUtf32(c));
        }
        if (Raylib.IsFileDropped()) snapshot.dropped.AddRange(DroppedFiles());
        _pad.Poll(snapshot);
    }

    /// <summary>
    /// The left button as the game should see it: the window's state, or a quick click the window missed,
    /// held for one frame. The click is shown a frame after its raw events arrive: they can come in before
    /// the window has seen the pointer move to where the click was.
    /// </summary>
    private bool QuickClickOr(bool buttonDown)
    {
        var (presses, releases) = _clicks?.Drain() ?? (0, 0);
        var missed = !buttonDown && !_buttonWasDown && presses > 0 && releases > 0 && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        _buttonWasDown = buttonDown;
        var held = buttonDown;
        if (_quickClickHeld)
        {
            // The frame after a quick click lifts it, even under a new press, which then begins next frame.
            _quickClickHeld = false;
            held = false;
        }
        else if (_quickClickPending)
        {
            _quickClickPending = false;
            if (!buttonDown)
            {
                _quickClickHeld = true;
                held = true;
            }
        }
        if (missed) _quickClickPending = true;
        return held;
    }

    public void Dispose() => _clicks?.Dispose();

    /// <summary>The paths of the files just dropped onto the window, read out of the window library's list, which is then freed.</summary>
    private static unsafe List<string> DroppedFiles()
    {
        var list = Raylib.LoadDroppedFiles();
        var paths = new List<string>((int)Math.Min(list.Count, 256u));
        try
        {
            // A drop of thousands of files is not a player choosing songs; the first 256 are plenty.
            for (var i = 0u; i < list.Count && i < 256; i++)
            {
                var path = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]);
                if (!string.IsNullOrEmpty(path)) paths.Add(path);
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
        return paths;
    }
}
