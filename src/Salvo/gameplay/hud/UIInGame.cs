using Salvo.Controls;
using Salvo.Content;
using Salvo.Economy;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>
/// The in-game screen: points, hearts and progress during play, with the pause button; before the first
/// press the song's card, the difficulty buttons, the extra-lives bonus, gun selection, sensitivity and
/// the way back to the songs. Its press area starts and resumes play.
/// </summary>
public sealed class UIInGame : GameUI
{
    public GameplayController? _gameplayController;
    public PlayState[] activeProgressBarStates = [PlayState.Playing, PlayState.CoinStage];
    public PlayState[] activeTopBar = [PlayState.Playing, PlayState.CoinStage];
    public PlayState[] activePreGame = [PlayState.Pregame];
    public PlayState[] activeButtonPause = [PlayState.Playing, PlayState.CoinStage];
    public PlayState[] activeButtonOption = [PlayState.Pregame];
    public PlayState[] activeBottomGroup = [PlayState.Pregame];
    public GameObject? progressBarGroup;

    /// <summary>Points and hearts at the top of the field.</summary>
    public GameObject? topBar;

    public GameObject? buttonBack;
    public UIPreGameCard? preGameCard;

    /// <summary>The first-run lesson, started with the first song the player ever starts.</summary>
    public UILesson? lesson;

    private PlayState _lastState;
    public GameObject? buttonPause;
    public GameObject? buttonOption;
    public GameObject? bottomGroup;
    public UIButtonSelectMedal[] uiButtonMedals = [];
    public UILabel? lblPoint;
    public GameObject? buttonIncreaseLive;

    /// <summary>Opens the practice card; the card itself, and the mark shown instead of the hearts while a practice plays.</summary>
    public GameObject? buttonPractice;
    public UIPracticeCard? practiceCard;
    public UILabel? lblPractice;
    public GameObject? hearts;

    public event Action? onPress;

    /// <summary>Where the extra-lives bonus asks for its rewarded ad; handed over by the wiring.</summary>
    public IRewardedAds? rewardedAds;

    private TweenScale? _pop;
    private bool _subscribed;

    public int shownPoint { get; private set; }
    public SongDataSoz? song { get; private set; }

    protected override void Start()
    {
        base.Start();
        _pop = lblPoint?.GetComponent<TweenScale>();
        if (_gameplayController != null)
        {
            _gameplayController.onGameStateChange += OnInGameStateChange;
            _gameplayController.onIncreaseLive += OnIncreaseLive;
            OnInGameStateChange(_gameplayController.currentState);
        }
        foreach (var b in uiButtonMedals) b.onClick += SelectDifficultly;
        SelectSongMode.onMedalChange += OnMedalChange;
        SelectSongMode.onPracticeEnd += OnPracticeEnd;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        foreach (var b in uiButtonMedals) b.onClick -= SelectDifficultly;
        SelectSongMode.onMedalChange -= OnMedalChange;
        SelectSongMode.onPracticeEnd -= OnPracticeEnd;
    }

    public override void SShow()
    {
        base.SShow();
        CheckButtonIncreaseLive();
    }

    public void CheckButtonIncreaseLive() =>
        buttonIncreaseLive?.SetActive(_gameplayController != null && !_gameplayController.isIncreaseLive);

    public void OnIncreaseLive()
    {
        CheckButtonIncreaseLive();
        RefreshCard();
    }

