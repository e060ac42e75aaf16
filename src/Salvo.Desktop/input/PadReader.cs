using System.Numerics;
using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Reads the first connected gamepad of the window library into the input snapshot once a frame. Pads can
/// come and go at any time: the first available slot is read, and a change is logged once.
/// </summary>
internal sealed class PadReader
{
    private const int Slots = 4;

    private static readonly (PadButton pad, GamepadButton window)[] _buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private int _slot = -1;

    /// <summary>The slot being read, or −1 without a pad.</summary>
    public int Slot => _slot;

    public void Poll(InputSnapshot snapshot)
    {
        var slot = FirstAvailable();
        if (slot != _slot) Changed(slot);
        snapshot.padConnected = slot >= 0;
        if (slot < 0)
        {
            Array.Clear(snapshot.padButtons);
            snapshot.leftStick = Vector2.Zero;
            snapshot.padName = "";
            return;
        }
        foreach (var (pad, window) in _buttons)
        {
            snapshot.padButtons[(int)pad] = Raylib.IsGamepadButtonDown(slot, window);
            if (Raylib.IsGamepadButtonPressed(slot, window)) snapshot.padPressed.Add(pad);
        }
        // The library reports the stick's y down; the engine's y is up.
        snapshot.leftStick = new Vector2(
            Math.Clamp(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -1f, 1f),
            -Math.Clamp(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY), -1f, 1f));
        snapshot.padName = _name;
    }

    private string _name = "";

    private void Changed(int slot)
    {
        if (_slot >= 0) Debug.Log($"Gamepad removed: {_name}");
        _slot = slot;
        _name = slot < 0 ? "" : Raylib.GetGamepadName_(slot) ?? "";
        if (_name.Length > 80) _name = _name[..80];
        if (slot >= 0) Debug.Log($"Gamepad connected: {_name}");
    }

    private static int FirstAvailable()
    {
        for (var i = 0; i < Slots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
