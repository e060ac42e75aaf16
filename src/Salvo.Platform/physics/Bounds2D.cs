/*
 * An axis-aligned box held as its two corners; the tests assume min does not exceed max on either
 * axis.
 */
using System.Numerics;

namespace Salvo.Platform;

public readonly record struct Bounds2D(Vector2 min, Vector2 max)
{
    public Vector2 center => (min + max) / 2;
    public Vector2 size => max - min;

    /// <summary>
    /// Edges count, so boxes that only touch intersect.
    /// </summary>
    public bool Intersects(Bounds2D o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    public static Bounds2D FromCenter(Vector2 center, Vector2 size) => new(center - size / 2, center + size / 2);
}
