using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// A body that carries its colliders. Kinematic bodies move by <see cref="velocity"/> on each fixed step;
/// there is no gravity or collision response: the game only needs trigger contacts.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Kinematic;
    public Vector2 velocity { get; set; }

    public bool simulated
    {
        get => enabled;
        set => enabled = value;
    }

    public Vector2 position
    {
        get => new(transform.position.X, transform.position.Y);
        set => MovePosition(value);
    }

    public void MovePosition(Vector2 p) => transform.position = new Vector3(p, transform.position.Z);

    protected internal override void OnEnable() => gameObject.world.physics.Register(this);

    protected internal override void OnDisable() => gameObject.world.physics.Unregister(this);
}
