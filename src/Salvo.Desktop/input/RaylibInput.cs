using System.Numerics;
using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Reads the mouse and keyboard of the window once a frame. The mouse becomes the pointer in canvas pixels
/// (bottom-left origin); a press that starts on a letterbox bar is not a touch.
/// </summary>
public sealed class RaylibInput(Func<Letterbox> letterbox) : IInputSource
{
    private bool _wasHeld;
    private bool _pressOnCanvas;

    public void Poll(InputSnapshot snapshot)
    {
        var (position, inside) = letterbox().PointerFromWindow(Raylib.GetMousePosition());
        snapshot.pointerPosition = position;
        snapshot.pointerInside = inside;

        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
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
    }
}
