using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// Drives the ad network: initialises it, keeps a rewarded ad loaded (retrying failed loads after 2, 4, 8,
/// 16, 32 and then 64 s), shows it, and turns the network's callbacks into one outcome per request,
/// delivered from <see cref="Update"/> in the frame after the ad closed, never from inside a callback.
/// Also serves app-open ads and reports every ad's revenue to analytics.
/// </summary>
public sealed class AdService : Singleton<AdService>, IAdNetworkListener
{
    /// <summary>Sent as "ad_platform" with every revenue report.</summary>
    public const string AdPlatform = "house";

    /// <summary>Back-off exponents stop growing here: every failure from the sixth on waits 64 s.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>Done event of the pending rewarded request.</summary>
    public Action? onRewardCompleted;

    /// <summary>Fail event of the pending rewarded request.</summary>
    public Action? onRewardFailed;

    /// <summary>The network reported that the player earned the reward of the ad on screen.</summary>
    public bool rewardDone;

    /// <summary>The network reported that the rewarded ad closed; the outcome goes out in the next frame.</summary>
    public bool rewardClose;

    public string adUnitId_Rewarded = "";
    public string adUnitId_AppOpen = "";

    /// <summary>Failed loads of the rewarded ad since the last successful one.</summary>
    public int retryAttempt_Rewarded;

    /// <summary>Given to the network before it starts; empty when the configuration has none.</summary>
    public Secret sdkKey = Secret.None;

    public IAdNetwork? network;

    public static AdService instance => gInstance;

    public bool isInitialized { get; private set; }

    /// <summary>An ad is on screen: from the show until it closes or fails to display.</summary>
    public bool isShowingAd { get; private set; }

    private int _closeFrame;
    private bool _rewardedLoading;

    protected override void Start()
    {
        if (network == null)
        {
            Debug.LogError("The ad service has no network; rewarded offers will say no ad is available");
            return;
        }
        network.Initialize(sdkKey, OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        if (!IsAlive || network == null) return;
        isInitialized = true;
        network.SetListener(this);
        CheckAndLoadRewardedAd();
    }

    public bool IsLoadedRewarded() => isInitialized && network!.IsReady(AdFormat.Rewarded, adUnitId_Rewarded);

    /// <summary>
    /// Asks for a rewarded ad unless one is ready. While a load is under way or a retry is waiting, that
    /// attempt stands: a second one would start a second back-off chain and halve the waits.
    /// </summary>
    public void CheckAndLoadRewardedAd()
    {
        if (!isInitialized || IsLoadedRewarded() || _rewardedLoading || IsInvoking(CheckAndLoadRewardedAd)) return;
        _rewardedLoading = true;
        network!.Load(AdFormat.Rewarded, adUnitId_Rewarded);
    }

    /// <summary>
    /// Makes the two events the pending request (replacing any earlier one) and shows the ready rewarded
    /// ad; false, with nothing shown, when none is ready.
    /// </summary>
    public bool ShowRewarded(Action? onCompleted, Action? onFailed)
    {
        rewardDone = false;
        rewardClose = false;
        onRewardCompleted = onCompleted;
        onRewardFailed = onFailed;
        if (!IsLoadedRewarded()) return false;
        isShowingAd = true;
        network!.Show(AdFormat.Rewarded, adUnitId_Rewarded);
        return true;
    }

    /// <summary>Shows a ready app-open ad, or else starts loading one for a later return.</summary>
    public void ShowAdIfReady()
    {
        if (!isInitialized) return;
        if (!network!.IsReady(AdFormat.AppOpen, adUnitId_AppOpen))
        {
            network.Load(AdFormat.AppOpen, adUnitId_AppOpen);
            return;
        }
        isShowingAd = true;
        network.Show(AdFormat.AppOpen, adUnitId_AppOpen);
    }

    /// <summary>The seconds before the next load after <paramref name="failures"/> failures in a row: 2, 4, 8, 16, 32, 64, 64, ...</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(MaxRetryExponent, failures));

    protected override void Update()
    {
        // A close reported during this frame's own callbacks waits for the next frame, whatever the update order.
        if (!rewardClose || Time.frameCount <= _closeFrame) return;
        rewardClose = false;
        // The request is answered now; a second close or a late reward finds nothing left to raise.
        var done = onRewardCompleted;
        var failed = onRewardFailed;
        onRewardCompleted = null;
        onRewardFailed = null;
        var earned = rewardDone;
        rewardDone = false;
        try
        {
            if (earned) done?.Invoke();
            else failed?.Invoke();
        }
        finally
        {
            CheckAndLoadRewardedAd();
        }
    }

    public void OnAdLoaded(string adUnitId, AdInfo info)
    {
        if (info.format != AdFormat.Rewarded) return;
        _rewardedLoading = false;
        retryAttempt_Rewarded = 0;
    }

    public void OnAdLoadFailed(string adUnitId, AdFormat format, string error)
    {
        if (format != AdFormat.Rewarded) return;
        _rewardedLoading = false;
        retryAttempt_Rewarded++;
        Invoke(CheckAndLoadRewardedAd, RetryDelay(retryAttempt_Rewarded));
    }

    public void OnAdDisplayed(string adUnitId, AdInfo info) { }

    /// <summary>The request that asked for this ad gets no outcome; the next ad is loaded.</summary>
    public void OnAdDisplayFailed(string adUnitId, AdInfo info, string error)
    {
        isShowingAd = false;
        if (info.format != AdFormat.Rewarded) return;
        onRewardCompleted = null;
        onRewardFailed = null;
        rewardDone = false;
        CheckAndLoadRewardedAd();
    }

    public void OnAdClicked(string adUnitId, AdInfo info) { }

    public void OnAdHidden(string adUnitId, AdInfo info)
    {
        isShowingAd = false;
        if (info.format == AdFormat.AppOpen)
        {
            network?.Load(AdFormat.AppOpen, adUnitId_AppOpen);
            return;
        }
        rewardClose = true;
        _closeFrame = Time.frameCount;
        CheckAndLoadRewardedAd();
    }

    public void OnAdReceivedReward(string adUnitId, AdInfo info)
    {
        Debug.Log("RewardDone");
        rewardDone = true;
    }

    public void OnAdRevenuePaid(string adUnitId, AdInfo info) =>
        AnalyticsEvents.LogEvent("ad_impression",
            new("ad_platform", AdPlatform),
            new("ad_source", info.networkName),
            new("ad_unit_name", info.adUnitIdentifier),
            new("ad_format", info.format.ToString()),
            new("value", info.revenue),
            new("currency", "USD"));
}
