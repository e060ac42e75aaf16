using Salvo.UI;

namespace Salvo.Economy;

/// <summary>The rewarded ads of a game without an ad service: every request says none is available.</summary>
public sealed class NoRewardedAds : IRewardedAds
{
    public void RequestReward(string rewardName, Action onDone, Action onFail)
    {
        UIMessageText.ShowAdsNotAvailable();
        onFail();
    }
}
