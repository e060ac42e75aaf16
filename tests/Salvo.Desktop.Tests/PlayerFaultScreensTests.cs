/*
 * Takes a new player's screens through their transitions by calling the click methods directly,
 * then checks state, labels and visibility, with screenshots along the way. One test follows a
 * stage game from the ladder to Up Next, through a replay and back to the ladder. The other claims
 * the daily gift, opens a message box over the settings, then reopens the gift screen. Step waits
 * a limited number of frames for each transition, because the next action relies on the screen it
 * leads to.
 */
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// Screens a new player met half-made, in the real window: the stage game's card and Up Next after it, a
/// message box over the settings, and the daily gift once claimed. Shots are kept in SALVO_SCREENSHOTS.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class PlayerFaultScreensTests
{
    [DisplayFact]
    public void AStageGameShowsItsCardAndUpNextReplaysTheLevelAndLeadsBackToTheLadder()
    {
        using var game = new GameWindow(new GameplaySceneOptions { openStage = true });
        var ui = UIController.gInstance;
        game.Step("--stage opens the ladder", () => ui.currentState == UIController.UIState.Stage, 120);
        game.Frames(20);
        ((UIStage)ui.uiStage!).ClickPlay();
        var c = GameplayController.gInstance;
        game.Step("the stage game is set up", () => c.currentState == PlayState.Pregame, 120);
        game.Frames(20);

        game.Shot("stage-card");
        var card = ((UIInGame)ui.uiInGame!).preGameCard!;
        Assert.Equal(c.playingSong!.songName, card.lblTitle!.text);
        Assert.StartsWith("LEVEL 1", card.lblMedal!.text);
        Assert.NotNull(card.cover!.sprite2D);

        game.Step("it starts by itself", () => c.currentState == PlayState.Playing, 60 * 4);
        // Ended as soon as play begins, so nothing has been won; this is the case that reaches Up
        // Next without another click.
        c.EndGame();
        game.Step("a game with nothing won moves on to Up Next", () => ui.currentState == UIController.UIState.SelectSongEndGame, 60 * 6);
        game.Frames(30);
        game.Shot("stage-up-next");

        var upNext = (UISelectSongEndGame)ui.uiSelectSongEndGame!;
        upNext.ClickReplay();
        game.Step("REPLAY sets the level up again", () => c.currentState == PlayState.Pregame && ui.currentState == UIController.UIState.InGame, 120);
        // The replay must set up the same level, so a game with nothing won does not advance the
        // player to level 2.
        Assert.Equal(1, StageMode.playingStagedata!.level);
        game.Step("it starts by itself", () => c.currentState == PlayState.Playing, 60 * 4);
        c.EndGame();
        game.Step("Up Next again", () => ui.currentState == UIController.UIState.SelectSongEndGame, 60 * 6);
        game.Frames(20);
        upNext.ClickBack();
        game.Step("back leads to the ladder", () => ui.currentState == UIController.UIState.Stage, 120);
    }

    [DisplayFact]
    public void AMessageBoxOverTheSettingsAndAClaimedGiftAreDrawnOnTop()
    {
        using var game = new GameWindow(new GameplaySceneOptions());
        // Claimed first because the final checks depend on it: the claim button must be hidden and
        // the label must show the wait for the next gift.
        TodaysGift.Take();
        UIDailyReward.gInstance?.HHide();
        game.Frames(20);
        var ui = UIController.gInstance;
        ui.SwitchState(UIController.UIState.Setting);
        game.Frames(30);
        var box = MessageBoxManager.gInstance.ShowTextMessage("Your progress cannot be saved: the disk is full")!;
        game.Frames(30);
        game.Shot("settings-message-box");
        Assert.True(box.IsShow);
        box.ClickOk();
        game.Frames(30);

        ui.SwitchState(UIController.UIState.SelectSong);
        game.Frames(30);
        var gift = UIDailyReward.gInstance!;
        gift.SShow();
        game.Frames(30);
        game.Shot("daily-gift-claimed");
        Assert.False(gift.buttonClaim!.activeInHierarchy);
        Assert.StartsWith("Claimed: next gift in", gift.lblClaimed!.text);
    }
}
