using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// A named region of an atlas texture. <see cref="pivot"/> is in 0..1 of the rect (0,0 bottom-left);
/// <see cref="border"/> (left, bottom, right, top, in pixels) marks the stretchable centre for sliced drawing.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public string name { get; }
    public Texture texture { get; }
    public RectInt rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    private SpriteCoverage? _alphaCoverage;
    private SpriteCoverage? _additiveCoverage;

    /// <summary>The parts of the sprite that show under <paramref name="blend"/>; worked out on first use.</summary>
    public SpriteCoverage Coverage(BlendMode blend) => blend == BlendMode.Additive
        ? _additiveCoverage ??= SpriteCoverage.Of(texture.Image, rect, blend)
        : _alphaCoverage ??= SpriteCoverage.Of(texture.Image, rect, blend);

    private bool? _opaque;

    /// <summary>True when every texel of the sprite is fully opaque; worked out on first use.</summary>
    public bool isOpaque => _opaque ??= AllOpaque();

    private bool AllOpaque()
    {
        var px = texture.Image.Pixels;
        for (var y = rect.y; y < rect.y + rect.height; y++)
            for (var x = rect.x; x < rect.x + rect.width; x++)
                if (px[(y * texture.width + x) * 4 + 3] != 255) return false;
        return true;
    }

    /// <summary>Whether any texel of <paramref name="region"/> shows under <paramref name="blend"/>.</summary>
    public bool Shows(RectInt region, BlendMode blend)
    {
        foreach (var r in Coverage(blend).rects)
            if (r.x < region.x + region.width && region.x < r.x + r.width && r.y < region.y + region.height && region.y < r.y + r.height)
                return true;
        return false;
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
