using System.Numerics;

namespace Salvo.Platform;

/// <summary>Input a test sets directly: a pointer in screen pixels (bottom-left origin), keys and a gamepad.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly List<KeyCode> _pressed = [];
    private readonly List<char> _typed = [];

    public bool pointerDown { get; set; }
    public Vector2 pointerPosition { get; set; }

    public void Press(Vector2 position)
    {
        pointerPosition = position;
        pointerDown = true;
    }

    public void MoveTo(Vector2 position) => pointerPosition = position;

    public void Release() => pointerDown = false;

    public void SetKey(KeyCode key, bool down)
    {
        if (down && !_keys[(int)key]) _pressed.Add(key);
        _keys[(int)key] = down;
    }

    /// <summary>A press and release between two frames: the next frame sees the key go down.</summary>
    public void TapKey(KeyCode key) => _pressed.Add(key);

    /// <summary>Characters typed before the next frame, as a keyboard's text input delivers them.</summary>
    public void Type(string text) => _typed.AddRange(text);

    private readonly List<string> _dropped = [];
    private readonly bool[] _padButtons = new bool[(int)PadButton.Count];
    private readonly List<PadButton> _padPressed = [];

    /// <summary>Whether the scripted pad is plugged in; unplugging it lets go of its buttons and stick.</summary>
    public bool padConnected { get; private set; }

    public string padName { get; private set; } = "";

    /// <summary>The left stick, each axis −1..1 (x right, y up).</summary>
    public Vector2 leftStick { get; set; }

    public void ConnectPad(string name = "Scripted pad")
    {
        padConnected = true;
        padName = name;
    }

    public void DisconnectPad()
    {
        padConnected = false;
        padName = "";
        leftStick = Vector2.Zero;
        Array.Clear(_padButtons);
        _padPressed.Clear();
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (down && !_padButtons[(int)button]) _padPressed.Add(button);
        _padButtons[(int)button] = down;
    }

    /// <summary>A press and release of a pad button between two frames.</summary>
    public void TapPadButton(PadButton button) => _padPressed.Add(button);

    /// <summary>Files dropped onto the window before the next frame.</summary>
    public void Drop(params string[] paths) => _dropped.AddRange(paths);

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.typed.AddRange(_typed);
        _typed.Clear();
        snapshot.dropped.AddRange(_dropped);
        _dropped.Clear();
        snapshot.pointerDown = pointerDown;
        snapshot.pointerPosition = pointerPosition;
        Array.Copy(_keys, snapshot.keys, _keys.Length);
        snapshot.pressed.AddRange(_pressed);
        _pressed.Clear();
        snapshot.padConnected = padConnected;
        snapshot.padName = padName;
        snapshot.leftStick = leftStick;
        Array.Copy(_padButtons, snapshot.padButtons, _padButtons.Length);
        snapshot.padPressed.AddRange(_padPressed);
        _padPressed.Clear();
    }
}
