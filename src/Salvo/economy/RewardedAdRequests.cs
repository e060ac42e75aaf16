namespace Salvo.Economy;

/// <summary>Rewarded ads through <see cref="AdsController.RequestReward"/>: the ad service's, or the "not available" toast without one.</summary>
public sealed class RewardedAdRequests : IRewardedAds
{
    public void RequestReward(string rewardName, Action onDone, Action onFail) =>
        AdsController.RequestReward(rewardName, onDone, onFail);
}
