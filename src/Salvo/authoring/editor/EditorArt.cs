using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The few shapes the editor draws that are not rectangles, drawn once.</summary>
public static class EditorArt
{
    private static readonly Lazy<Texture> LazyDisc = new(() => new Texture(DrawDisc(48)));

    /// <summary>A white disc with a soft edge.</summary>
    public static Texture disc => LazyDisc.Value;

    private static PixelImage DrawDisc(int size)
    {
        var image = new PixelImage(size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            var a = Math.Clamp(r - 1 - d, 0f, 1f);
            image.SetPixel(x, y, new Color(1, 1, 1, a));
        }
        return image;
    }

    /// <summary>A straight stroke between two canvas points, as one turned rectangle.</summary>
    public static void Segment(DrawList list, System.Numerics.Vector2 from, System.Numerics.Vector2 to, float width, Color color, int layer, int order)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 0.01f) return;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        list.Rect((from + to) / 2, new System.Numerics.Vector2(length, width), color, layer, order, angle);
    }
}
