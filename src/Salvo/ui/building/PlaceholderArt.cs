using System.Numerics;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// Plain white interface shapes drawn in code (tinted when used): a rounded panel, its outline, a circle and
/// a soft glow. They stand in until the art book's interface sprites exist.
/// </summary>
public static class PlaceholderArt
{
    public const string AtlasName = "ui_placeholder";
    private const int PanelSize = 96;
    private const int Radius = 30;

    /// <summary>Registers the atlas in the current world unless it is there already.</summary>
    public static void Ensure()
    {
        var registry = World.Require().atlases;
        if (registry.Has(AtlasName)) return;
        var atlas = new SpriteAtlas(AtlasName, 512);
        var border = new Vector4(Radius + 2, Radius + 2, Radius + 2, Radius + 2);
        atlas.Add(UIStyle.roundedSprite, RoundedRect(PanelSize, Radius, stroke: 0), border: border);
        atlas.Add(UIStyle.outlineSprite, RoundedRect(PanelSize, Radius, stroke: 4), border: border);
        atlas.Add(UIStyle.circleSprite, RoundedRect(64, 32, stroke: 0));
        atlas.Add(UIStyle.glowSprite, Glow(128));
        atlas.Pack();
        registry.Register(atlas);
    }

    private static PixelImage RoundedRect(int size, int radius, int stroke)
    {
        var img = new PixelImage(size, size);
        var half = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Signed distance to a rounded square, sampled at the pixel centre.
                var px = MathF.Abs(x + 0.5f - half) - (half - radius);
                var py = MathF.Abs(y + 0.5f - half) - (half - radius);
                var outside = new Vector2(MathF.Max(px, 0), MathF.Max(py, 0)).Length() + MathF.Min(MathF.Max(px, py), 0) - radius;
                var a = Math.Clamp(0.5f - outside, 0f, 1f);
                if (stroke > 0) a *= Math.Clamp(outside + stroke + 0.5f, 0f, 1f);
                img.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return img;
    }

    private static PixelImage Glow(int size)
    {
        var img = new PixelImage(size, size);
        var half = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f - half, y + 0.5f - half).Length() / half;
                var a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f);
                img.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return img;
    }
}
