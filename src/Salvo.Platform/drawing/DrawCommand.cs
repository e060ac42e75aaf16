using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// One thing to draw, in screen pixels of the virtual canvas with the origin at the top-left and y down.
/// Quads are centred on <see cref="center"/> and turned clockwise by <see cref="rotation"/> degrees;
/// text starts at <see cref="center"/> as its top-left corner.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Texture? texture;
    public RectInt source;
    public Vector2 center;
    public Vector2 size;
    public float rotation;
    public Color color;
    public BlendMode blend;
    public int layer;
    public int order;
    public int sequence;
    public int clip;
    public string? text;
    public float fontSize;
    public FontStyle font;
}
