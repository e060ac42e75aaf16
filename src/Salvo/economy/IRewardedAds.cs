namespace Salvo.Economy;

/// <summary>Asks for a rewarded ad: <c>onDone</c> when it was watched to the end, <c>onFail</c> otherwise.</summary>
public interface IRewardedAds
{
    void RequestReward(string rewardName, Action onDone, Action onFail);
}
