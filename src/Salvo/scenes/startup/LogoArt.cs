/*
 * Draws the two logo images pixel by pixel and packs them into one atlas, which Ensure registers
 * with the current world. Callers run Ensure before making sprites from the atlas; repeated calls
 * return early. The pixels are white with the shape held in alpha, leaving the colour to the
 * sprite.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>The game's logo pieces, drawn in code: a glowing ring and the crosshair's four marks.</summary>
public static class LogoArt
{
    public const string AtlasName = "logo";
    public const string Ring = "logo_ring";
    public const string Mark = "logo_mark";

    private const int RingSize = 384;

    /// <summary>Registers the logo atlas in the current world unless it is there already.</summary>
    public static void Ensure()
    {
        var registry = World.Require().atlases;
        if (registry.Has(AtlasName)) return;
        var atlas = new SpriteAtlas(AtlasName, 512);
        atlas.Add(Ring, DrawRing(RingSize));
        atlas.Add(Mark, DrawMark(48, 120));
        atlas.Pack();
        registry.Register(atlas);
    }

    /// <summary>
    /// For size 384 the ring's radius is 192 × 0.78 = 149.76. Alpha is 1 up to 8 pixels from that
    /// circle and the band ends at 9; beyond it only the glow remains, about 0.25 at 20 pixels.
    /// </summary>
    private static PixelImage DrawRing(int size)
    {
        var img = new PixelImage(size, size);
        var half = size / 2f;
        var radius = half * 0.78f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f - half, y + 0.5f - half).Length();
                var edge = MathF.Abs(d - radius);
                // A crisp band with a soft glow around it.
                var core = Math.Clamp(9f - edge, 0f, 1f);
                var glow = MathF.Exp(-edge * edge / 520f) * 0.55f;
                var a = MathF.Max(core, glow);
                img.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return img;
    }

    private static PixelImage DrawMark(int width, int height)
    {
        var img = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var dx = MathF.Abs(x + 0.5f - width / 2f);
                // Full alpha within 7 pixels of the centre line, none from 8, and the ends fade
                // over 6 rows: row 0 gets 0.5 / 6, about 0.08.
                var a = Math.Clamp(8f - dx, 0f, 1f) * Math.Clamp(MathF.Min(y + 0.5f, height - y - 0.5f) / 6f, 0f, 1f);
                var glow = MathF.Exp(-dx * dx / 90f) * 0.4f;
                img.SetPixel(x, y, new Color(1, 1, 1, MathF.Max(a, glow)));
            }
        return img;
    }
}
