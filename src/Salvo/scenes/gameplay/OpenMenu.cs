using Salvo.Economy;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Scenes;

/// <summary>Opens a menu once the interface has opened on the song list, as the command line asks.</summary>
public sealed class OpenMenu : Behaviour
{
    public MenuScreen screen;
    public UIController? uiController;
    public UIDailyReward? dailyReward;

    protected override void Update()
    {
        if (uiController == null || uiController.currentState != UIController.UIState.SelectSong) return;
        // The gift shows itself as the list opens when today's is not taken; left unclaimed, it shows again next time.
        if (screen == MenuScreen.DailyGift)
        {
            if (dailyReward is { IsShow: false }) dailyReward.SShow();
        }
        else if (dailyReward is { IsShow: true }) dailyReward.HHide();
        if (screen == MenuScreen.Store) uiController.SwitchState(UIController.UIState.Store);
        enabled = false;
    }
}
