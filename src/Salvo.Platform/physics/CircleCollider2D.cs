/*
 * A circle shape, tested by squared distance against another circle or against the bounds of other
 * shapes.
 */
using System.Numerics;

namespace Salvo.Platform;

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            // The larger axis scale wins, so the shape stays round: radius 0.5 at scale (2, -3)
            // gives 1.5.
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds2D bounds
    {
        get
        {
            var r = worldRadius;
            return Bounds2D.FromCenter(worldCenter, new Vector2(2 * r, 2 * r));
        }
    }

    internal override bool Overlaps(Collider2D other)
    {
        var c = worldCenter;
        var r = worldRadius;
        if (other is CircleCollider2D o)
        {
            var rr = r + o.worldRadius;
            return Vector2.DistanceSquared(c, o.worldCenter) <= rr * rr;
        }
        var b = other.bounds;
        // A centre inside the box clamps to itself, giving distance 0 and an overlap.
        var nearest = Vector2.Clamp(c, b.min, b.max);
        return Vector2.DistanceSquared(c, nearest) <= r * r;
    }
}
