using Salvo.Audio;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Services;

namespace Salvo.UI;

/// <summary>
/// The settings screen: switches for sound, vibration, promotions on resume and sharing usage data, each
/// written to the store the moment it changes; the sensitivity, calibration, song-download and rating
/// popups; the game's version and, when remote configuration announced a newer one, that it is available.
/// </summary>
public class UISetting : GameUI
{
    public UIButtonSwitch? buttonSound;
    public UIButtonSwitch? buttonVibration;
    public UIButtonSwitch? buttonPromotions;
    public UIButtonSwitch? buttonShareUsage;
    public UIButtonSwitch? buttonReducedMotion;
    public UILabel? lblVersion;
    public UILabel? lblUpdate;
    public UILabel? lblSensitivity;
    public UISlider? sliderOffset;
    public UILabel? lblOffset;

    /// <summary>Music and effects volumes, 0 to 100 % in steps of 5.</summary>
    public UISlider? sliderMusic;
    public UISlider? sliderEffects;
    public UILabel? lblMusic;
    public UILabel? lblEffects;

    public const int VolumeSteps = 21;

    /// <summary>Opens the song-pack download popup; unset until that popup exists, and then the toast says it is coming.</summary>
    public Action? showDownloadSong;

    /// <summary>Asks to empty the pack and song caches (the download side sets it).</summary>
    public Action? clearDownloadedSongs;

    private readonly object _sensitivityGuard = new();
    private readonly object _calibrateGuard = new();
    private readonly object _downloadGuard = new();
    private readonly object _clearGuard = new();
    private readonly object _rateGuard = new();
    private readonly object _controlsGuard = new();
    private readonly object _displayGuard = new();
    private readonly object _closeGuard = new();

    private bool _initialised;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>
    /// Sets the switches from the store and listens to them and the offset slider; the screen's builder
    /// calls it once the widgets exist (the screen itself wakes before its content is built).
    /// </summary>
    public void Init()
    {
        if (_initialised || buttonSound == null) return;
        _initialised = true;
        Bind(buttonSound, UserData.Sound, OnButtonSoundStateChange);
        Bind(buttonVibration, UserData.Vibration, OnButtonVibrationStateChange);
        Bind(buttonPromotions, PromotionsOnResume, s => PromotionsOnResume = s == UIButtonSwitch.State.On);
        Bind(buttonShareUsage, AnalyticsEvents.shareUsageData, s => AnalyticsEvents.shareUsageData = s == UIButtonSwitch.State.On);
        Bind(buttonReducedMotion, UserData.ReducedMotion, s => UserData.ReducedMotion = s == UIButtonSwitch.State.On);
        sliderOffset?.onChange.Add(OnOffsetChange);
        sliderMusic?.onChange.Add(OnMusicChange);
        sliderEffects?.onChange.Add(OnEffectsChange);
        UserData.onSensitivityChange += RefreshSensitivity;
    }

    protected override void OnDestroy() => UserData.onSensitivityChange -= RefreshSensitivity;

    /// <summary>App-open promotions when the game returns from the background; kept by the ad side under its key.</summary>
    public static bool PromotionsOnResume
    {
        get => PlayerPrefs.GetInt(ServiceBridge.ShowOpenAdsKey, 1) == 1;
        set => PlayerPrefs.SetInt(ServiceBridge.ShowOpenAdsKey, value ? 1 : 0);
    }

    public override void SShow()
    {
        RefreshVersion();
        RefreshOffset();
        RefreshVolumes();
        RefreshSensitivity();
        // The first launch's note can turn it on while this screen is hidden.
        buttonReducedMotion?.SetState(UserData.ReducedMotion ? UIButtonSwitch.State.On : UIButtonSwitch.State.Off);
        base.SShow();
    }

    /// <summary>The manual offset: -200..+200 ms in 1 ms steps, stored as the player's audio calibration at once.</summary>
    public void OnOffsetChange()
    {
        if (sliderOffset == null) return;
        AudioLatency.calibrationMs = AudioOffset.FromSlider(sliderOffset.value);
        if (lblOffset != null) lblOffset.text = AudioOffset.Format(AudioLatency.calibrationMs);
    }

