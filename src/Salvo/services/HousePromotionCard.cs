using System.Globalization;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Services;

/// <summary>
/// A house promotion on screen: one of the game's songs with its preview playing. The rewarded card counts
/// down <see cref="CountdownSeconds"/>; until then its button reads "Skip" (closing gives no reward), after
/// it "Collect". The app-open card has no countdown and closes at once.
/// </summary>
public sealed class HousePromotionCard : Behaviour
{
    public const float CountdownSeconds = 5f;

    public SongDataSoz? song;
    public bool rewarded;

    public AudioSource? preview;
    public UILabel? lblCountdown;
    public UILabel? lblHint;
    public UIBasicSprite? countdownFill;
    public GameObject? countdownGroup;

    /// <summary>Replaces the seconds in the countdown ring once the reward is earned.</summary>
    public GameObject? tick;
    public GameObject? buttonSkip;
    public GameObject? buttonCollect;
    public UIWidget[] bars = [];
    public Transform? rays;
    public Transform? cover;

    /// <summary>Raised once, when the countdown of a rewarded card runs out.</summary>
    public Action? onRewardEarned;

    /// <summary>Raised once, when the player closes the card.</summary>
    public Action? onClosed;

    private float _left = CountdownSeconds;
    private float _clock;
    private AudioSource? _heldMusic;

    public bool rewardEarned { get; private set; }
    public bool isClosed { get; private set; }
    public float secondsLeft => _left;

    protected override void Start()
    {
        HoldOtherMusic();
        if (preview != null && song?.previewSongAudioClip is { } clip)
        {
            preview.clip = clip;
            preview.loop = true;
            preview.Play();
        }
        ShowButtons();
        ShowCountdown();
    }

    protected override void Update()
    {
        HoldOtherMusic();
        var dt = Time.unscaledDeltaTime;
        _clock += dt;
        Animate();
        if (!rewarded || rewardEarned || isClosed) return;
        _left = MathF.Max(0f, _left - dt);
        ShowCountdown();
        if (_left > 0f) return;
        rewardEarned = true;
        ShowButtons();
        ShowCountdown();
        onRewardEarned?.Invoke();
    }

    /// <summary>The Skip or Collect button: stops the preview and closes the card.</summary>
    public void ClickClose()
    {
        if (isClosed) return;
        isClosed = true;
        preview?.Stop();
        _heldMusic?.UnPause();
        _heldMusic = null;
        Destroy(gameObject);
        onClosed?.Invoke();
    }

    protected override void OnDestroy() => _heldMusic?.UnPause();

    // One song at a time: the song list's preview waits while the card plays its own, and goes on after.
    private void HoldOtherMusic()
    {
        var list = Audio.PreviewSongController.gInstance?.source;
        if (list == null || !list.isPlaying || isClosed) return;
        list.Pause();
        _heldMusic = list;
    }

    private void ShowButtons()
    {
        var canCollect = !rewarded || rewardEarned;
        buttonSkip?.SetActive(!canCollect);
        buttonCollect?.SetActive(canCollect);
        if (lblHint == null) return;
        if (!rewarded) lblHint.text = "Find it on the song list and play it now";
        else if (rewardEarned)
        {
            lblHint.text = "Reward unlocked!";
            lblHint.color = UI.UIStyle.lime;
        }
    }

    private void ShowCountdown()
    {
        if (!rewarded)
        {
            countdownGroup?.SetActive(false);
            return;
        }
        var whole = (int)MathF.Ceiling(_left);
        if (lblCountdown != null) lblCountdown.text = whole.ToString(CultureInfo.InvariantCulture);
        if (countdownFill != null) countdownFill.fillAmount = 1f - _left / CountdownSeconds;
        if (lblHint != null && !rewardEarned)
            lblHint.text = whole == 1 ? "Reward in 1 second" : $"Reward in {whole} seconds";
        if (!rewardEarned) return;
        lblCountdown?.gameObject.SetActive(false);
        tick?.SetActive(true);
    }

    // The equaliser bars dance, the rays turn and the cover breathes while the preview plays.
    private void Animate()
    {
        for (var i = 0; i < bars.Length; i++)
        {
            var phase = _clock * (5.2f + i * 0.63f) + i * 1.7f;
            var level = 0.5f + 0.3f * MathF.Sin(phase) + 0.2f * MathF.Sin(phase * 2.3f + i);
            var size = bars[i].size;
            bars[i].size = new System.Numerics.Vector2(size.X, 18f + 72f * Math.Clamp(level, 0f, 1f));
        }
        if (rays != null) rays.localEulerAngles = new System.Numerics.Vector3(0, 0, _clock * 9f);
        if (cover != null)
        {
            var s = 1f + 0.015f * MathF.Sin(_clock * 3.1f);
            cover.localScale = new System.Numerics.Vector3(s, s, 1);
        }
    }
}
