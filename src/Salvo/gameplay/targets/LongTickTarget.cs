using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// A held target: a head and a tail that is drawn into the crosshair line once the head is hit, scoring at
/// once and every <see cref="Volley.LongTickTimeDelay"/> while the tail lasts. Draining follows the song's
/// clock, so it freezes while the song is paused.
/// </summary>
public sealed class LongTickTarget : DamageableTarget
{
    public SpriteRenderer? renderSquare;
    public SpriteRenderer? renderLongTarget;
    public bool die;
    public float lastTimeTrigger;
    public bool disable;

    private double _drainClock;

    public float tailHeight => renderLongTarget?.size.Y ?? 0f;

    /// <summary>A tick as the head lands and one every <see cref="Volley.LongTickTimeDelay"/> while the tail lasts.</summary>
    public override int ticks => HeldTicks(speed > 0f ? tailHeight / speed : 0f);

    public static int HeldTicks(float holdSeconds) =>
        Math.Max(1, (int)MathF.Ceiling(holdSeconds / Volley.LongTickTimeDelay - 1e-3f));

    /// <summary>Sets the tail's drawn height in world units, keeping its width.</summary>
    public void SetSize(float size)
    {
        if (renderLongTarget == null) return;
        renderLongTarget.size = new Vector2(renderLongTarget.size.X, size);
    }

    public void EnableSquare() => renderSquare?.gameObject.SetActive(true);
    public void DisableSquare() => renderSquare?.gameObject.SetActive(false);

    public override void Respawn()
    {
        base.Respawn();
        die = false;
        disable = false;
        EnableSquare();
    }

    public override void RealDie()
    {
        base.RealDie();
        var p = transform.position;
        transform.position = new Vector3(p.X, Volley.CrossHairYPosition, 0);
        die = true;
        DisableSquare();
        _drainClock = NowForDrain();
        lastTimeTrigger = float.NegativeInfinity;
    }

    protected override void Update()
    {
        base.Update();
        if (die && musicPlaying) Drain();
    }

    private double NowForDrain() => followsSong ? musicSource!.time : Time.timeAsDouble;

    private void Drain()
    {
        if (tailHeight <= 0f)
        {
            if (disable) return;
            disable = true;
            SetSize(0f);
            DisableTarget();
            return;
        }
        var now = NowForDrain();
        var step = (float)(now - _drainClock);
        _drainClock = now;
        if (lastTimeTrigger == float.NegativeInfinity)
        {
            lastTimeTrigger = (float)now;
            PlayHitParticle();
        }
        SetSize(tailHeight - speed * step);
        while (tailHeight > 0f && now >= lastTimeTrigger + Volley.LongTickTimeDelay - 1e-6)
        {
            lastTimeTrigger += Volley.LongTickTimeDelay;
            PlayHitParticle();
        }
    }
}