    public void SetPoint(int point, bool playAnim)
    {
        shownPoint = point;
        if (lblPoint != null) lblPoint.text = point.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!playAnim || _pop == null) return;
        _pop.ResetToBeginning();
        _pop.PlayForward();
    }

    public void SetSong(SongDataSoz? value)
    {
        _stageCard = false;
        buttonPractice?.SetActive(true);
        song = value;
        if (value == null) return;
        foreach (var b in uiButtonMedals) b.SetButton(value);
        RefreshCard();
    }

    /// <summary>The card follows the song, the medal and the hearts chosen before the first press.</summary>
    private void RefreshCard()
    {
        if (_stageCard) return;
        if (song != null) preGameCard?.Show(song, SelectSongMode.GetMedal(), _gameplayController?.maxLive ?? SelectSongMode.maxLive);
    }

    /// <summary>A stage game's card: the level's song, its number and hearts, until a free game sets its song.</summary>
    public void ShowStageCard(SongDataSoz stageSong, int level, int lives)
    {
        _stageCard = true;
        buttonPractice?.SetActive(false);
        preGameCard?.ShowStage(stageSong, level, lives);
    }

    private bool _stageCard;

    public void SelectDifficultly(SelectSongMode.Medal medal) => SelectSongMode.SelectMedal(medal);

    public void OnMedalChange(SelectSongMode.Medal medal)
    {
        foreach (var b in uiButtonMedals)
        {
            if (b.medal == medal) b.EnableSelected();
            else b.DisableSelected();
        }
        RefreshCard();
    }

    public void OnInGameStateChange(PlayState state)
    {
        progressBarGroup?.SetActive(Array.IndexOf(activeProgressBarStates, state) >= 0);
        topBar?.SetActive(Array.IndexOf(activeTopBar, state) >= 0);
        // The lesson says a miss costs a heart: not so in a practice, which waits for a real game to show it.
        if (state == PlayState.Playing && _lastState == PlayState.Pregame && _gameplayController?.practice == null) lesson?.PlayOnce();
        else if (state is PlayState.Endgame or PlayState.None) lesson?.Stop();
        _lastState = state;
        var preGame = Array.IndexOf(activePreGame, state) >= 0;
        buttonBack?.SetActive(preGame);
        preGameCard?.gameObject.SetActive(preGame);
        buttonPause?.SetActive(Array.IndexOf(activeButtonPause, state) >= 0);
        buttonOption?.SetActive(Array.IndexOf(activeButtonOption, state) >= 0);
        bottomGroup?.SetActive(Array.IndexOf(activeBottomGroup, state) >= 0);
        var practice = _gameplayController?.practice;
        hearts?.SetActive(practice == null);
        _gameplayController?.uiProgressBarNormal?.ShowStarSlots(practice == null);
        lblPractice?.gameObject.SetActive(practice != null);
        if (lblPractice != null && practice != null)
            lblPractice.text = practice.rate < 1f ? "PRACTICE  " + Math.Round(practice.rate * 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%" : "PRACTICE";
        if (state != PlayState.Pregame && practiceCard is { IsShow: true }) practiceCard.HHide();
    }

    /// <summary>Opens the practice card on the song set up; only a free game's song can be practised.</summary>
    public void ClickPractice()
    {
        if (!App.CanClick(buttonPractice ?? (object)this, 0.1f)) return;
        if (song == null || practiceCard == null || !SelectSongMode.canPractice) return;
        practiceCard.Open(song, SelectSongMode.GetMedal());
    }

    /// <summary>A practice ended and its song's card is back: the practice card opens again, as it was, saying how it went.</summary>
    private void OnPracticeEnd(PlayStats how)
    {
        var summary = SelectSongMode.Summary(how);
        if (song != null && practiceCard != null && SelectSongMode.canPractice) practiceCard.Open(song, SelectSongMode.GetMedal(), summary);
        else UIMessageText.ForceShowText(summary);
    }

    /// <summary>Back to the song list from a game that has not started; Escape presses it too.</summary>
    public void ClickBack()
    {
        if (!App.CanClick(buttonBack ?? (object)this, 0.1f)) return;
        if (_gameplayController is not { currentState: PlayState.Pregame }) return;
        SelectSongMode.LeavePreGame();
    }

    public void ClickPause()
    {
        if (!App.CanClick(this, 0.1f)) return;
        _gameplayController?.PauseGame();
    }

    public void ClickSensitivity()
    {
        if (!App.CanClick(buttonOption ?? (object)this, 0.1f)) return;
        if (UIButtonShowSensitivity.showSensitivityPopup == null) UIMessageText.ShowComingSoon();
        else UIButtonShowSensitivity.showSensitivityPopup();
    }

    /// <summary>Opens gun selection; until that screen has its content, a player who went there could not come back, so the toast says it is coming.</summary>
    public void ClickSelectGun()
    {
        if (!App.CanClick(buttonOption ?? (object)this, 0.1f)) return;
        var guns = UIController.gInstance?.uiSelectGun;
        if (guns is not { hasContent: true }) UIMessageText.ShowComingSoon();
        else UIController.gInstance!.SwitchState(UIController.UIState.SelectGun);
    }

    public void ClickWatchADS()
    {
        if (!App.CanClick(buttonIncreaseLive ?? (object)this, 0.1f)) return;
        var gameplay = _gameplayController;
        var ads = rewardedAds ?? throw new InvalidOperationException("The in-game screen has no rewarded ads wired");
        // The button hides once the lives were raised; a reward answered after that changes nothing.
        ads.RequestReward("increaseLive", () =>
        {
            if (gameplay != null && !gameplay.isIncreaseLive) gameplay.IncreaseLive(2);
        }, () => { });
    }

    public void OnPress() => onPress?.Invoke();

    /// <summary>How long R is held during play before the song starts again; a tap does nothing, so a stray key costs no game.</summary>
    public const float RetryHoldSeconds = 0.4f;

    private float _retryHeld;

    // Counted in real time; once it fires, R must be let go before it counts again.
    private void CheckRetryHold()
    {
        if (!ControlBindings.IsHeld(GameAction.Retry))
        {
            _retryHeld = 0f;
            return;
        }
        var playing = _gameplayController is { currentState: PlayState.Playing or PlayState.CoinStage, die: false, showRevival: false }
                      && _gameplayController.uiPause is not { isShown: true };
        if (!playing || !SelectSongMode.canRetry || float.IsNegativeInfinity(_retryHeld)) return;
        _retryHeld += Time.unscaledDeltaTime;
        if (_retryHeld < RetryHoldSeconds) return;
        _retryHeld = float.NegativeInfinity;
        SelectSongMode.Retry();
    }

    /// <summary>
    /// The press area: a touch that no widget took, Space, or the pad's A (when no focused button or key
    /// binding took it as Enter) starts and resumes play.
    /// </summary>
    protected override void Update()
    {
        // A promotion or the sensitivity popup covers the game; Space on it must not start the song behind it.
        if (!IsShow || Services.ServiceBridge.IsShowingAd() || UISensitivity.gInstance is { IsShow: true } || practiceCard is { IsShow: true }) return;
        CheckRetryHold();
        ReadPausePad();
        var touched = Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began && !Input.pointerClaimed;
        if (touched || ControlBindings.IsDown(GameAction.Start) || PadControls.StartPressed()) OnPress();
    }

    // The pad's pause button pauses, and on the pause continues as its Continue does. A pad pulled out
    // during play pauses the game, so the song does not run on without its player.
    private void ReadPausePad()
    {
        var pause = _gameplayController?.uiPause;
        var start = PadControls.IsDown(GameAction.Pause);
        if (start && pause is { isShown: true })
        {
            pause.ClickContinue();
            return;
        }
        if (!start && !Input.padRemoved) return;
        if (buttonPause is not { activeInHierarchy: true } || pause is { isShown: true }) return;
        if (Input.padRemoved) Debug.Log("Gamepad removed during play: paused");
        _gameplayController?.PauseGame();
    }
}
