using System.Numerics;

namespace Salvo.Platform;

public static class Physics2D
{
    /// <summary>Sweeps a box; <paramref name="angle"/> is accepted for familiarity but boxes stay axis-aligned.</summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        _ = angle;
        return World.Require().physics.BoxCast(origin, size, direction, float.IsInfinity(distance) ? 1e6f : distance, layerMask);
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = -1) => World.Require().physics.OverlapPoint(point, layerMask);
}
