/*
 * An axis-aligned box shape that compares bounds with other boxes and leaves circle pairs to the
 * circle's own test.
 */
using System.Numerics;

namespace Salvo.Platform;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override Bounds2D bounds
    {
        get
        {
            var s = transform.lossyScale;
            // Abs keeps min below max when a negative scale mirrors the object.
            return Bounds2D.FromCenter(worldCenter, new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)));
        }
    }

    internal override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D c => c.Overlaps(this),
        _ => bounds.Intersects(other.bounds),
    };
}
