using System.Numerics;

namespace Salvo.Platform;

/// <summary>The world's view of input: one touch from the pointer, mouse buttons and key transitions.</summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly bool[] _up = new bool[(int)KeyCode.Count];
    private readonly bool[] _padKeys = new bool[(int)KeyCode.Count];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private bool _pointerWasDown;
    private Vector2 _lastPointer;

    public bool hasTouch { get; private set; }
    public Touch touch { get; private set; }
    public Vector2 mousePosition { get; private set; }
    public bool mouseHeld { get; private set; }
    public bool mouseDown { get; private set; }
    public bool mouseUp { get; private set; }
    public bool rightHeld { get; private set; }
    public float scrollDelta { get; private set; }
    public string typed { get; private set; } = "";

    /// <summary>The backend's rumble, where it has one (see <see cref="IRumble"/>).</summary>
    public IRumble? rumble { get; set; }

    /// <summary>Which keys the pad's buttons stand for; see <see cref="PadKeyMap"/>.</summary>
    public PadKeyMap padKeys { get; set; } = PadKeyMap.Default();

    public bool padConnected { get; private set; }
    public string padName { get; private set; } = "";

    /// <summary>A pad was connected since the last frame.</summary>
    public bool padAdded { get; private set; }

    /// <summary>The pad was removed since the last frame.</summary>
    public bool padRemoved { get; private set; }

    /// <summary>The left stick as the pad reports it (x right, y up, −1..1), no dead zone applied.</summary>
    public Vector2 leftStick { get; private set; }

    public bool GetPadButton(PadButton b) => (uint)b < (uint)_pad.Length && _pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => (uint)b < (uint)_padDown.Length && _padDown[(int)b];

    /// <summary>Files dropped onto the window this frame.</summary>
    public IReadOnlyList<string> dropped { get; private set; } = [];

    /// <summary>Set by the interface when it takes the current press; cleared when the press ends.</summary>
    public bool pointerClaimed { get; set; }

    /// <summary>The current claim is a blocker's, which leaves drags to the game.</summary>
    public bool claimPassesDrags { get; set; }

    public bool GetKey(KeyCode k) => _keys[(int)k];
    public bool GetKeyDown(KeyCode k) => _down[(int)k];
    public bool GetKeyUp(KeyCode k) => _up[(int)k];

    /// <summary>Marks a key press as handled so later readers this frame do not act on it too.</summary>
    public void ConsumeKeyDown(KeyCode k) => _down[(int)k] = false;

    internal void Update(InputSnapshot s)
    {
        Array.Clear(_down);
        Array.Clear(_up);
        UpdatePad(s);
        for (var i = 0; i < _keys.Length; i++)
        {
            var now = s.keys[i] || _padKeys[i];
            if (now && !_keys[i]) _down[i] = true;
            if (!now && _keys[i]) _up[i] = true;
            _keys[i] = now;
        }
        foreach (var k in s.pressed) _down[(int)k] = true;
        s.pressed.Clear();
        foreach (var b in s.padPressed)
            foreach (var k in padKeys.KeysOf(b))
                _down[(int)k] = true;
        s.padPressed.Clear();
        typed = s.typed.Count == 0 ? "" : new string(s.typed.ToArray());
        s.typed.Clear();
        dropped = s.dropped.Count == 0 ? [] : s.dropped.ToArray();
        s.dropped.Clear();

        var pos = s.pointerPosition;
        mousePosition = pos;
        mouseDown = s.pointerDown && !_pointerWasDown;
        mouseUp = !s.pointerDown && _pointerWasDown;
        mouseHeld = s.pointerDown;
        rightHeld = s.rightDown;
        scrollDelta = s.scrollDelta;
        s.scrollDelta = 0;

        if (s.pointerDown)
        {
            var delta = _pointerWasDown ? pos - _lastPointer : Vector2.Zero;
            var phase = !_pointerWasDown ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            if (phase == TouchPhase.Began) pointerClaimed = claimPassesDrags = false;
            touch = new Touch(0, pos, delta, phase);
            hasTouch = true;
        }
        else if (_pointerWasDown)
        {
            touch = new Touch(0, pos, pos - _lastPointer, TouchPhase.Ended);
            hasTouch = true;
        }
        else
        {
            hasTouch = false;
            pointerClaimed = claimPassesDrags = false;
        }
        _pointerWasDown = s.pointerDown;
        _lastPointer = pos;
    }

    // Pad buttons and the keys they stand for; a removed pad lets go of everything it held.
    private void UpdatePad(InputSnapshot s)
    {
        padAdded = s.padConnected && !padConnected;
        padRemoved = !s.padConnected && padConnected;
        padConnected = s.padConnected;
        padName = s.padConnected ? s.padName : "";
        leftStick = s.padConnected ? s.leftStick : Vector2.Zero;
        Array.Clear(_padDown);
        Array.Clear(_padKeys);
        for (var i = 1; i < _pad.Length; i++)
        {
            var now = s.padConnected && s.padButtons[i];
            if (now && !_pad[i]) _padDown[i] = true;
            _pad[i] = now;
            if (!now) continue;
            foreach (var k in padKeys.KeysOf((PadButton)i)) _padKeys[(int)k] = true;
        }
        if (!s.padConnected) s.padPressed.Clear();
        foreach (var b in s.padPressed) _padDown[(int)b] = true;
    }
}
