using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// A target that scores when caught and costs a life when missed. A caught target is destroyed only on its
/// beat, so the explosion, point, sound and shot land together however early it was caught.
/// </summary>
/// <remarks>
/// A target spawned for a beat falls with the song's clock: its height is always the crosshair line plus
/// (beat − song time) × speed, so it meets the line exactly when the song is at its beat, whatever the
/// frame times or the drift between the audio and game clocks. It stands still while the song is paused.
/// </remarks>
public abstract class DamageableTarget : BaseTarget
{
    public TickDataPosition? linkTick;
    public float spawnTime;
    public float liveTime = Volley.TargetLiveTime;
    public float pauseTime;
    public bool dead;
    public bool lose;
    public bool realDie;
    public Animator? animator;
    public Action<TickDataPosition?>? onEarnPoint;

    /// <summary>The song time of this target's beat, or NaN for a target not tied to the song.</summary>
    public double beatTime = double.NaN;

    protected GameplayController? _gameplayController;

    protected bool followsSong => !double.IsNaN(beatTime) && musicSource != null;

    protected override void Start() => _gameplayController = GameplayController.gInstance;

    public void SetTick(TickDataPosition? tick) => linkTick = tick;
    public void SetLiveTime(float time) => liveTime = time;

    /// <summary>Ties the target to a beat of the song: it falls with the song's clock and dies on that beat.</summary>
    public void SetBeat(double songTime) => beatTime = songTime;

    public override void Respawn()
    {
        base.Respawn();
        dead = false;
        lose = false;
        realDie = false;
        spawnTime = Time.time;
        pauseTime = 0;
        PlayAnimIdle();
    }

    protected override void Update()
    {
        if (musicPlaying)
        {
            if (canMove && followsSong) FollowSong();
            CheckDie();
        }
        else pauseTime += Time.deltaTime;
    }

    protected override void Fall()
    {
        if (!followsSong) base.Fall();
    }

    private void FollowSong()
    {
        var p = transform.position;
        // Drawn where the song will be when this frame is on screen, so it is seen on the line as it is heard.
        var y = Volley.CrossHairYPosition + (float)((beatTime - musicSource!.presentedTime) * speed);
        transform.position = new Vector3(p.X, y, p.Z);
    }

    public void CheckDie()
    {
        if (!dead || realDie) return;
        var due = followsSong ? musicSource!.presentedTime >= beatTime : Time.time >= spawnTime + liveTime + pauseTime;
        if (due) RealDie();
    }

    public override void OnHitCrossHair()
    {
        if (realDie || dead || lose) return;
        DisableCollider();
        dead = true;
    }

    public virtual void RealDie()
    {
        realDie = true;
        canMove = false;
        _gameplayController?.OnCatch();
    }

    public override void OnHitDeathZone()
    {
        if (realDie || dead || lose) return;
        DisableCollider();
        lose = true;
        _gameplayController?.OnMiss(ticks);
        // A miss while the player is already down shows and costs nothing.
        if (_gameplayController is { die: false }) PlayFeedback.gInstance?.OnMissed(transform.position.X);
        var killed = _gameplayController != null && _gameplayController.LostLife();
        if (!killed)
        {
            DisableTarget();
            return;
        }
        PlayAnimLose();
        Invoke(disableTarget, 3f);
    }

    /// <summary>The scoring effect: the point, the hit flash at the crosshair line and a vibration pulse.</summary>
    public void PlayHitParticle()
    {
        onEarnPoint?.Invoke(linkTick);
        PlayFeedback.gInstance?.OnPoint(this);
        var cross = CrossHair.gInstance;
        if (cross != null) cross.PlayHitParticle(transform.position.X, Volley.CrossHairYPosition, 0);
        if (Data.UserData.Vibration && VibrationController.gInstance != null) VibrationController.gInstance.Vibrate(true);
    }

    /// <summary>The points this target scores when caught, so a miss of it weighs as much.</summary>
    public virtual int ticks => 1;

    public void PlayAnimIdle() => animator?.Play("Idle", 0, 0f);
    public void PlayAnimLose() => animator?.Play("Lose", 0, 0f);
}
