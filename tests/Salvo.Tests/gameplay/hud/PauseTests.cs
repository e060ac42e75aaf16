/*
 * Checks how the pause popup works together with the song, the revival offer and the end of the
 * game. Playing supplies a game one second into its song; the tests then open the popup through
 * ClickPause or the Escape key and step the clock. Continue only closes the popup: the song stays
 * stopped until InputController receives a press, and a game that has been lost needs a revival
 * first.
 */
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay.Hud;

[Collection(WorldCollection.Name)]
public class PauseTests
{
    private static GameplayFixture Playing()
    {
        var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        f.runner.StepSeconds(1);
        return f;
    }

    [Fact]
    public void ASecondPressOfPauseWithinATenthOfASecondIsIgnored()
    {
        using var f = Playing();
        var screen = f.controller.uiIngame!;
        var pause = f.controller.uiPause!;
        screen.ClickPause();
        Assert.True(pause.isShown);
        // Hides the popup directly, so that the next ClickPause is stopped by the time guard alone
        // and not by a popup that is already open.
        pause.HHide();
        f.runner.StepSeconds(0.05);
        screen.ClickPause();
        Assert.False(pause.isShown, "the guard is still closed");

        // Together with the 0.05 s above this makes 0.15 s since the first press, past the tenth
        // of a second.
        f.runner.StepSeconds(0.1);
        screen.ClickPause();
        Assert.True(pause.isShown);
    }

    [Fact]
    public void ContinueHidesThePopupAndTheSongWaitsForAPress()
    {
        using var f = Playing();
        var c = f.controller;
        c.uiIngame!.ClickPause();
        var paused = f.player.time;
        Assert.False(f.player.isPlaying);

        f.runner.StepSeconds(0.5);
        c.uiPause!.ClickContinue();
        Assert.False(c.uiPause.isShown);
        f.runner.StepSeconds(1);
        // Exact equality is intended: the song's position must not move at all while it waits for
        // the press.
        Assert.Equal(paused, f.player.time);
        Assert.True(c.inputController!.reminderShown);

        InputController.gInstance.OnPress();
        f.runner.StepSeconds(0.5);
        Assert.True(f.player.isPlaying);
        Assert.True(f.player.time > paused);
        Assert.Equal(PlayState.Playing, c.currentState);
    }

    [Fact]
    public void ContinuingFromAPauseTakenAfterDeathLeavesTheSongStopped()
    {
        using var f = Playing();
        var c = f.controller;
        c.SetLive(1);
        Assert.True(c.LostLife());
        var stopped = f.player.time;
        f.runner.StepSeconds(0.5);
        c.uiIngame!.ClickPause();
        c.uiPause!.ClickContinue();
        // This press would restart a song that was merely paused. After death it must do nothing,
        // so the time stays where the last life was lost.
        InputController.gInstance.OnPress();
        f.runner.StepSeconds(1);
        Assert.False(f.player.isPlaying);
        Assert.Equal(stopped, f.player.time);

        // The steps since death add up to 0.5 + 1 + 0.6 = 2.1 s, just past the two seconds after
        // which the offer appears. The pause in between does not hold it back.
        f.runner.StepSeconds(0.6);
        Assert.True(c.uiRevival!.isShown, "the offer still comes");
        c.uiRevival.ClickFreeRevival();
        InputController.gInstance.OnPress();
        f.runner.StepSeconds(0.5);
        Assert.True(f.player.isPlaying, "after reviving a press resumes the song");
    }

    [Fact]
    public void AGameThatEndsUnderThePausePopupTakesThePopupAway()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(1f);
        f.StartGame();
        var c = f.controller;
        Assert.True(f.runner.StepUntil(() => c.currentState == PlayState.CoinStage, 2));
        c.uiIngame!.ClickPause();
        Assert.True(c.uiPause!.isShown);
        // Pausing does not stop the coin stage, so the game can end while the popup is open and
        // has to close it itself.
        Assert.True(f.runner.StepUntil(() => c.currentState == PlayState.Endgame, 15), "the coin stage runs on under the popup");
        Assert.False(c.uiPause.isShown);
    }

    [Fact]
    public void EscapeDuringTheRevivalOfferLeavesNoPausePopupOnceTheGameIsLost()
    {
        using var f = Playing();
        var c = f.controller;
        c.SetLive(1);
        Assert.True(c.LostLife());
        f.runner.StepSeconds(2.5);
        Assert.True(c.uiRevival!.isShown);
        f.runner.input.TapKey(KeyCode.Escape);
        // Six seconds cover what is left of the five-second countdown and the roughly one second
        // between the declined offer and Endgame.
        f.runner.StepSeconds(6);
        Assert.Equal(PlayState.Endgame, c.currentState);
        Assert.False(c.uiPause!.isShown);
        Assert.False(c.uiRevival.isShown);
    }
}
