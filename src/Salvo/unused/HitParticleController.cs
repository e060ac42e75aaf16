/*
 * Plays a particle burst at the crosshair's height, at a given x or a random one from -3 up to 3;
 * without a burst nothing plays.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

public sealed class HitParticleController : Behaviour
{
    public ParticleBurst? hitParticle;

    public void PlayHitParticle(float x)
    {
        if (hitParticle == null) return;
        hitParticle.transform.position = new Vector3(x, Volley.CrossHairYPosition, 0);
        hitParticle.Play();
    }

    public void PlayRandomParticle() => PlayHitParticle((float)(LooksRandom.Value.NextDouble() * 6 - 3));

    public void SetHitParticle(ParticleBurst particle) => _ = particle;
}
