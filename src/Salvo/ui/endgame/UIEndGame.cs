using System.Globalization;
using System.Numerics;
using Salvo.Audio;
using Salvo.Content;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The result of a game and its coins, collected plainly or multiplied by a watched ad at the needle's
/// multiplier; the suggestions follow once the coins have flown home.
/// </summary>
/// <remarks>
/// The coins a game earned are recorded as owed in the store as soon as the result is set up, before the
/// player chooses how to collect them, so closing the window on this screen still pays them at the next start.
/// </remarks>
public class UIEndGame : GameUI
{
    public const float PlainCollectDelay = 1f;
    public const float SecondsAfterFlight = 1f;

    public UILabel? lblSongName;
    public UILabel? lblPoint;
    public UILabel? lblCoinMultiply;
    public UILabel? lblCoinNormal;
    public UILabel? lblCoinWatchADS;
    public GameObject? buttonGetNormal;
    public UIBonusCoinEndGame? bonusCoinEndGame;
    public GameObject? groupStar;
    public GameObject? groupCup;
    public UIGridStar? gridStar;
    public UILabel? lblCupCount;
    public UIButtonCoin? uiBUttonCoin;
    public UIController? uiController;

    /// <summary>The stage level of a stage game just played; none after a free game.</summary>
    public StageLevelDataSo? stageLeveldata;

    public SongDataSoz? playingSong;
    public Volley.GameMode gameMode;
    public PlayMode playingMode;
    public int starCup;
    public int point;
    public int coin;
    public int coinEarnNormal;
    public int coinEarnWatchADS;
    public bool collectCoin;

    /// <summary>The line under the points: the best on this song and medal, or "New best!".</summary>
    public UILabel? lblBest;
    public int bestPoint;
    public bool isNewBest;
    public int bestCombo;

    /// <summary>The fuller result: grade, accuracy, combo, hits and misses, each best beside it, and where the misses fell.</summary>
    public UILabel? lblGrade;
    public UILabel? lblAccuracy;
    public UILabel? lblCombo;
    public UILabel? lblHitsMisses;
    public UILabel? lblGradeBest;
    public UILabel? lblAccuracyBest;
    public UILabel? lblComboBest;
    public UILabel? lblSongLength;
    public UIMissTimeline? missTimeline;
    public GameObject? groupTimeline;
    public GameObject? groupFullCombo;
    public PlayStats stats = new();
    public NewBests? bests;

    public IRewardedAds? rewardedAds;

    /// <summary>Plays the song again at once; shown after free games only.</summary>
    public GameObject? buttonRetry;

    /// <summary>
    /// The grant for coins owed but not yet collected; null when the game earned none or once
    /// CollectCoin has taken it over.
    /// </summary>
    private CoinGrant? _earned;
    private bool _waitingForAd;
    /// <summary>
    /// Counts shows, so a delayed callback can tell whether the show that scheduled it is still the
    /// latest.
    /// </summary>
    private int _showing;

    // The showing whose coins are in the air (0 when none), and the frame their flight began.
    private int _flying;
    private int _flightFrame;

    public void SetupEndgame(SongDataSoz song, Volley.GameMode mode, PlayMode play, int result, int points, int coins)
    {
        coins = Modes.RewardCoins.ForGame(points, coins);
        playingSong = song;
        gameMode = mode;
        playingMode = play;
        starCup = result;
        point = points;
        coin = coins;
        collectCoin = false;
        _waitingForAd = false;
        stageLeveldata = null;
        bestPoint = 0;
        isNewBest = false;
        bestCombo = 0;
        stats = new PlayStats();
        bests = null;
        OweEarnedCoins(coins);
        Debug.Log("Setup Endgame: " + string.Join("_", song.songName, play, result, points, coins));
    }

    public void SetStageLevelData(StageLevelDataSo? data) => stageLeveldata = data;

    public void SetBest(int best, bool newBest, int combo = 0)
    {
        bestPoint = best;
        isNewBest = newBest;
        bestCombo = combo;
    }

    /// <summary>How the game went and, after a free game, the bests on its song and medal.</summary>
    public void SetStats(PlayStats played, NewBests? newBests)
    {
        stats = played ?? new PlayStats();
        bests = newBests;
    }

