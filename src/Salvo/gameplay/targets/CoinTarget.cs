using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>A coin of the coin stage: it falls whether or not the song plays, and pays when caught.</summary>
public class CoinTarget : BaseTarget
{
    public GameObject? render;
    public Audio.PlayRandomSound? _playRandomSound;
    public ParticleBurst? collectParticle;
    public Action? onCollectCoin;

    /// <summary>Called when the coin falls past the crosshair.</summary>
    public Action? onMissed;

    public void EnableRenderer() => render?.SetActive(true);
    public void DisableRenderer() => render?.SetActive(false);

    public override void Respawn()
    {
        base.Respawn();
        EnableRenderer();
    }

    protected override void Fall()
    {
        if (canMove) MoveDown(speed * Time.fixedDeltaTime);
    }

    public override void OnHitCrossHair()
    {
        DisableCollider();
        CollectCoin();
    }

    public void CollectCoin()
    {
        onCollectCoin?.Invoke();
        canMove = false;
        DisableRenderer();
        _playRandomSound?.PlaySounds();
        collectParticle?.Play();
        Invoke(disableTarget, 1f);
    }

    public override void OnHitDeathZone()
    {
        DisableCollider();
        onMissed?.Invoke();
        DisableTarget();
    }
}
