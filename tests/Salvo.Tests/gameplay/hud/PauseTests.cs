/*
 * Checks the pause popup against the song's playback, the revival offer and the end of the game.
 * Most tests begin one second into a running song, open the popup through the in-game screen or
 * Escape, and then step the clock to see which state wins. Closing the popup with Continue doesn't
 * restart the song by itself: a further press is needed, and it works only while the player is
 * alive.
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
        f.Runner.StepSeconds(1);
        return f;
    }

    [Fact]
    public void ASecondPressOfPauseWithinATenthOfASecondIsIgnored()
    {
        using var f = Playing();
        var screen = f.Controller.uiIngame!;
        var pause = f.Controller.uiPause!;
        screen.ClickPause();
        Assert.True(pause.isShown);
        // HHide closes the popup without going through Continue, which leaves just the time guard
        // between the two presses.
        pause.HHide();
        f.Runner.StepSeconds(0.05);
        screen.ClickPause();
        Assert.False(pause.isShown, "the guard is still closed");

        // This press comes 0.05 + 0.1 = 0.15 seconds after the first one, beyond the tenth of a
        // second in which a press is ignored.
        f.Runner.StepSeconds(0.1);
        screen.ClickPause();
        Assert.True(pause.isShown);
    }

    [Fact]
    public void ContinueHidesThePopupAndTheSongWaitsForAPress()
    {
        using var f = Playing();
        var c = f.Controller;
        c.uiIngame!.ClickPause();
        // The song's time is taken right after the pause and later compared for exact equality, so
        // even one frame of playback before the press would fail.
        var paused = f.Player.time;
        Assert.False(f.Player.isPlaying);

        f.Runner.StepSeconds(0.5);
        c.uiPause!.ClickContinue();
        Assert.False(c.uiPause.isShown);
        f.Runner.StepSeconds(1);
        Assert.Equal(paused, f.Player.time);
        Assert.True(c.inputController!.reminderShown);

        InputController.gInstance.OnPress();
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Player.isPlaying);
        Assert.True(f.Player.time > paused);
        Assert.Equal(PlayState.Playing, c.currentState);
    }

    [Fact]
    public void ContinuingFromAPauseTakenAfterDeathLeavesTheSongStopped()
    {
        using var f = Playing();
        var c = f.Controller;
        c.SetLive(1);
        Assert.True(c.LostLife());
        // Death has already stopped the song here, so neither the pause nor Continue may move this
        // time.
        var stopped = f.Player.time;
        f.Runner.StepSeconds(0.5);
        c.uiIngame!.ClickPause();
        c.uiPause!.ClickContinue();
        InputController.gInstance.OnPress();
        f.Runner.StepSeconds(1);
        Assert.False(f.Player.isPlaying);
        Assert.Equal(stopped, f.Player.time);

        // The steps since the death add up to 0.5 + 1 + 0.6 = 2.1 seconds, just past the two or so
        // after which the offer comes up.
        f.Runner.StepSeconds(0.6);
        Assert.True(c.uiRevival!.isShown, "the offer still comes");
        c.uiRevival.ClickFreeRevival();
        InputController.gInstance.OnPress();
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Player.isPlaying, "after reviving a press resumes the song");
    }

    [Fact]
    public void AGameThatEndsUnderThePausePopupTakesThePopupAway()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(1f);
        f.StartGame();
        var c = f.Controller;
        // StepUntil returns whether the condition came true within the given seconds, so it has to
        // be asserted or a timeout would pass unseen.
        Assert.True(f.Runner.StepUntil(() => c.currentState == PlayState.CoinStage, 2));
        c.uiIngame!.ClickPause();
        Assert.True(c.uiPause!.isShown);
        Assert.True(f.Runner.StepUntil(() => c.currentState == PlayState.Endgame, 15), "the coin stage runs on under the popup");
        Assert.False(c.uiPause.isShown);
    }

    [Fact]
    public void EscapeDuringTheRevivalOfferLeavesNoPausePopupOnceTheGameIsLost()
    {
        using var f = Playing();
        var c = f.Controller;
        c.SetLive(1);
        Assert.True(c.LostLife());
        f.Runner.StepSeconds(2.5);
        Assert.True(c.uiRevival!.isShown);
        f.Runner.input.TapKey(KeyCode.Escape);
        // Six seconds cover what is left of the five-second countdown and the short wait between
        // the declined offer and Endgame.
        f.Runner.StepSeconds(6);
        Assert.Equal(PlayState.Endgame, c.currentState);
        Assert.False(c.uiPause!.isShown);
        Assert.False(c.uiRevival.isShown);
    }
}