    public override void SShow()
    {
        base.SShow();
        var showing = ++_showing;
        var stage = gameMode == Volley.GameMode.Stage && stageLeveldata != null;
        if (lblSongName != null)
            lblSongName.text = stage ? "Level " + stageLeveldata!.level.ToString(CultureInfo.InvariantCulture) : playingSong?.songName ?? "";
        gridStar?.ActiveStar(!stage);
        groupCup?.SetActive(playingMode == PlayMode.Endless);
        groupStar?.SetActive(playingMode == PlayMode.Normal);
        gridStar?.PlayFadeInStar(starCup, 0.5f);
        if (lblCupCount != null) lblCupCount.text = starCup.ToString(CultureInfo.InvariantCulture);
        if (lblPoint != null) lblPoint.text = point.ToString(CultureInfo.InvariantCulture);
        if (lblBest != null)
        {
            var best = stage || bestPoint <= 0 ? null : isNewBest ? "New best!" : "Best " + bestPoint.ToString(CultureInfo.InvariantCulture);
            lblBest.gameObject.SetActive(best != null);
            lblBest.text = best ?? "";
            lblBest.color = isNewBest && !stage ? UIStyle.gold : UIStyle.textMuted;
        }
        ShowStats();
        coinEarnNormal = coin;
        if (lblCoinNormal != null) lblCoinNormal.text = "Get " + Economy.CoinText.Amount(coinEarnNormal);
        if (bonusCoinEndGame != null)
        {
            bonusCoinEndGame.ResetNeedle();
            bonusCoinEndGame.Play();
        }
        UpdateTextCoinWatchAds(bonusCoinEndGame?.GetCurrentZone() ?? 0);
        buttonRetry?.SetActive(Modes.SelectSongMode.canRetry && gameMode == Volley.GameMode.SelectSong);
        buttonGetNormal?.SetActive(false);
        App.DelayCallBack(() =>
        {
            if (showing == _showing && !collectCoin) buttonGetNormal?.SetActive(true);
        }, PlainCollectDelay);
        SoundController.PlayCelebrateSound();
    }

    protected override void Start()
    {
        base.Start();
        if (bonusCoinEndGame != null) bonusCoinEndGame.onZoneChange += UpdateTextCoinWatchAds;
    }

    private void ShowStats()
    {
        var best = bests?.best;
        SetText(lblGrade, stats.grade?.ToString() ?? "–");
        SetText(lblAccuracy, stats.reached == 0 ? "–" : Percent(stats.accuracy));
        SetText(lblCombo, Math.Max(bestCombo, stats.bestCombo).ToString(CultureInfo.InvariantCulture));
        SetText(lblHitsMisses, stats.hits.ToString(CultureInfo.InvariantCulture) + " · " + stats.misses.ToString(CultureInfo.InvariantCulture));
        ShowBest(lblGradeBest, bests?.grade == true, best?.grade?.ToString());
        ShowBest(lblAccuracyBest, bests?.accuracy == true, best is { } b && (b.accuracy > 0 || b.grade != null) ? Percent(b.accuracy) : null);
        ShowBest(lblComboBest, bests?.combo == true, best is { combo: > 0 } c ? c.combo.ToString(CultureInfo.InvariantCulture) : null);
        groupFullCombo?.SetActive(stats.fullCombo);
        groupTimeline?.SetActive(!stats.fullCombo);
        missTimeline?.Show(stats.missMarks);
        var length = playingSong?.endTime ?? 0f;
        SetText(lblSongLength, length > 0 ? Clock(length) : "");
    }

