using System.Numerics;
using Salvo.Platform;

namespace Salvo.Backgrounds;

/// <summary>
/// Scrolls a tiling picture vertically without end: the picture and a copy above it slide down by
/// time × speed (in tiles) and wrap, which looks the same as moving the texture inside a fixed quad.
/// </summary>
public sealed class InfinityScrollSpriteRenderer : Behaviour
{
    public float speed = 0.05f;

    /// <summary>How much slower the pictures drift when the player asked for reduced motion.</summary>
    public const double ReducedMotionPace = 0.5;
    public SpriteRenderer? first;
    public SpriteRenderer? second;

    protected override void FixedUpdate()
    {
        if (first == null || second == null) return;
        var h = first.worldSize.Y;
        var pace = Data.UserData.ReducedMotion ? ReducedMotionPace : 1.0;
        var offset = (float)(Time.timeAsDouble * speed * pace % 1.0) * h;
        first.transform.localPosition = new Vector3(0, -offset, 0);
        second.transform.localPosition = new Vector3(0, h - offset, 0);
    }
}
