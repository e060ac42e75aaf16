using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>
/// One flying coin: it bursts out of a point, then flies home to its parent (the coin button) while
/// turning, and credits its share of the grant when it lands. A coin destroyed before it lands (the scene
/// left, the game closed) credits its share at that moment, so a granted coin is never lost.
/// </summary>
public sealed class UICoinFly : UIFlyAndRotateObject
{
    /// <summary>Seconds between the burst and the flight home.</summary>
    public const float FlightDelay = 0.6f;

    /// <summary>The coins this piece credits.</summary>
    public float coinValue;

    public AudioSource? hitSound;

    /// <summary>Length of the initial burst, in interface units.</summary>
    public float magnitute = 260f;

    public TweenPosition? tpSpawnCoin;
    public TweenAlpha? taSpawnCoin;

    /// <summary>Holds the coin's visuals.</summary>
    public GameObject? coinRender;

    /// <summary>The grant this piece pays out of; set by the coin button.</summary>
    public CoinGrant? grant;

    private bool _credited;

    /// <summary>Called once this coin has landed (or was landed by a skip); not when it is destroyed with the scene.</summary>
    public Action? onLanded;

    public bool hasLanded => _credited;

    public void SetCoinValue(float value) => coinValue = value;

    public void EnableRenderer(bool enable) => coinRender?.SetActive(enable);

    public async void PlaySpawnCoinEfx(Vector3 worldPosition, Vector3 direction)
    {
        EnableRenderer(true);
        gameObject.SetActive(false);
        await Time.Delay(LooksRandom.Value.Next(0, 200));
        if (this == null || _credited) return;

        gameObject.SetActive(true);
        transform.position = worldPosition;
        if (tpSpawnCoin != null)
        {
            var start = transform.localPosition;
            var dir = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitY;
            tpSpawnCoin.from = start;
            tpSpawnCoin.to = start + dir * (0.2f + 0.8f * LooksRandom.Value.NextSingle()) * magnitute;
            tpSpawnCoin.duration = 0.3f + 0.3f * LooksRandom.Value.NextSingle();
            tpSpawnCoin.PlayForward();
            tpSpawnCoin.ResetToBeginning();
        }
        if (taSpawnCoin != null)
        {
            taSpawnCoin.PlayForward();
            taSpawnCoin.ResetToBeginning();
        }
        totalTime *= 0.3f + 0.7f * LooksRandom.Value.NextSingle();
        await Time.Delay((int)(FlightDelay * 1000));
        if (this == null || _credited) return;
        FlyToZero();
    }

    protected override void OnEnd()
    {
        base.OnEnd();
        hitSound?.Play();
        var first = !_credited;
        CreditShare();
        if (first) onLanded?.Invoke();
        Destroy(gameObject, 1f);
        EnableRenderer(false);
    }

    // Leaving the scene destroys the coins, closing the game quits them: either way the share is the player's.
    protected override void OnDestroy() => CreditShare();

    protected override void OnApplicationQuit() => CreditShare();

    /// <summary>A skipped flight: the share is credited now and the coin goes.</summary>
    public void LandNow()
    {
        if (_credited) return;
        CreditShare();
        onLanded?.Invoke();
        Destroy(gameObject);
    }

    private void CreditShare()
    {
        if (_credited) return;
        _credited = true;
        grant?.Credit(coinValue);
    }
}
