/*
 * Reacts to three inputs: play state changes show or hide the in-game group, volley events raise
 * the shake event, and callers ask for a background switch or a border flash. A switch runs as a
 * coroutine that draws an index from a shrinking queue, shows that background and hides the
 * others. Reduced motion drops the flashes and the shake, but the switch itself still happens.
 */
using System.Collections;
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Backgrounds;

/// <summary>
/// The background behind play: which group shows, the random switch with its flash, the shake on each
/// visible beat and the coloured border flash on hits and misses.
/// </summary>
public sealed class BackgroundController : Singleton<BackgroundController>
{
    public BackgroundDataSO? bgData;
    public BackgroundGame[] bgGames = [];
    public Fader? polygon;
    public GameObject? groupBgGame;
    public GameObject? groupBgUI;
    public GameObject? groupBgDefault;
    public GameObject? groupBgPremium;
    public SpriteRenderer? sprBgPremium;
    public GameplayController? _gameplayController;
    public GameDataSO? gameData;
    public int currentActiveBg;
    /// <summary>
    /// Indices into bgGames not yet drawn in this round. Each draw removes one and an empty queue
    /// is refilled, so no background repeats within a round, though the last of one round can open
    /// the next.
    /// </summary>
    public List<int> bgIdQueue = [];

    /// <summary>The default background the next switch shows instead of a random one (−1: random); used once.</summary>
    public int firstBackground = -1;
    public RhythmEventProvider? eventProvider;
    public Color colorHit = Color.FromHex("#2EF2FF");
    public Color colorMiss = Color.FromHex("#FF2E5B");
    public Fader? sprBorder;
    public Rigidbody2D? body;

    public event Action? onShakeBackground;

    private readonly Random _random = new();

    protected override void Awake()
    {
        base.Awake();
        ResetQueue();
        body = groupBgGame?.GetComponent<Rigidbody2D>();
    }

    protected override void Start()
    {
        eventProvider?.Register<VolleyObject>(Action);
        _gameplayController = GameplayController.gInstance;
        // The instance is kept in the field so that OnDestroy detaches from the same controller it
        // attached to here.
        if (_gameplayController != null) _gameplayController.onGameStateChange += OnGameStateChange;
    }

    protected override void OnDestroy()
    {
        if (_gameplayController != null) _gameplayController.onGameStateChange -= OnGameStateChange;
    }

    private void OnGameStateChange(PlayState state)
    {
        // A play state added to the enum must be placed in one of these arms, or the handler
        // throws when it arrives.
        var show = state switch
        {
            PlayState.None or PlayState.Endgame => false,
            PlayState.Pregame or PlayState.Playing or PlayState.CoinStage => true,
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown play state"),
        };
        groupBgGame?.SetActive(show);
    }

    public void Action(VolleyObject data)
    {
        if (data.geometryType == ObjectGeometryType.Geometry) ShakeBackground();
    }

    public void SetBgData(BackgroundDataSO data)
    {
        bgData = data;
        UpdateBg();
    }

    public void UpdateBg()
    {
        if (bgData == null) return;
        groupBgDefault?.SetActive(bgData.type == BackgroundDataSO.Type.Default);
        groupBgPremium?.SetActive(bgData.type == BackgroundDataSO.Type.Premium);
        if (bgData.type != BackgroundDataSO.Type.Default && sprBgPremium != null) sprBgPremium.sprite = bgData.backgroundImage;
    }

    public void SwitchBg(bool playVfx)
    {
        // Premium data shows a single image, so there is nothing to rotate; PlaySwitchRandomBg
        // itself does not make this check.
        if (bgData == null || bgData.type != BackgroundDataSO.Type.Default) return;
        PlaySwitchRandomBg(playVfx);
    }

    public void PlaySwitchRandomBg(bool playVfx)
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(CorouSwitch(playVfx));
    }

    private IEnumerator CorouSwitch(bool playVfx)
    {
        if (bgIdQueue.Count == 0) ResetQueue();
        if (playVfx && polygon != null && !UserData.ReducedMotion)
        {
            polygon.gameObject.SetActive(true);
            polygon.Flash(hideAtEnd: true);
            // Gives the flash 0.4 s to build before the backgrounds change behind it; without the
            // flash there is no wait.
            yield return new WaitForSeconds(0.4f);
        }
        // With queue [0, 2, 3] and firstBackground 2, pick is 1, background 2 shows and [0, 3]
        // remains. A value of −1, or an index already drawn this round, is not found and falls
        // through to the random pick.
        var pick = bgIdQueue.IndexOf(firstBackground);
        // Cleared even when the request was not found, so it cannot affect a later switch.
        firstBackground = -1;
        if (pick < 0) pick = _random.Next(bgIdQueue.Count);
        currentActiveBg = bgIdQueue[pick];
        bgIdQueue.RemoveAt(pick);
        for (var i = 0; i < bgGames.Length; i++)
        {
            if (i == currentActiveBg) bgGames[i].ShowBg(playVfx);
            else bgGames[i].HideBg(playVfx);
        }
    }

    public void DisableBgGame() => groupBgGame?.SetActive(false);

    public void ResetQueue()
    {
        bgIdQueue.Clear();
        for (var i = 0; i < bgGames.Length; i++) bgIdQueue.Add(i);
    }

    public void ShakeBackground()
    {
        // Listeners do the actual moving; this only raises the event.
        if (!UserData.ReducedMotion) onShakeBackground?.Invoke();
    }

    public void PlayHitBorder() => FlashBorder(colorHit);

    public void PlayMissBorder() => FlashBorder(colorMiss);

    private void FlashBorder(Color color)
    {
        if (sprBorder == null || UserData.ReducedMotion) return;
        // Hits and misses share one border, so the tint is set before each flash.
        sprBorder.tint = color;
        sprBorder.Flash(hideAtEnd: false);
    }
}
