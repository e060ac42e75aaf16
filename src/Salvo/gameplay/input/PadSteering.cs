namespace Salvo.Gameplay;

/// <summary>
/// Turns the left stick's sideways lean into drag pixels: nothing inside the dead zone, then a speed that
/// grows with the square of the lean past it, so a light touch places the crosshair finely and a full lean
/// sweeps as fast as a held key at its top speed. The crosshair scales the pixels by the player's
/// sensitivity like any drag. The d-pad stands for the arrow keys and steers with <see cref="KeyboardSteering"/>.
/// </summary>
public static class PadSteering
{
    /// <summary>Lean (0..1) a resting stick may show without moving anything.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Pixels (of the 1080-wide canvas) per second at full lean.</summary>
    public const float FullSpeed = KeyboardSteering.SweepSpeed;

    /// <summary>Pixels per second for a lean of <paramref name="x"/> (−1 left .. 1 right).</summary>
    public static float Speed(float x)
    {
        if (float.IsNaN(x)) return 0;
        var lean = MathF.Min(1f, MathF.Abs(x));
        if (lean <= DeadZone) return 0;
        var t = (lean - DeadZone) / (1 - DeadZone);
        return MathF.Sign(x) * FullSpeed * t * t;
    }

    /// <summary>Pixels to drag this frame.</summary>
    public static float Step(float x, float deltaTime) => Speed(x) * MathF.Max(0, deltaTime);
}
