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
}