    public void OnMusicChange()
    {
        if (sliderMusic == null) return;
        UserData.MusicVolume = sliderMusic.value;
        ShowVolume(lblMusic, UserData.MusicVolume);
    }

    public void OnEffectsChange()
    {
        if (sliderEffects == null) return;
        UserData.EffectsVolume = sliderEffects.value;
        ShowVolume(lblEffects, UserData.EffectsVolume);
    }

    /// <summary>Shows the stored volumes on their sliders, without writing them back.</summary>
    public void RefreshVolumes()
    {
        sliderMusic?.Set(UserData.MusicVolume, notify: false);
        sliderEffects?.Set(UserData.EffectsVolume, notify: false);
        ShowVolume(lblMusic, UserData.MusicVolume);
        ShowVolume(lblEffects, UserData.EffectsVolume);
    }

    private static void ShowVolume(UILabel? label, float volume)
    {
        if (label != null) label.text = MathF.Round(volume * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>Shows the stored offset on the slider (after a calibration run, or when the screen opens).</summary>
    public void RefreshOffset()
    {
        var ms = AudioOffset.Clamp(AudioLatency.calibrationMs);
        sliderOffset?.Set(AudioOffset.ToSlider(ms), notify: false);
        if (lblOffset != null) lblOffset.text = AudioOffset.Format(ms);
    }

    private void RefreshSensitivity()
    {
        if (lblSensitivity != null) lblSensitivity.text = UserData.Sensitivity.ToString("0.00", System.Globalization.CultureInfo.CurrentCulture);
    }

    public void OnButtonSoundStateChange(UIButtonSwitch.State state) => UserData.Sound = state == UIButtonSwitch.State.On;

    public void OnButtonVibrationStateChange(UIButtonSwitch.State state) => UserData.Vibration = state == UIButtonSwitch.State.On;

    public void ClickSensitivity()
    {
        if (!App.CanClick(_sensitivityGuard, 0.1f)) return;
        UISensitivity.gInstance?.SShow();
    }

    public void ClickCalibrate()
    {
        if (!App.CanClick(_calibrateGuard, 0.1f)) return;
        UICalibration.gInstance?.SShow();
    }

    public void ClickDownloadSong()
    {
        if (!App.CanClick(_downloadGuard, 0.1f)) return;
        if (showDownloadSong != null) showDownloadSong();
        else UIMessageText.ShowComingSoon();
    }

    public void ClickClearDownloads()
    {
        if (!App.CanClick(_clearGuard, 0.1f)) return;
        clearDownloadedSongs?.Invoke();
    }

    public void ClickControls()
    {
        if (!App.CanClick(_controlsGuard, 0.1f)) return;
        UIControls.gInstance?.SShow();
    }

    public void ClickDisplay()
    {
        if (!App.CanClick(_displayGuard, 0.1f)) return;
        UIDisplay.gInstance?.SShow();
    }

    public void ClickRate()
    {
        if (!App.CanClick(_rateGuard, 0.1f)) return;
        UIRateGame.gInstance?.SShow();
    }

    public void ClickClose()
    {
        if (!App.CanClick(_closeGuard, 0.1f)) return;
        UIController.gInstance?.SwitchState(UIController.UIState.SelectSong);
    }

    /// <summary>"Version 1.0.0", and "Version 2.5 available" while remote configuration announces a newer one.</summary>
    public void RefreshVersion()
    {
        if (lblVersion != null) lblVersion.text = "Version " + Application.version;
        if (lblUpdate == null) return;
        var newer = ServiceBridge.CheckForUpdate();
        lblUpdate.gameObject.SetActive(newer);
        if (newer) lblUpdate.text = $"Version {VersionNumber.Format(ServiceBridge.NewestVersion)} available";
    }

    private static void Bind(UIButtonSwitch? button, bool on, Action<UIButtonSwitch.State> changed)
    {
        if (button == null) return;
        button.SetState(on ? UIButtonSwitch.State.On : UIButtonSwitch.State.Off);
        button.onStateChange += changed;
    }
}
