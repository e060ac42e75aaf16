using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// What a widget draws into: UI units in, canvas pixels out. UI space has its origin at the centre of the
/// screen and y up; the canvas has its origin at the top-left and y down.
/// </summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(DrawList list, float pixelsPerUnit, int layer) => Reset(list, pixelsPerUnit, layer);

    public DrawList list { get; private set; } = null!;
    public float pixelsPerUnit { get; private set; }
    public int layer { get; private set; }

    /// <summary>Readies the context for another frame's drawing; the root keeps one rather than making one a frame.</summary>
    internal void Reset(DrawList list, float pixelsPerUnit, int layer)
    {
        this.list = list;
        this.pixelsPerUnit = pixelsPerUnit;
        this.layer = layer;
        order = 0;
    }
    internal int order { get; set; }

    public Vector2 ToCanvas(Vector2 ui) => new(list.screenSize.X / 2 + ui.X * pixelsPerUnit, list.screenSize.Y / 2 - ui.Y * pixelsPerUnit);

    /// <summary>A textured quad centred on <paramref name="center"/>, turned anticlockwise by <paramref name="rotation"/> degrees.</summary>
    public void Quad(Texture texture, RectInt source, Vector2 center, Vector2 size, float rotation, Color color)
    {
        if (color.a <= 0.001f || size.X == 0 || size.Y == 0) return;
        list.Quad(texture, source, ToCanvas(center), size * pixelsPerUnit, -rotation, color, layer, order);
    }

    public void Solid(Vector2 center, Vector2 size, float rotation, Color color) =>
        Quad(Texture.White, new RectInt(0, 0, 1, 1), center, size, rotation, color);

    /// <summary>One line of text with its top-left corner at <paramref name="topLeft"/> (UI units).</summary>
    public void Text(string text, Vector2 topLeft, float fontSize, Color color, FontStyle font)
    {
        if (color.a <= 0.001f || string.IsNullOrEmpty(text)) return;
        list.Text(text, ToCanvas(topLeft), fontSize * pixelsPerUnit, color, layer, order, font);
    }

    /// <summary>Size of one line in UI units.</summary>
    public Vector2 MeasureText(string text, float fontSize, FontStyle font) => UIText.Measure(text, fontSize, font);
}
