/*
 * Derives position, rotation and scale from Time.time on each update instead of accumulating
 * steps, so the motion does not depend on frame rate and overwrites any pose set elsewhere.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>Circles a centre point on an ellipse, spinning and breathing as it goes.</summary>
internal sealed class DemoOrbiter : Behaviour
{
    public Vector2 center;
    public Vector2 radius = new(2.5f, 2.5f);
    public float degreesPerSecond = 40f;
    public float phase;
    public float spin;
    public float pulse = 0.1f;

    protected override void Update()
    {
        var t = Time.time;
        var a = (phase + degreesPerSecond * t) * MathF.PI / 180f;
        transform.localPosition = new Vector3(center.X + MathF.Cos(a) * radius.X, center.Y + MathF.Sin(a) * radius.Y, 0);
        transform.localEulerZ = spin * t;
        // A pulse of 0.1 keeps the scale between 0.9 and 1.1.
        var s = 1f + pulse * MathF.Sin(t * 3f + phase);
        transform.localScale = new Vector3(s, s, 1);
    }
}
