using System.Globalization;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Economy;

/// <summary>The "watch an ad, earn coins" button: shows today's allowance and asks for the ad on click.</summary>
public sealed class UIButtonWatchAdsEarnCoin : Behaviour
{
    /// <summary>The point the earned coins fly from; each owner sets it.</summary>
    public Transform? targetCoinFly;

    public UILabel? lblTimeLeft;

    private bool _registered;

    protected override void Start()
    {
        WatchAdsEarnCoinSystem.onWatchADS += UpdateTimeLeft;
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (_registered) WatchAdsEarnCoinSystem.onWatchADS -= UpdateTimeLeft;
    }

    protected override void OnEnable() => UpdateTimeLeft();

    public void UpdateTimeLeft()
    {
        if (lblTimeLeft != null) lblTimeLeft.text = WatchAdsEarnCoinSystem.TodayLeft.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTargetCoinFly(Transform target) => targetCoinFly = target;

    public void ClickWatchADS()
    {
        if (!App.CanClick(this, 0.1f)) return;
        WatchAdsEarnCoinSystem.RequestWatchADS((targetCoinFly ?? transform).position);
    }
}
