/*
 * A target whose death hides its render group at once and plays the hit particle, while the target
 * itself is disabled only after a delay of 1. Respawn shows the group again, undoing what RealDie
 * hid.
 */
using Salvo.Platform;

namespace Salvo.Gameplay;

public sealed class NormalTarget : DamageableTarget
{
    public GameObject? renderGroup;
    public SpriteRenderer? renderer;

    public void SetGeometry(Sprite? sprite)
    {
        if (renderer != null) renderer.sprite = sprite;
    }

    public void EnableRenderGroup() => renderGroup?.SetActive(true);
    public void DisableRenderGroup() => renderGroup?.SetActive(false);

    public override void Respawn()
    {
        base.Respawn();
        EnableRenderGroup();
    }

    public override void RealDie()
    {
        base.RealDie();
        DisableRenderGroup();
        PlayHitParticle();
        Invoke(disableTarget, 1f);
    }
}
