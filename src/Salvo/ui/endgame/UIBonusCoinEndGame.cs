using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// The needle that picks the ad multiplier: it swings between ±<see cref="maxAngle"/> degrees, a fixed step
/// per frame, across five zones (×2 ×3 ×5 ×3 ×2 from one end to the other).
/// </summary>
public sealed class UIBonusCoinEndGame : Behaviour
{
    public const float maxAngle = 17f;
    public const float zone1 = 3.2f;
    public const float zone2 = 11f;

    public Transform? center;

    /// <summary>One highlight per zone, in zone order −2, −1, 0, 1, 2.</summary>
    public GameObject[] zones = [];

    public float speed = 0.1f;
    public float currentAngle;
    public int currentDirection = 1;
    public int currentZone;
    public bool playing;
    public Action<int>? onZoneChange;

    /// <summary>The zone an angle falls in: 0 around the middle, ±1 and ±2 further out (positive angles give negative zones).</summary>
    public static int ZoneOf(float angle) => angle switch
    {
        > zone2 => -2,
        > zone1 => -1,
        > -zone1 => 0,
        > -zone2 => 1,
        _ => 2,
    };

    public static int Multiplier(int zone) => zone switch
    {
        0 => 5,
        -1 or 1 => 3,
        -2 or 2 => 2,
        _ => 1,
    };

    public void Play() => playing = true;

    public void Stop() => playing = false;

    public int GetCurrentZone() => currentZone;

    /// <summary>Back to the middle, heading the positive way, with the rotation and zone shown at once.</summary>
    public void ResetNeedle()
    {
        currentAngle = 0;
        currentDirection = 1;
        ApplyAngle();
    }

    /// <summary>Turns the needle around when its next step would pass either end.</summary>
    public void CheckReverseDirection()
    {
        if (currentAngle + speed > maxAngle) currentDirection = -1;
        else if (currentAngle - speed < -maxAngle) currentDirection = 1;
    }

    /// <summary>One frame of swing.</summary>
    public void Step()
    {
        CheckReverseDirection();
        currentAngle += speed * currentDirection;
        ApplyAngle();
    }

    protected override void Start() => ApplyAngle();

    protected override void Update()
    {
        if (playing) Step();
    }

    private void ApplyAngle()
    {
        if (center != null) center.localEulerZ = currentAngle;
        var zone = ZoneOf(currentAngle);
        if (zone != currentZone)
        {
            currentZone = zone;
            onZoneChange?.Invoke(zone);
        }
        for (var i = 0; i < zones.Length; i++)
            zones[i].SetActive(i == zone + 2);
    }
}
