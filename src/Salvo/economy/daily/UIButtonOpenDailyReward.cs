using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>A button that opens the daily gift popup (to claim, or to look at the ladder once claimed).</summary>
public sealed class UIButtonOpenDailyReward : Behaviour
{
    public void ClickButton()
    {
        if (!App.CanClick(this, 0.1f))
            return;
        UIDailyReward.gInstance?.SShow();
    }
}
