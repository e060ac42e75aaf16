using System.Collections;
using Salvo.Backgrounds;
using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// Runs one game from set-up to result: the song, the play state, lives, points, coins, stars or cups,
/// revival, win and loss, the coin stage and, in endless mode, the faster repeats.
/// </summary>
/// <remarks>
/// The waits between steps (coin stage start, win, loss, next pass, revival offer) are real-time
/// continuations that cannot be cancelled. Each carries the number of the game it belongs to and does
/// nothing once that game has ended or another has been set up, so a result reaches the mode once.
/// </remarks>
public sealed partial class GameplayController : Singleton<GameplayController>
{
    private static readonly float OneThird = 1f / 3f;
    private static readonly float TwoThirds = 2f / 3f;

    public CoinStage? coinStage;
    public InputController? inputController;
    public UIPause? uiPause;
    public UIRevival? uiRevival;
    public TargetPool? targetPool;
    public CrossHair? crossHair;
    public TargetSpawner? targetSpawner;
    public BackgroundController? bgControl;
    public GameDataSO? gameData;
    public UIInGame? uiIngame;
    public UIHealDisplay? uiHealDisplay;
    public UIProgressBarNormal? uiProgressBarNormal;
    public UIProgressBarEndless? uiProgressBarEndless;
    public RhythmPlayer? rhythmPlayer;
    public int maxRevival = 3;
    public PlayMode playMode;
    public bool endSpawnTick;
    public bool showRevival;
    public bool die;
    public bool canTakeDamage = true;
    public SongDataSoz? playingSong;
    public int maxLive = 3;
    public float targetSpeed = Volley.TargetSpeed;
    public int currentLive;
    public int currentPoint;
    public int currentCoin;
    public int currentStar;
    public int currentCup;
    public int revivalCount;
    public PlayState currentState;
    public bool isIncreaseLive;

    /// <summary>Targets caught in a row; a miss breaks the run.</summary>
    public int currentCombo;

    /// <summary>The longest run of this game, handed on with the result.</summary>
    public int bestCombo;

    /// <summary>Catches, misses and where the misses fell, for the fuller result.</summary>
    public readonly PlayStats stats = new();

    /// <summary>Raised with the new run length on every catch and every break.</summary>
    public event Action<int>? onComboChange;

    public event Action? onIncreaseLive;

    /// <summary>One slot, assigned by the game mode before each game: (point, coin, stars or cups).</summary>
    public Action<int, int, int>? onEndGame;

    public event Action<PlayState>? onGameStateChange;

    private int _game;
    private bool _subscribed;
    private bool _musicHeard;
    private double _startedAt;

