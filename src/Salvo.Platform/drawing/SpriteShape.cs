namespace Salvo.Platform;

/// <summary>
/// What drawing needs to know of a sprite's texels: where it shows under alpha and under additive blending,
/// and whether it is opaque throughout. Worked out once from the pixels, so the pixels themselves can be let
/// go once the texture is on the graphics side.
/// </summary>
public sealed record SpriteShape(SpriteCoverage alpha, SpriteCoverage additive, bool opaque)
{
    public static SpriteShape Of(PixelImage image, RectInt rect)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new SpriteShape(SpriteCoverage.Of(image, rect, BlendMode.Alpha), SpriteCoverage.Of(image, rect, BlendMode.Additive), AllOpaque(image, rect));
    }

    public SpriteCoverage Coverage(BlendMode blend) => blend == BlendMode.Additive ? additive : alpha;

    private static bool AllOpaque(PixelImage image, RectInt rect)
    {
        var px = image.Pixels;
        for (var y = rect.y; y < rect.y + rect.height; y++)
            for (var x = rect.x; x < rect.x + rect.width; x++)
                if (px[(y * image.Width + x) * 4 + 3] != 255) return false;
        return true;
    }
}
