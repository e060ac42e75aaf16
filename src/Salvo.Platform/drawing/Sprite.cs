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

    private SpriteShape? _shape;

    /// <summary>Where the sprite shows and whether it is opaque; worked out on first use unless given.</summary>
    public SpriteShape shape
    {
        get => _shape ??= SpriteShape.Of(texture.Image, rect);
        set => _shape = value;
    }

    /// <summary>The parts of the sprite that show under <paramref name="blend"/>.</summary>
    public SpriteCoverage Coverage(BlendMode blend) => shape.Coverage(blend);

    /// <summary>True when every texel of the sprite is fully opaque.</summary>
    public bool isOpaque => shape.opaque;

    /// <summary>Whether any texel of <paramref name="region"/> shows under <paramref name="blend"/>.</summary>
    public bool Shows(RectInt region, BlendMode blend)
    {
        var rects = Coverage(blend).rects;
        for (var k = 0; k < rects.Count; k++)
            if (rects[k] is var r && r.x < region.x + region.width && region.x < r.x + r.width && r.y < region.y + region.height && region.y < r.y + r.height)
                return true;
        return false;
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
