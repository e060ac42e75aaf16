/*
 * Turns drags into sideways movement of the gun and beat-map entries into shoot animations. Start
 * reads the camera, subscribes to input and settings, and registers Action with the event
 * provider, which hands it the entries. Move shifts the transform without checking bounds;
 * LateUpdate then clamps it and reports the frame's net movement through onCrossHairMove. Shots go
 * to activeCrossHair, which SetCrossHair picks by gun id, while PlayHitParticle raises onHit for
 * whichever renderers are listening.
 */
using System.Collections;
using System.Numerics;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// The player's gun on the crosshair line: moved by drags at the player's sensitivity, kept inside the
/// screen, shooting on every beat.
/// </summary>
public sealed class CrossHair : Singleton<CrossHair>
{
    /// <summary>One wait object for every tick of a hold: a routine may yield the same wait again.</summary>
    private static readonly WaitForSeconds TickWait = new(Volley.LongTickTimeDelay);

    public Camera? cam;
    public float sensitivity = 1f;
    /// <summary>
    /// Half the playable width in world units, measured from x = 0; LateUpdate takes crossHairSize
    /// off it.
    /// </summary>
    public float movingRange;
    public float crossHairSize = 0.5f;
    public CrossHairRenderer[] crossHairRenderers = [];
    public CrossHairRenderer? activeCrossHair;
    public float lastPosition;
    public RhythmEventProvider? eventProvider;
    public Animator? lineAnim;

    public event Action<float>? onCrossHairMove;
    public event Action<Vector3>? onHit;

    /// <summary>
    /// Set once Start has subscribed, so OnDestroy has nothing to undo for an object destroyed
    /// before it started.
    /// </summary>
    private bool _subscribed;

    /// <summary>The visible world width of the camera.</summary>
    public float visibleWidth => cam == null ? 0f : 2f * cam.orthographicSize * cam.aspect;

    protected override void Awake()
    {
        base.Awake();
        ResetPosition();
    }

    protected override void Start()
    {
        cam = Camera.main;
        movingRange = visibleWidth / 2f;
        if (InputController.gInstance != null) InputController.gInstance.onDrag += Move;
        VolleyVar.onSelectingGunChange += UpdateSelectingCrossHair;
        UserData.onEquipGun += UpdateUsingCrossHair;
        UserData.onSensitivityChange += UpdateSensitivity;
        _subscribed = true;
        UpdateSensitivity();
        eventProvider?.Register<VolleyObject>(Action);
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        VolleyVar.onSelectingGunChange -= UpdateSelectingCrossHair;
        UserData.onEquipGun -= UpdateUsingCrossHair;
        UserData.onSensitivityChange -= UpdateSensitivity;
    }

    public void ResetPosition()
    {
        // Position and lastPosition go back together, otherwise the next LateUpdate would report
        // the jump to the centre as movement.
        transform.localPosition = new Vector3(0, Volley.CrossHairYPosition, 0);
        lastPosition = 0;
    }

    /// <summary>Moves by a drag of <paramref name="value"/> screen pixels: a drag across the screen moves one visible width × sensitivity.</summary>
    public void Move(float value)
    {
        if (cam == null) return;
        // With a visible width of 9, a screen 900 pixels wide and sensitivity 2, a drag of 100
        // pixels moves 2 * (9 * 100 / 900) = 2 units.
        var dx = sensitivity * (visibleWidth * value / Screen.width);
        var p = transform.position;
        transform.position = new Vector3(p.X + dx, p.Y, p.Z);
    }

    public void SetCrossHair(int crossHairId)
    {
        Debug.Log("CrossHair id: " + crossHairId);
        foreach (var r in crossHairRenderers)
        {
            var match = r.gunId == crossHairId;
            r.gameObject.SetActive(match);
            if (match) activeCrossHair = r;
        }
    }

    public void UpdateUsingCrossHair() => SetCrossHair(UserData.GunEquippingId);

    public void UpdateSelectingCrossHair() => SetCrossHair(VolleyVar.selectingGunIdInGame);

    public void UpdateSensitivity() => sensitivity = UserData.Sensitivity;

    public void SetLimitRange(float maxRange) => movingRange = maxRange;

    public void Action(VolleyObject data)
    {
        if (data.geometryType == ObjectGeometryType.Invisible) return;
        switch (data.tickType)
        {
            case TickType.Single:
                TriggerShootAnim();
                break;
            case TickType.Long:
                StartCoroutine(CorouLongShoot(data.stopAfter));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(data), data.tickType, "Unknown tick type");
        }
    }

    private IEnumerator CorouLongShoot(float stopAfter)
    {
        var t = stopAfter;
        // The first shot plays at once, then one per delay, so a hold of three delays gives three
        // shots. The small threshold absorbs the rounding left by repeated subtraction, which
        // could otherwise add an extra shot.
        while (t > 1e-5f)
        {
            TriggerShootAnim();
            t -= Volley.LongTickTimeDelay;
            yield return TickWait;
        }
    }

    public void TriggerShootAnim() => activeCrossHair?.PlayShootAnim();

    public void PlayHitParticle(float x, float y, float z)
    {
        onHit?.Invoke(new Vector3(x, y, z));
        lineAnim?.SetTrigger("Flash");
    }

    protected override void LateUpdate()
    {
        // With movingRange 4.5 and crossHairSize 0.5, x stays within -4 to 4.
        var limit = movingRange - crossHairSize;
        var p = transform.position;
        if (p.X > limit) transform.position = new Vector3(limit, p.Y, p.Z);
        else if (p.X < -limit) transform.position = new Vector3(-limit, p.Y, p.Z);
        var x = transform.localPosition.X;
        // Previous minus current, so a move to the right gives a negative delta. It is taken after
        // the clamp, so pushing against an edge reports 0.
        var delta = lastPosition - x;
        lastPosition = x;
        onCrossHairMove?.Invoke(delta);
    }
}
