using Salvo.Services;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>The one request behind every "watch an ad for a bonus" offer.</summary>
public static class AdsController
{
    /// <summary>
    /// Shows a rewarded ad; exactly one outcome follows. Done (the ad was watched to its reward): the
    /// caller's <paramref name="onDone"/>, then the analytics event "reward_" + <paramref name="rewardName"/>.
    /// Fail: the caller's <paramref name="onFail"/>, then a toast that says why: "Ads not available now!"
    /// when no ad was ready (at once), "No reward: the promotion was skipped" when the player closed it
    /// before the reward (in the frame after the close). An ad that fails to display after it started
    /// answers nothing. However often the network reports, the reward runs at most once.
    /// </summary>
    public static void RequestReward(string rewardName, Action? onDone, Action? onFail)
    {
        var answered = false;
        void Done()
        {
            if (answered) return;
            answered = true;
            onDone?.Invoke();
            AnalyticsEvents.LogEvent("reward_" + rewardName);
        }
        void Fail(bool skipped)
        {
            if (answered) return;
            answered = true;
            onFail?.Invoke();
            if (skipped) UIMessageText.ShowPromotionSkipped();
            else UIMessageText.ShowAdsNotAvailable();
        }
        var bridge = ServiceBridge.gInstance;
        if (bridge == null || !bridge.ShowRewarded(Done, () => Fail(skipped: true))) Fail(skipped: false);
    }
}
