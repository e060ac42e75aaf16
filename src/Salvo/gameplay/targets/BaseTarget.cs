using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// A falling object of the playfield, owned by the pool. Contacts with the crosshair and the death zone
/// come from its trigger collider.
/// </summary>
public abstract class BaseTarget : Behaviour
{
    public Collider2D? collider;

    /// <summary>The song's player: damageable targets fall with its clock and stand still while it is paused.</summary>
    public RhythmPlayer? musicSource;

    public float speed = Volley.TargetSpeed;
    public bool canMove;

    /// <summary>Called when the target is disabled (the spawner drops it from its list).</summary>
    public Action<BaseTarget>? onTargetDisable;

    protected bool musicPlaying => musicSource == null || musicSource.isPlaying;

    private Action? _disable;

    /// <summary>The disable as one delegate for the whole life of the object, so scheduling it allocates nothing.</summary>
    protected Action disableTarget => _disable ??= DisableTarget;

    public void SetSpeed(float value) => speed = value;

    /// <summary>Activates the object and enables its collider. A disable still pending from the object's previous use is cancelled.</summary>
    public virtual void Respawn()
    {
        CancelInvoke(disableTarget);
        gameObject.SetActive(true);
        EnableCollider();
    }

    public void DisableTarget()
    {
        CancelInvoke(disableTarget);
        onTargetDisable?.Invoke(this);
        gameObject.SetActive(false);
    }

    public void StartMove() => canMove = true;
    public void StopMove() => canMove = false;

    public void EnableCollider()
    {
        if (collider != null) collider.enabled = true;
    }

    public void DisableCollider()
    {
        if (collider != null) collider.enabled = false;
    }

    public virtual void OnHitCrossHair() => DisableCollider();

    public virtual void OnHitDeathZone() => DisableCollider();

    protected override void FixedUpdate() => Fall();

    /// <summary>Falls by a physics step while allowed.</summary>
    protected virtual void Fall()
    {
        if (canMove && musicPlaying) MoveDown(speed * Time.fixedDeltaTime);
    }

    protected void MoveDown(float distance)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y - distance, p.Z);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("CrossHair")) OnHitCrossHair();
        else if (other.CompareTag("DeathZone")) OnHitDeathZone();
    }
}