    private static void ShowBest(UILabel? label, bool beaten, string? best)
    {
        if (label == null) return;
        label.gameObject.SetActive(beaten || best != null);
        label.text = beaten ? "New best!" : "Best " + best;
        label.color = beaten ? UIStyle.gold : UIStyle.textMuted;
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null) label.text = text;
    }

    public static string Percent(float accuracy) =>
        (MathF.Floor(accuracy * 1000f) / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    public static string Clock(float seconds)
    {
        var s = (int)MathF.Round(seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void UpdateTextCoinWatchAds(int zoneId)
    {
        var multiplier = UIBonusCoinEndGame.Multiplier(zoneId);
        // The needle's middle zone multiplies by 5, so 10 coins become 50; the outermost zones
        // give 20.
        coinEarnWatchADS = multiplier * coinEarnNormal;
        if (lblCoinMultiply != null) lblCoinMultiply.text = "X" + multiplier.ToString(CultureInfo.InvariantCulture);
        if (lblCoinWatchADS != null) lblCoinWatchADS.text = "+" + coinEarnWatchADS.ToString(CultureInfo.InvariantCulture);
    }

    public void ClickNormalCollect()
    {
        if (!App.CanClick(this, 0.1f) || collectCoin || _waitingForAd) return;
        // Until the delay in SShow has revealed the button, a click on it counts for nothing.
        if (buttonGetNormal != null && !buttonGetNormal.activeInHierarchy) return;
        collectCoin = true;
        bonusCoinEndGame?.Stop();
        CollectCoin(coinEarnNormal, PositionOf(lblCoinNormal));
    }

    public void ClickWatchADS()
    {
        if (!App.CanClick(this, 0.1f) || collectCoin || _waitingForAd) return;
        var ads = rewardedAds ?? throw new InvalidOperationException("The end-of-game screen has no rewarded ads");
        // Stopping the needle freezes the zone, so coinEarnWatchADS still holds the amount the
        // player saw when the reward arrives. If the ad gives no reward, the second callback sets
        // the needle swinging again and reopens both choices.
        bonusCoinEndGame?.Stop();
        _waitingForAd = true;
        ads.RequestReward("bonusCoinEndGame", () =>
        {
            _waitingForAd = false;
            if (collectCoin) return;
            CollectCoin(coinEarnWatchADS, PositionOf(lblCoinWatchADS));
            collectCoin = true;
        }, () =>
        {
            _waitingForAd = false;
            if (!collectCoin) bonusCoinEndGame?.Play();
        });
    }

    /// <summary>The coins this game won are credited at once, without their flight, and the same song starts again.</summary>
    public void ClickRetry()
    {
        if (!App.CanClick(buttonRetry ?? (object)this, 0.1f) || collectCoin || _waitingForAd) return;
        if (!Modes.SelectSongMode.canRetry || gameMode != Volley.GameMode.SelectSong) return;
        collectCoin = true;
        bonusCoinEndGame?.Stop();
        var earned = _earned;
        _earned = null;
        earned?.Complete();
        Modes.SelectSongMode.Retry();
    }

    /// <summary>Pays <paramref name="value"/> coins flying from <paramref name="position"/>, then leaves for the suggestions.</summary>
    public void CollectCoin(int value, Vector3 position)
    {
        var earned = _earned;
        _earned = null;
        if (value <= 0)
        {
            earned?.Complete();
            GoToSuggestions();
            return;
        }
        var display = uiBUttonCoin;
        var extra = value - (int)(earned?.remaining ?? 0);
        var bonus = extra > 0 ? CoinLedger.Begin(extra) : null;
        if (display == null)
        {
            earned?.Complete();
            bonus?.Complete();
            GoToSuggestions();
            return;
        }
        _flying = _showing;
        _flightFrame = Time.frameCount;
        if (earned != null) display.PlayFlyCoinEfx(earned, position, bonus == null ? OnCollectCoinDone : null);
        if (bonus != null) display.PlayFlyCoinEfx(bonus, position, OnCollectCoinDone);
    }

    private void OnCollectCoinDone()
    {
        var showing = _flying;
        App.DelayCallBack(() =>
        {
            if (showing == _flying) LeaveAfterFlight();
        }, SecondsAfterFlight);
    }

    /// <summary>A click or a key during the coins' flight lands them at once and goes on to the suggestions without the last second's wait.</summary>
    protected override void Update()
    {
        if (_flying == 0 || !SkipInput.pressed || Time.frameCount <= _flightFrame) return;
        uiBUttonCoin?.SkipEffects();
        LeaveAfterFlight();
    }

    private void LeaveAfterFlight()
    {
        if (_flying == 0) return;
        _flying = 0;
        GoToSuggestions();
    }

    private void GoToSuggestions() => uiController?.SwitchState(UIController.UIState.SelectSongEndGame);

    // A result set up while the last one's coins were never collected pays the last one's first.
    private void OweEarnedCoins(int coins)
    {
        _earned?.Complete();
        _earned = coins > 0 ? CoinLedger.Begin(coins) : null;
    }

    private static Vector3 PositionOf(UILabel? label) => label?.transform.position ?? Vector3.Zero;
}
