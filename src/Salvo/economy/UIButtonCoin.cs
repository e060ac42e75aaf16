using System.Globalization;
using System.Numerics;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>
/// The coin button on top of the interface: shows the balance, pulses when it changes, and runs the two
/// coin effects every grant and spend outside play goes through. Both effects record their amount with
/// <see cref="CoinLedger"/> before anything moves, so a crash in the middle loses and doubles nothing.
/// </summary>
public sealed class UIButtonCoin : Singleton<UIButtonCoin>
{
    public const int FlyPieces = 20;
    public const int CountSteps = 20;
    public const int CountStepMs = 20;
    public const int FlyDoneMs = 2000;

    public UIShopCoin? uiShopCoin;
    public UIController? uiController;

    /// <summary>Screens on which the coin button is visible.</summary>
    public UIController.UIState[] activeButtonCoinStates = [];

    /// <summary>Screens on which the watch-an-ad button beside it is visible.</summary>
    public UIController.UIState[] activeButtonWatchAdsStates = [];

    /// <summary>The coin button itself; flying coins are parented to it and fly to its origin.</summary>
    public Transform? coinButton;

    public GameObject? buttonWatchADS;

    /// <summary>Copied once per flying coin.</summary>
    public Func<GameObject>? flyCoinTemplate;

    public Transform? testCoin;
    public UILabel? lblCoin;

    private readonly List<CoinGrant> _counting = [];

    protected override void Start()
    {
        if (uiController != null)
        {
            uiController.onStateChange += OnUIStateChange;
            OnUIStateChange(uiController.GetCurrentState());
        }
        UserData.onCoinChange += OnCoinChange;
        UpdateCoin(false);
    }

    protected override void OnDestroy()
    {
        if (uiController != null) uiController.onStateChange -= OnUIStateChange;
        UserData.onCoinChange -= OnCoinChange;
        FinishCounting();
    }

    protected override void OnApplicationQuit() => FinishCounting();

    /// <summary>
    /// Credits <paramref name="coinValue"/> coins through twenty coins that burst out of
    /// <paramref name="worldPosition"/> and fly to the button, each crediting its share as it lands.
    /// <paramref name="onDone"/> runs 2 s after the burst, whether or not every coin has landed.
    /// </summary>
    public void PlayFlyCoinEfx(int coinValue, Vector3 worldPosition, Action? onDone = null) =>
        PlayFlyCoinEfx(CoinLedger.Begin(coinValue), worldPosition, onDone);

    /// <summary>The fly effect for a grant the caller has already recorded (see <see cref="CoinLedger.Begin(IKeyValueWriter, float)"/>).</summary>
    public async void PlayFlyCoinEfx(CoinGrant grant, Vector3 worldPosition, Action? onDone = null)
    {
        ArgumentNullException.ThrowIfNull(grant);
        if (flyCoinTemplate == null || coinButton == null)
        {
            // Nothing to animate with: the coins go straight to the balance.
            grant.Complete();
        }
        else
        {
            var each = grant.amount / FlyPieces;
            for (var i = 0; i < FlyPieces; i++)
            {
                var coin = Instantiate(flyCoinTemplate, coinButton).GetComponent<UICoinFly>();
                if (coin == null) continue;
                coin.transform.localScale = Vector3.One;
                coin.grant = grant;
                coin.SetCoinValue(each);
                var angle = (i * 18f + (LooksRandom.Value.NextSingle() * 10f - 5f)) * MathF.PI / 180f;
                coin.PlaySpawnCoinEfx(worldPosition, new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0));
            }
        }
        await Time.Delay(FlyDoneMs);
        if (this == null) return;
        onDone?.Invoke();
    }

    /// <summary>Changes the balance by <paramref name="coinValue"/> (negative to spend) in twenty steps, 20 ms apart.</summary>
    public void PlayIncreaseCoinEfx(int coinValue) => PlayIncreaseCoinEfx(CoinLedger.Begin(coinValue));

    /// <summary>The count effect for a grant or spend the caller has already recorded.</summary>
    public async void PlayIncreaseCoinEfx(CoinGrant grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        _counting.Add(grant);
        var each = grant.amount / CountSteps;
        for (var i = 0; i < CountSteps && !grant.isComplete; i++)
        {
            grant.Credit(each);
            await Time.Delay(CountStepMs);
            if (this == null) return;
        }
        _counting.Remove(grant);
    }

    /// <summary>Shows the balance, rounded half to even; <paramref name="playAnim"/> pulses the label.</summary>
    public void UpdateCoin(bool playAnim)
    {
        if (lblCoin == null) return;
        lblCoin.text = ((long)Math.Round((double)UserData.Coin, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
        if (!playAnim) return;
        var pulse = lblCoin.GetComponent<TweenScale>();
        if (pulse == null) return;
        pulse.PlayForward();
        pulse.ResetToBeginning();
    }

    public void OnCoinChange() => UpdateCoin(true);

    public void OnUIStateChange(UIController.UIState newState)
    {
        coinButton?.gameObject.SetActive(Array.IndexOf(activeButtonCoinStates, newState) >= 0);
        buttonWatchADS?.SetActive(Array.IndexOf(activeButtonWatchAdsStates, newState) >= 0);
    }

    public void ClickButton()
    {
        if (!App.CanClick(this, 0.1f)) return;
        uiShopCoin?.SShow();
    }

    // A count cut short (the scene left, the game closed) still lands in full.
    private void FinishCounting()
    {
        foreach (var grant in _counting.ToArray()) grant.Complete();
        _counting.Clear();
    }
}
