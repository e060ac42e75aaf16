using System.Numerics;

namespace Salvo.Platform;

/// <summary>A 2D collider; while active and enabled it takes part in trigger detection and casts.</summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger { get; set; } = true;
    public Vector2 offset { get; set; }

    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>The world-space centre of the shape.</summary>
    public Vector2 worldCenter
    {
        get
        {
            var p = transform.TransformPoint(new Vector3(offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The world-space box around the shape (rotation is not applied: shapes stay axis-aligned).</summary>
    public abstract Bounds2D bounds { get; }

    internal abstract bool Overlaps(Collider2D other);

    protected internal override void OnEnable() => gameObject.world.physics.Register(this);

    protected internal override void OnDisable() => gameObject.world.physics.Unregister(this);
}