    protected override void Start()
    {
        BackgroundSystem.onBackgroundChange += UpdateBackground;
        _subscribed = true;
        DestroyGame();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) BackgroundSystem.onBackgroundChange -= UpdateBackground;
    }

    private float songTime => rhythmPlayer == null ? 0f : (float)rhythmPlayer.time;

    // ---- Configuration and flow ----

    public void PreGame()
    {
        Debug.Log("Pre Game");
        _game++;
        SwitchState(PlayState.Pregame);
        UpdateBackground();
        ResetGameParam();
        ResetProgressParam();
    }

    public void SetGameConfig(int live, float speed, PlayMode mode)
    {
        SetSpeed(speed);
        SetMaxLive(live);
        SetPlayMode(mode);
    }

    public void CreateGame(SongDataSoz song)
    {
        StopAllCoroutines();
        playingSong = song;
        BeatMapReload.IfChanged(song);
        song.CheckAudioClipRhythmData();
        if (rhythmPlayer != null)
        {
            rhythmPlayer.rhythmData = song.rhythmData;
            rhythmPlayer.Stop();
        }
        if (targetSpawner != null) targetSpawner.playingSong = song;
        targetPool?.SizeRingsFor(song.rhythmData, targetSpeed);
    }

    /// <summary>Before play, hands the rhythm player the song's beat map again: a medal with its own map was chosen.</summary>
    public void ReloadBeatMap()
    {
        if (playingSong == null || rhythmPlayer == null || currentState != PlayState.Pregame) return;
        playingSong.CheckAudioClipRhythmData();
        rhythmPlayer.rhythmData = playingSong.rhythmData;
        rhythmPlayer.Stop();
        targetPool?.SizeRingsFor(playingSong.rhythmData, targetSpeed);
    }

    public void Play() => StartGame();

    public void StartGame()
    {
        Debug.Log("StartGame");
        _musicHeard = false;
        _startedAt = Time.realtimeSinceStartupAsDouble;
        SwitchState(PlayState.Playing);
        targetSpawner?.EnableSpawner();
        targetSpawner?.ResetNextTick();
        if (inputController != null)
        {
            inputController.acceptInput = true;
            inputController.EnableReminder();
        }
        // A practice starts the song at its lead-in; its loop comes back there.
        if (practice != null && rhythmPlayer != null) rhythmPlayer.time = practice.playFrom;
        rhythmPlayer?.Play();
        StartCoroutine(CorouSmoothIncrease());
    }

    /// <summary>While the song stands still the idle hint waits; it starts counting again when the song resumes.</summary>
    public void PauseGame()
    {
        uiPause?.SShow();
        rhythmPlayer?.Pause();
        inputController?.DisableReminder();
        inputController?.HideRemind();
    }

    /// <summary>Pauses a song under way, as the pause button does; nothing before the first press, after the end or while paused.</summary>
    public void PauseIfPlaying()
    {
        if (currentState is not (PlayState.Playing or PlayState.CoinStage) || die || showRevival || uiPause is { isShown: true }) return;
        if (rhythmPlayer is not { isPlaying: true }) return;
        PauseGame();
    }

    public void ResumeGame()
    {
        var game = _game;
        inputController?.CheckPressToPlay(() =>
        {
            // A player who paused after dying stays stopped until revived.
            if (game == _game && currentState == PlayState.Playing && !die) PlayMusicAgain();
        }, continues: true);
    }

    public void ShowInterAndEndGame() => EndGame();

    public void EndGame()
    {
        // Ending twice (a late win or loss after the pause popup ended the game) must not report twice.
        if (currentState == PlayState.Endgame) return;
        if (practice != null)
        {
            EndPractice();
            return;
        }
        _game++;
        DestroyGame();
        // A win or loss that comes while the pause popup is up must not leave it over the end screen.
        if (uiPause != null && uiPause.isShown) uiPause.HHide();
        var result = playMode switch
        {
            PlayMode.Endless => currentCup,
            PlayMode.Normal => currentStar,
            _ => throw new ArgumentOutOfRangeException(nameof(playMode), playMode, "Unknown play mode"),
        };
        onEndGame?.Invoke(currentPoint, currentCoin, result);
        SwitchState(PlayState.Endgame);
    }

    /// <summary>
    /// Stops the game at once for a retry, without a result for the mode and without the waits of an end:
    /// hands back the points, coins and stars (or cups) won so far, or null when no game was under way.
    /// </summary>
    public (int point, int coin, int starOrCup)? Abandon()
    {
        if (currentState is not (PlayState.Pregame or PlayState.Playing or PlayState.CoinStage)) return null;
        var started = currentState != PlayState.Pregame;
        _game++;
        DestroyGame();
        if (uiPause != null && uiPause.isShown) uiPause.HHide();
        if (uiRevival != null && uiRevival.isShown) uiRevival.HHide();
        showRevival = false;
        if (!started) return null;
        return (currentPoint, currentCoin, playMode == PlayMode.Endless ? currentCup : currentStar);
    }

    /// <summary>
    /// Stops a game that has not reached its end, without a result (its song left the library): the music,
    /// the targets and any popup over the game go, and the session is back to no game.
    /// </summary>
    public void LeaveGame()
    {
        _game++;
        DestroyGame();
        if (uiPause != null && uiPause.IsShow) uiPause.HHide();
        if (uiRevival != null && uiRevival.IsShow) uiRevival.HHide();
        Menu();
    }

    /// <summary>Back on the song list: a game left before its first press leaves no press action or hint behind.</summary>
    public void Menu()
    {
        inputController?.DisableController();
        inputController?.CancelPressToPlay();
        SwitchState(PlayState.None);
    }

    public void SwitchBackground(bool playVfx) => bgControl?.SwitchBg(playVfx);

    public void IncreaseLive(int live)
    {
        isIncreaseLive = true;
        SetMaxLive(maxLive + live);
        onIncreaseLive?.Invoke();
    }

    // ---- Counters ----

    public void SetMaxLive(int live)
    {
        maxLive = live;
        SetLive(live);
        uiHealDisplay?.SetMaxLive(live);
    }

    public void SetLive(int live)
    {
        currentLive = live;
        uiHealDisplay?.SetLive(live);
    }

    public void ResetLive() => SetLive(maxLive);
    public void ResetRevivalCount() => revivalCount = maxRevival;

    public void SetPlayMode(PlayMode mode)
    {
        playMode = mode;
        uiProgressBarEndless?.gameObject.SetActive(mode == PlayMode.Endless);
        uiProgressBarNormal?.gameObject.SetActive(mode == PlayMode.Normal);
    }

    public void SetSpeed(float speed)
    {
        targetSpeed = speed;
        if (targetSpawner != null) targetSpawner.targetSpeed = speed;
    }

    public void IncreaseSpeed(float value) => SetSpeed(targetSpeed + value);

    public void SetPoint(int point, bool playAnim)
    {
        currentPoint = point;
        uiIngame?.SetPoint(point, playAnim);
    }

    public void SetCoin(int coin) => currentCoin = coin;

    public void SetCup(int cup)
    {
        currentCup = cup;
        uiProgressBarEndless?.SetCurrentCup(cup);
    }

    public void SetStar(int star, bool flyStar)
    {
        currentStar = star;
        if (flyStar) uiProgressBarNormal?.FlyStar(star - 1);
    }

    public void PlayMusic() => rhythmPlayer?.Play();

    /// <summary>The song resumes after a pause or a revival; the idle hint may come again while it still plays.</summary>
    private void PlayMusicAgain()
    {
        rhythmPlayer?.Play();
        if (!endSpawnTick) inputController?.EnableReminder();
    }
    public void PauseMusic() => rhythmPlayer?.Pause();

    public void Respawn()
    {
        die = false;
        if (inputController != null) inputController.acceptInput = true;
    }

    // ---- Reports from the targets ----

    public void OnInCreasePoint(TickDataPosition? tick)
    {
        _ = tick;
        stats.Hit();
        SetPoint(currentPoint + 1, true);
    }

    public void OnInCreaseCoin() => currentCoin += 2;

    /// <summary>A target was caught (once per target, however many points it scores).</summary>
    public void OnCatch()
    {
        currentCombo++;
        if (currentCombo > bestCombo) bestCombo = currentCombo;
        stats.Combo(currentCombo);
        onComboChange?.Invoke(currentCombo);
    }

    private void BreakCombo()
    {
        if (currentCombo == 0) return;
        currentCombo = 0;
        onComboChange?.Invoke(0);
    }

    /// <summary>
    /// A target worth <paramref name="ticks"/> points fell past the line. A player already down is not
    /// charged: the song stands still and nothing is shown.
    /// </summary>
    public void OnMiss(int ticks)
    {
        if (die || currentState is not (PlayState.Playing or PlayState.CoinStage)) return;
        stats.Miss(ticks, playingSong?.GetProgress(songTime) ?? 0f);
    }

    /// <summary>A damageable target reached the death zone; true when this miss killed the player.</summary>
    public bool LostLife()
    {
        if (die) return false;
        BreakCombo();
        ScreenCrackController.gInstance?.SpawnScreenCrack();
        bgControl?.PlayMissBorder();
        // Practice is no-fail: a miss shows and breaks the run, and costs nothing.
        if (!canTakeDamage || endSpawnTick || practice != null) return false;
        SetLive(currentLive - 1);
        if (currentLive <= 0)
        {
            Die();
            return true;
        }
        StartCoroutine(CorouGrace());
        return false;
    }

    private void SwitchState(PlayState state)
    {
        currentState = state;
        onGameStateChange?.Invoke(state);
    }

    private void ResetGameParam()
    {
        SetLive(maxLive);
        revivalCount = maxRevival;
        SetCup(0);
        currentStar = 0;
        SetPoint(0, false);
        currentCoin = 0;
        bestCombo = 0;
        stats.Reset();
        BreakCombo();
    }

    private void ResetProgressParam()
    {
        if (rhythmPlayer != null) rhythmPlayer.time = 0;
        endSpawnTick = showRevival = die = isIncreaseLive = false;
        canTakeDamage = true;
        uiProgressBarNormal?.Reset();
        uiProgressBarEndless?.Reset();
    }

    /// <summary>Applies the equipped background: a premium one imposes its own gun and element.</summary>
    public void UpdateBackground()
    {
        var data = gameData ?? Volley.gameData;
        var bg = data?.GetBackgroundFromID(UserData.BackgroundEquippingId);
        if (bg == null)
        {
            Debug.LogError("Lỗi data bg");
            return;
        }
        if (bg.type == BackgroundDataSO.Type.Premium && bg.gunData != null && bg.elementData != null)
        {
            crossHair?.SetCrossHair(bg.gunData.gunId);
            targetSpawner?.SetGeometry(bg.elementData.spriteImage);
        }
        else
        {
            crossHair?.UpdateUsingCrossHair();
            try
            {
                targetSpawner?.UpdateGeometry();
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError(e.Message);
            }
        }
        bgControl?.SetBgData(bg);
    }

    private void DestroyGame()
    {
        rhythmPlayer?.Stop();
        canTakeDamage = false;
        inputController?.DisableController();
        inputController?.CancelPressToPlay();
        targetPool?.DisableAllTarget();
        coinStage?.ResetStage();
        StopAllCoroutines();
    }

    private IEnumerator CorouSmoothIncrease()
    {
        Debug.Log("Smooth Increase");
        if (rhythmPlayer == null) yield break;
        while (rhythmPlayer.volume < 1f)
        {
            rhythmPlayer.volume += 0.01f;
            yield return null;
        }
        rhythmPlayer.volume = 1f;
    }

    private IEnumerator CorouSmoothDecrease()
    {
        Debug.Log("Smooth mote");
        if (rhythmPlayer == null) yield break;
        while (rhythmPlayer.volume > 0f)
        {
            rhythmPlayer.volume -= 0.005f;
            yield return null;
        }
        rhythmPlayer.Stop();
    }

    private IEnumerator CorouGrace()
    {
        canTakeDamage = false;
        yield return new WaitForSeconds(1f);
        canTakeDamage = true;
    }
}
