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
        shootAnim.Play(shotAnimKeys[LooksRandom.Value.Next(shotAnimKeys.Length)], 0, 0f);
    }

    public void ONHit(Vector3 position) => PlayHitParticle(position);

    /// <summary>
    /// Plays a copy of the hit particle at the position. Copies are made once and reused in turn (a burst
    /// is over long before its copy comes round again), so a song of hits creates no garbage.
    /// </summary>
    public void PlayHitParticle(Vector3 position)
    {
        if (hitParticle == null) return;
        if (_bursts.Count < BurstCopies)
        {
            var go = Instantiate(hitParticle, position);
            _bursts.Add(go);
        }
        var copy = _bursts[_nextBurst];
        _nextBurst = (_nextBurst + 1) % BurstCopies;
        copy.transform.position = position;
        copy.transform.localEulerZ = 0;
        copy.GetComponent<ParticleBurst>()?.Stop();
        copy.GetComponent<ParticleBurst>()?.Play();
        var ring = copy.GetComponentInChildren<Animator>();
        ring?.Play(ring.defaultState ?? "", 0, 0f);
    }

    private const int BurstCopies = 8;
    private readonly List<GameObject> _bursts = [];
    private int _nextBurst;
}
