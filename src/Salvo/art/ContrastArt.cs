using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// The plain shapes of the high-contrast look: a solid disc, a crisp ring and a bar, white to be tinted,
/// with hard edges and no glow. Drawn in code in a small atlas of their own.
/// </summary>
public static class ContrastArt
{
    public const string AtlasName = "contrast";
    public const string Disc = "contrast_disc";
    public const string Ring = "contrast_ring";
    public const string ThinRing = "contrast_ring_thin";
    public const string Bar = "contrast_bar";

    /// <summary>The bar standing on its bottom edge (pivot at the bottom), for a hold's tail.</summary>
    public const string Beam = "contrast_beam";

    private const int Size = 128;

    /// <summary>Registers the atlas in <paramref name="atlases"/> unless it is there already.</summary>
    public static void Ensure(AtlasRegistry atlases)
    {
        ArgumentNullException.ThrowIfNull(atlases);
        if (atlases.Has(AtlasName)) return;
        var atlas = new SpriteAtlas(AtlasName, 512);
        atlas.Add(Disc, Circle(0f), pixelsPerUnit: Size);
        atlas.Add(Ring, Circle(0.2f), pixelsPerUnit: Size);
        atlas.Add(ThinRing, Circle(0.1f), pixelsPerUnit: Size);
        var bar = new PixelImage(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++) bar.SetPixel(x, y, Color.white);
        atlas.Add(Bar, bar, pixelsPerUnit: 8);
        atlas.Add(Beam, bar, new Vector2(0.5f, 0f), pixelsPerUnit: 8);
        atlas.Pack();
        atlases.Register(atlas);
    }

    // A white circle filling the square; with a stroke (a share of the radius), only its rim. Edges are one pixel of antialiasing.
    private static PixelImage Circle(float stroke)
    {
        var img = new PixelImage(Size, Size);
        var half = Size / 2f;
        var inner = (half - 1) * (1f - stroke);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var d = new Vector2(x + 0.5f - half, y + 0.5f - half).Length();
                var a = Math.Clamp(half - 1 - d + 0.5f, 0f, 1f);
                if (stroke > 0) a *= Math.Clamp(d - inner + 0.5f, 0f, 1f);
                img.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return img;
    }
}
