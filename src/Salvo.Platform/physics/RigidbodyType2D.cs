/*
 * Kinds of body; Rigidbody2D starts as Kinematic, though the enum's zero value is Dynamic.
 */
namespace Salvo.Platform;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
