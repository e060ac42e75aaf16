using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// Turns each beat event, delivered <see cref="liveTime"/> ahead of its beat, into a falling target placed
/// so that it meets the crosshair line exactly on the beat.
/// </summary>
public sealed class TargetSpawner : Singleton<TargetSpawner>
{
    public GameDataSO? gameData;
    public SongDataSoz? playingSong;
    public TickDataPosition? nextTick;
    public Camera? cam;
    public TargetPool? targtPool;
    public bool canSpawn;
    public List<BaseTarget> spawnedTarget = [];
    public float liveTime = Volley.TargetLiveTime;
    public float targetSpeed = Volley.TargetSpeed;
    public Sprite? geometry;
    public RhythmEventProvider? eventProvider;

    /// <summary>Entries on beats before this song time, or at or after <see cref="spawnUntil"/>, get no target (a practice's section).</summary>
    public double spawnFrom = double.NegativeInfinity;

    public double spawnUntil = double.PositiveInfinity;

    /// <summary>The song's player; a beat event may reach us up to a frame late, and the target is placed by the song's actual time.</summary>
    public RhythmPlayer? rhythmPlayer;

    private Action<BaseTarget>? _onTargetDead;
    private bool _subscribed;

    protected override void LoadOnceTime() { }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        cam = Camera.main;
        _onTargetDead = OnTargetDead;
        UserData.onEquipElement += UpdateGeometry;
        _subscribed = true;
        TryUpdateGeometry();
        eventProvider?.Register<VolleyObject>(Action);
    }

    protected override void OnDestroy()
    {
        // The event is static and would keep a destroyed spawner referenced; the flag limits this
        // to a spawner whose Start subscribed.
        if (_subscribed) UserData.onEquipElement -= UpdateGeometry;
    }

    /// <summary>
    /// Orthographic size is half the view height, so size 5 with aspect 0.5 gives a width of 5.
    /// </summary>
    public float visibleWidth => cam == null ? 0f : 2f * cam.orthographicSize * cam.aspect;

    public void Action(VolleyObject data)
    {
        if (!canSpawn || data.geometryType != ObjectGeometryType.Geometry || data.timestamp < spawnFrom || data.timestamp >= spawnUntil) return;
        var pool = targtPool ?? throw new InvalidOperationException("The spawner was built without its target pool");
        var x = -data.position * visibleWidth / 2f;
        var y = liveTime * targetSpeed + Volley.CrossHairYPosition;
        DamageableTarget target;
        switch (data.tickType)
        {
            case TickType.Long:
                var held = pool.SpawnLongTickTargetFromPool(x, y, 0);
                held.SetSize(targetSpeed * data.stopAfter);
                target = held;
                break;
            case TickType.Single:
                var normal = pool.SpawnNormalTargetFromPool(x, y, 0);
                normal.SetGeometry(geometry);
                target = normal;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(data), data.tickType, "Unknown tick type");
        }
        target.speed = targetSpeed;
        target.liveTime = liveTime;
        target.Respawn();
        if (rhythmPlayer != null) target.SetBeat(data.timestamp);
        target.StartMove();
        if (rhythmPlayer != null)
        {
            // Placed where the song's clock says it is now, not where a punctual event would have put it.
            var p = target.transform.position;
            target.transform.position = p with { Y = Volley.CrossHairYPosition + (float)((data.timestamp - rhythmPlayer.presentedTime) * targetSpeed) };
        }
        target.onTargetDisable = _onTargetDead ??= OnTargetDead;
        target.linkTick = nextTick;
        spawnedTarget.Add(target);
    }

    private void TryUpdateGeometry()
    {
        try
        {
            UpdateGeometry();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// Throws when the data or the equipped element is missing, leaving the previous sprite in
    /// place; callers that must carry on catch it.
    /// </summary>
    public void UpdateGeometry()
    {
        var data = gameData ?? Volley.gameData;
        var element = data?.GetElementById(UserData.ElementEquippingId)
                      ?? throw new InvalidOperationException($"No element with id {UserData.ElementEquippingId}");
        geometry = element.spriteImage;
    }

    public void SetGeometry(Sprite? sprite) => geometry = sprite;
    public void SetSpeed(float speed) => targetSpeed = speed;
    public void EnableSpawner() => canSpawn = true;
    public void DisableSpawner() => canSpawn = false;
    public void ResetNextTick() => nextTick = null;

    /// <summary>
    /// Only the horizontal position lasts for song-driven targets, since they recompute their
    /// height from the song time but keep their x.
    /// </summary>
    public void MakeLiveTargetInLine(float xPosition)
    {
        foreach (var t in spawnedTarget)
        {
            var p = t.transform.localPosition;
            t.transform.localPosition = new System.Numerics.Vector3(xPosition, p.Y, 0);
        }
    }

    /// <summary>
    /// This changes spawnedTarget, so targets must not be disabled while that list is being
    /// enumerated.
    /// </summary>
    public void OnTargetDead(BaseTarget target) => spawnedTarget.Remove(target);
}
