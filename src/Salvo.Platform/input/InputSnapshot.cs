using System.Numerics;

namespace Salvo.Platform;

/// <summary>What the backend read of the devices this frame; reused from frame to frame.</summary>
public sealed class InputSnapshot
{
    /// <summary>Left button or first finger held.</summary>
    public bool pointerDown { get; set; }

    /// <summary>In screen pixels of the virtual canvas, bottom-left origin, y up.</summary>
    public Vector2 pointerPosition { get; set; }

    /// <summary>Whether the pointer is over the canvas at all (outside the letterbox bars).</summary>
    public bool pointerInside { get; set; } = true;

    public bool rightDown { get; set; }
    public float scrollDelta { get; set; }

    /// <summary>Keys held now, indexed by <see cref="KeyCode"/>.</summary>
    public bool[] keys { get; } = new bool[(int)KeyCode.Count];

    /// <summary>Keys pressed since the last frame, in order; a press and release within one frame still shows here.</summary>
    public List<KeyCode> pressed { get; } = [];

    /// <summary>Characters typed since the last frame.</summary>
    public List<char> typed { get; } = [];

    /// <summary>Paths of files dropped onto the window since the last frame.</summary>
    public List<string> dropped { get; } = [];

    /// <summary>Whether a gamepad is connected; only the first connected pad is read.</summary>
    public bool padConnected { get; set; }

    /// <summary>The connected pad's name as its driver reports it ("" without one).</summary>
    public string padName { get; set; } = "";

    /// <summary>Pad buttons held now, indexed by <see cref="PadButton"/>.</summary>
    public bool[] padButtons { get; } = new bool[(int)PadButton.Count];

    /// <summary>Pad buttons pressed since the last frame; a press and release within one frame still shows here.</summary>
    public List<PadButton> padPressed { get; } = [];

    /// <summary>The left stick, each axis −1..1, x to the right and y up; raw, before any dead zone.</summary>
    public Vector2 leftStick { get; set; }
}
