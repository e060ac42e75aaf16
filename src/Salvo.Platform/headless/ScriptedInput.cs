using System.Numerics;

namespace Salvo.Platform;

/// <summary>Input a test sets directly: a pointer in screen pixels (bottom-left origin) and keys.</summary>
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
    }
}
