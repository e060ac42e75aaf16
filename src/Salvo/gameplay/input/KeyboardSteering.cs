namespace Salvo.Gameplay;

/// <summary>
/// Turns a held steering key into drag pixels: a nudge when the key goes down, then a speed that grows
/// from a crawl to a sweep over <see cref="RampSeconds"/>, so a tap places the crosshair finely and a
/// held key crosses the field. The distance is a function of the time held, so every frame rate steers
/// alike. The crosshair scales the pixels by the player's sensitivity like any drag.
/// </summary>
public sealed class KeyboardSteering
{
    /// <summary>Pixels (of the 1080-wide canvas) the first frame of a press moves at once.</summary>
    public const float NudgePixels = 12f;

    /// <summary>Pixels per second just after the press.</summary>
    public const float CrawlSpeed = 180f;

    /// <summary>Pixels per second once the key has been held for <see cref="RampSeconds"/>.</summary>
    public const float SweepSpeed = 1600f;

    public const float RampSeconds = 0.45f;

    private int _direction;
    private float _held;

    /// <summary>Pixels to drag this frame for the held direction (−1, 0 or 1).</summary>
    public float Step(int direction, float deltaTime)
    {
        if (direction != _direction)
        {
            _direction = direction;
            _held = 0;
            return direction * NudgePixels;
        }
        if (direction == 0) return 0;
        var before = Distance(_held);
        _held += Math.Max(0, deltaTime);
        return direction * (Distance(_held) - before);
    }

    /// <summary>Pixels covered after holding for <paramref name="t"/> seconds (the nudge aside): speed rises with the square of the time.</summary>
    public static float Distance(float t)
    {
        const float extra = SweepSpeed - CrawlSpeed;
        if (t <= RampSeconds) return CrawlSpeed * t + extra * t * t * t / (3 * RampSeconds * RampSeconds);
        return CrawlSpeed * t + extra * (RampSeconds / 3 + (t - RampSeconds));
    }
}
