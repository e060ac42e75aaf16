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
    private readonly List<Flight> _flights = [];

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
    public void PlayFlyCoinEfx(CoinGrant grant, Vector3 worldPosition, Action? onDone = null) =>
        PlayFlyCoinEfx(grant, worldPosition, onDone, null);

    /// <summary>
    /// As above; <paramref name="onLanded"/> runs once every coin of this flight has landed (or the flight
    /// was skipped), which is sooner than <paramref name="onDone"/>'s 2 s.
    /// </summary>
    public async void PlayFlyCoinEfx(CoinGrant grant, Vector3 worldPosition, Action? onDone, Action? onLanded)
    {
        ArgumentNullException.ThrowIfNull(grant);
        var flight = new Flight(grant, onDone, onLanded, Time.frameCount);
        _flights.Add(flight);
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
                coin.onLanded = () => CheckLanded(flight);
                flight.coins.Add(coin);
                var angle = (i * 18f + (LooksRandom.Value.NextSingle() * 10f - 5f)) * MathF.PI / 180f;
                coin.PlaySpawnCoinEfx(worldPosition, new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0));
            }
        }
        CheckLanded(flight);
        await Time.Delay(FlyDoneMs);
        if (this == null) return;
        Finish(flight);
    }

    /// <summary>Coin flights or counts still under way, which a click or a key may skip.</summary>
    public bool isBusy => _flights.Count > 0 || _counting.Count > 0;

    /// <summary>
    /// Lands every flying coin at once and finishes every count: each credits exactly its share, and the
    /// flights' callbacks run now instead of at their 2 s.
    /// </summary>
    public void SkipEffects()
    {
        foreach (var flight in _flights.ToArray())
        {
            foreach (var coin in flight.coins) coin.LandNow();
            flight.grant.Complete();
            CheckLanded(flight);
            Finish(flight);
        }
        FinishCounting();
    }

    protected override void Update()
    {
        // The click that started an effect does not skip it; a later one does.
        if (isBusy && SkipInput.pressed && _flights.All(f => f.startFrame < Time.frameCount)) SkipEffects();
    }

    private void CheckLanded(Flight flight)
    {
        if (flight.landed || !flight.grant.isComplete && flight.coins.Any(c => !c.hasLanded)) return;
        flight.landed = true;
        flight.onLanded?.Invoke();
    }

    private void Finish(Flight flight)
    {
        if (!_flights.Remove(flight)) return;
        flight.onDone?.Invoke();
    }

    private sealed class Flight(CoinGrant grant, Action? onDone, Action? onLanded, int startFrame)
    {
        public readonly CoinGrant grant = grant;
        public readonly Action? onDone = onDone;
        public readonly Action? onLanded = onLanded;
        public readonly int startFrame = startFrame;
        public readonly List<UICoinFly> coins = [];
        public bool landed;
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
