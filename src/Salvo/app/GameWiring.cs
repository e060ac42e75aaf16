using Salvo.Content;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.UI;

namespace Salvo;

/// <summary>
/// The one place the game modes, the session and the interface are hooked to each other: the main scene
/// builds its playfield and then calls <see cref="Connect"/>. Every wire is handed over non-null here.
/// </summary>
public static class GameWiring
{
    public static GameInterface Connect(GameDataSO data, GameplayController gameplay, InputController input, CrossHair crossHair)
    {
        var ui = InterfaceBuilder.Build(data);
        var hud = ui.hud ?? throw new InvalidOperationException("The interface was built without its in-game screen");

        hud.screen._gameplayController = gameplay;
        var ads = new RewardedAdRequests();
        hud.screen.rewardedAds = ads;
        ui.endGame.rewardedAds = ads;
        ui.stageReward.rewardedAds = ads;
        ui.stage.rewardedAds = ads;
        hud.screen.onPress += input.OnPress;
        gameplay.uiIngame = hud.screen;
        gameplay.uiHealDisplay = hud.hearts;
        gameplay.uiProgressBarNormal = hud.normalBar;
        gameplay.uiProgressBarEndless = hud.endlessBar;
        gameplay.uiPause = hud.pause;
        gameplay.uiRevival = hud.revival;
        input.reminder = hud.reminder;

        var screens = new InterfaceModeScreens(ui);
        SelectSongMode.Init(screens, gameplay, input, crossHair);
        StageMode.Init(screens, gameplay, input, crossHair);
        gameplay.gameObject.AddComponent<RemovedSongWatch>(w =>
        {
            w.library = data.library;
            w.gameplay = gameplay;
            w.screens = screens;
        });
        return ui;
    }
}
