using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>One gun's look of the crosshair: its shoot animations and its hit particle.</summary>
public sealed class CrossHairRenderer : Behaviour
{
    public int gunId;
    public Animator? shootAnim;
    public string[] shotAnimKeys = [];
    public Func<GameObject>? hitParticle;
    private CrossHair? _crossHair;

    protected override void Awake() => _crossHair = GetComponentInParent<CrossHair>();

    protected override void OnEnable()
    {
        if (_crossHair != null) _crossHair.onHit += ONHit;
    }

    protected override void OnDisable()
    {
        if (_crossHair != null) _crossHair.onHit -= ONHit;
    }

    /// <summary>Shoot animations played so far.</summary>
    public int shots { get; private set; }

    public void PlayShootAnim()
    {
        shots++;
        if (shootAnim == null || shotAnimKeys.Length == 0) return;
        shootAnim.Play(shotAnimKeys[Random.Shared.Next(shotAnimKeys.Length)], 0, 0f);
    }

    public void ONHit(Vector3 position) => PlayHitParticle(position);

    public void PlayHitParticle(Vector3 position)
    {
        if (hitParticle == null) return;
        var go = Instantiate(hitParticle, position);
        var burst = go.GetComponent<ParticleBurst>();
        burst?.Play();
        Destroy(go, 1.5f);
    }
}
