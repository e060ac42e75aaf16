using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// Owns every target object of the game: three rings of pre-built objects reused in rotation, so nothing is
/// created or destroyed during play. Before each game the normal and held rings grow to what the beat map
/// needs at its busiest (<see cref="TargetRingSizes"/>), so no target still in play is taken over. Routes the
/// targets' points and coins to the session.
/// </summary>
public sealed class TargetPool : Singleton<TargetPool>
{
    public int normalTargetPoolSize = 10;
    public int longTickTargetPoolSize = 4;

    /// <summary>As large as the coin shower, so every coin of a shower has an object of its own.</summary>
    public int coinTargetPoolSize = 40;

    public Func<GameObject>? normalTargetTemplate;
    public Func<GameObject>? longTickTargetTemplate;
    public Func<GameObject>? coinTargetTemplate;

    public Queue<NormalTarget> normalTargetPool = new();
    public Queue<LongTickTarget> longTickTargetPool = new();
    public Queue<CoinTarget> coinTargetPool = new();

    public CrossHair? crosHair;
    public GameplayController? _gameplayController;
    public Backgrounds.BackgroundController? backgroundController;
    public RhythmPlayer? rhythmPlayer;

    private bool _filled;

    protected override void Start() => Fill();

    /// <summary>Builds the rings once; safe to call again.</summary>
    public void Fill()
    {
        if (_filled) return;
        _filled = true;
        _gameplayController = GameplayController.gInstance;
        backgroundController = Backgrounds.BackgroundController.gInstance;
        crosHair = CrossHair.gInstance;
        // The templates, sizes and rhythmPlayer are read here, so they must be assigned before the
        // first Fill; later changes do not reach the built rings.
        normalTargetPool = Build<NormalTarget>(normalTargetTemplate, normalTargetPoolSize, t => t.onEarnPoint = OnEarnPoint);
        longTickTargetPool = Build<LongTickTarget>(longTickTargetTemplate, longTickTargetPoolSize, t => t.onEarnPoint = OnEarnPoint);
        coinTargetPool = Build<CoinTarget>(coinTargetTemplate, coinTargetPoolSize, t => t.onCollectCoin = OnEarnCoin);
    }

    /// <summary>
    /// Grows the normal and held rings to at least these sizes (never shrinks them), before play: the new
    /// objects join the tail of their ring.
    /// </summary>
    public void EnsureRings(int normal, int held)
    {
        Fill();
        if (normal > normalTargetPool.Count)
        {
            Grow(normalTargetPool, normalTargetTemplate, normal - normalTargetPool.Count, t => t.onEarnPoint = OnEarnPoint);
            normalTargetPoolSize = normalTargetPool.Count;
        }
        if (held > longTickTargetPool.Count)
        {
            Grow(longTickTargetPool, longTickTargetTemplate, held - longTickTargetPool.Count, t => t.onEarnPoint = OnEarnPoint);
            longTickTargetPoolSize = longTickTargetPool.Count;
        }
    }

    /// <summary>Grows the rings for a beat map played at <paramref name="slowestSpeed"/> or faster.</summary>
    public void SizeRingsFor(RhythmData? data, float slowestSpeed)
    {
        var track = data?.GetTrack<VolleyObject>();
        if (track == null) return;
        var (normal, held) = TargetRingSizes.For(track.features, slowestSpeed, normalTargetPoolSize, longTickTargetPoolSize);
        EnsureRings(normal, held);
    }

    private Queue<T> Build<T>(Func<GameObject>? template, int size, Action<T> attach) where T : BaseTarget
    {
        var queue = new Queue<T>(size);
        Grow(queue, template, size, attach);
        return queue;
    }

    private void Grow<T>(Queue<T> queue, Func<GameObject>? template, int count, Action<T> attach) where T : BaseTarget
    {
        if (template == null) return;
        for (var i = 0; i < count; i++)
        {
            var go = Instantiate(template, transform);
            go.SetActive(false);
            var target = go.GetComponent<T>() ?? throw new InvalidOperationException($"Template has no {typeof(T).Name}");
            queue.Enqueue(target);
            target.DisableTarget();
            target.musicSource = rhythmPlayer;
            attach(target);
        }
    }

    public NormalTarget SpawnNormalTargetFromPool(float x, float y, float z) => Take(normalTargetPool, x, y, z);
    public LongTickTarget SpawnLongTickTargetFromPool(float x, float y, float z) => Take(longTickTargetPool, x, y, z);
    public CoinTarget SpawnCoinTargetFromPool(float x, float y, float z) => Take(coinTargetPool, x, y, z);

    /// <summary>
    /// Takes the oldest object and requeues it at once, without checking whether it is still
    /// falling: with a ring of 10, the eleventh take returns the first object again. Only the
    /// position is set here, so the caller must call Respawn to activate it.
    /// </summary>
    private static T Take<T>(Queue<T> ring, float x, float y, float z) where T : BaseTarget
    {
        var t = ring.Dequeue();
        t.transform.position = new Vector3(x, y, z);
        ring.Enqueue(t);
        return t;
    }

    public void OnEarnPoint(TickDataPosition? tick)
    {
        backgroundController?.PlayHitBorder();
        _gameplayController?.OnInCreasePoint(tick);
    }

    public void OnEarnCoin()
    {
        crosHair?.TriggerShootAnim();
        _gameplayController?.OnInCreaseCoin();
    }

    public void DisableAllTarget()
    {
        // Disabling invokes onTargetDisable, which removes the target from the spawner's
        // spawnedTarget list; walking the rings instead of that list keeps the enumeration valid.
        foreach (var t in normalTargetPool) t.DisableTarget();
        foreach (var t in longTickTargetPool) t.DisableTarget();
        foreach (var t in coinTargetPool) t.DisableTarget();
    }
}
