namespace Salvo.Services;

/// <summary>
/// The network's callbacks, one per thing that happens to an ad. A network may call them at any moment
/// (from its own step, or later); the listener only records what happened.
/// </summary>
public interface IAdNetworkListener
{
    void OnAdLoaded(string adUnitId, AdInfo info);
    void OnAdLoadFailed(string adUnitId, AdFormat format, string error);
    void OnAdDisplayed(string adUnitId, AdInfo info);
    void OnAdDisplayFailed(string adUnitId, AdInfo info, string error);
    void OnAdClicked(string adUnitId, AdInfo info);
    void OnAdHidden(string adUnitId, AdInfo info);
    void OnAdReceivedReward(string adUnitId, AdInfo info);
    void OnAdRevenuePaid(string adUnitId, AdInfo info);
}
