using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// The game-facing side of the services: rewarded ads are asked for here, and app-open ads are shown
/// here when the application returns from the background (while <see cref="showOpenAds"/> is on).
/// </summary>
public sealed partial class ServiceBridge : Singleton<ServiceBridge>
{
    public const string ShowOpenAdsKey = "ShowOpenAds";

    public static ServiceBridge instance => gInstance;

    /// <summary>Show app-open ads on return from the background; stored, on by default.</summary>
    public bool showOpenAds
    {
        get => PlayerPrefs.GetInt(ShowOpenAdsKey, 1) == 1;
        set => PlayerPrefs.SetInt(ShowOpenAdsKey, value ? 1 : 0);
    }

    protected override void Start() => Application.targetFrameRate = 60;

    /// <summary>
    /// True when a rewarded ad was ready and is being shown; false when none was (nothing else happens:
    /// the caller decides). A completed reward also logs "ad_impression_custom_rewarded", after the caller's own listeners.
    /// </summary>
    public bool ShowRewarded(Action? onDone, Action? onFailed)
    {
        if (onDone != null) onDone += () => AnalyticsEvents.LogEvent("ad_impression_custom_rewarded");
        var ads = AdService.gInstance;
        return ads != null && ads.ShowRewarded(onDone, onFailed);
    }

    /// <summary>An ad covers the game: presses and keys meant for the game wait until it closes.</summary>
    public static bool IsShowingAd() => AdService.gInstance is { isShowingAd: true };

    public bool IsRewardedReady() => AdService.gInstance is { } ads && ads.IsLoadedRewarded();

    public void ShowAppOpenAdsIfReady() => AdService.gInstance?.ShowAdIfReady();

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause && showOpenAds) ShowAppOpenAdsIfReady();
    }
}
