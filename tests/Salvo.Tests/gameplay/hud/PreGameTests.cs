/*
 * Covers the time between choosing a song and the first press: leaving for the song list, keys
 * pressed over a popup, and the song card. PreGame selects a song and steps until the game waits
 * in Pregame. Input arrives either as simulated key taps, which need a step to take effect, or as
 * direct calls to the controllers. The card is read straight after a change, so it has to follow
 * medal and life changes without a frame in between.
 */
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.Gameplay.Hud;

/// <summary>The in-game screen before the first press: the song's card, and the way back to the list.</summary>
public class PreGameTests
{
    private static GameplayFixture PreGame()
    {
        var f = new GameplayFixture();
        f.WithBeatMap(30f, GameplayFixture.Single(3f));
        SelectSongMode.SelectSong(f.song);
        f.runner.StepSeconds(0.6);
        Assert.Equal(PlayState.Pregame, f.controller.currentState);
        return f;
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("back button")]
    public void EscapeOrBackLeavesForTheSongListAndTheSongCanBePickedAgain(string how)
    {
        using var f = PreGame();
        if (how == "escape") f.runner.input.TapKey(KeyCode.Escape);
        else f.controller.uiIngame!.ClickBack();
        // Leaves time for the return to the list before the state is read. By then the input
        // controller must have stopped listening for a press and hidden its reminder.
        f.runner.StepSeconds(0.6);
        Assert.Equal(PlayState.None, f.controller.currentState);
        Assert.False(f.controller.uiPause!.isShown, "no pause before the first press");
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
        Assert.False(InputController.gInstance.checkPress);
        Assert.False(InputController.gInstance.reminderShown);

        // With no game waiting, Space must not start the song that was just left.
        f.runner.input.TapKey(KeyCode.Space);
        f.runner.StepSeconds(0.5);
        Assert.Equal(PlayState.None, f.controller.currentState);

        // Picking the same song again must set everything up afresh, including the listening for a
        // press that leaving switched off.
        SelectSongMode.SelectSong(f.song);
        f.runner.StepSeconds(0.6);
        InputController.gInstance.OnPress();
        f.runner.Step();
        Assert.Equal(PlayState.Playing, f.controller.currentState);
    }

    [Fact]
    public void SpaceOverTheSensitivityPopupDoesNotStartTheSongBehindIt()
    {
        using var f = PreGame();
        f.controller.uiIngame!.ClickSensitivity();
        f.runner.StepSeconds(0.5);
        Assert.True(UISensitivity.gInstance.IsShow);

        // The popup is on top, so Space must not reach the waiting game. The same key starts the
        // song once the popup is hidden, which shows that the popup was what held it back.
        f.runner.input.TapKey(KeyCode.Space);
        f.runner.StepSeconds(0.3);
        Assert.Equal(PlayState.Pregame, f.controller.currentState);

        UISensitivity.gInstance.HHide();
        f.runner.StepSeconds(0.5);
        f.runner.input.TapKey(KeyCode.Space);
        f.runner.StepSeconds(0.3);
        Assert.Equal(PlayState.Playing, f.controller.currentState);
    }

    [Fact]
    public void TheCardShowsTheSongTheMedalItsHeartsAndTheBestResultOnIt()
    {
        using var f = PreGame();
        var card = f.controller.uiIngame!.preGameCard!;
        Assert.Equal(f.song.songName, card.lblTitle!.text);
        Assert.Equal(f.song.author, card.lblArtist!.text);
        Assert.Equal("NORMAL  ·  3 HEARTS", card.lblMedal!.text);
        Assert.Equal("NOT PLAYED YET", card.lblBest!.text);

        // The result is stored for Hard before Hard is selected, so the selection has to read it.
        // Two stars light the first two of three, and 1234 points are shown with a thousands
        // separator.
        f.song.SetStarMedal(SelectSongMode.Medal.Hard, 2);
        f.song.CheckAndSetBestPoint(SelectSongMode.Medal.Hard, 1234);
        SelectSongMode.SelectMedal(SelectSongMode.Medal.Hard);
        Assert.Equal("HARD  ·  3 HEARTS", card.lblMedal.text);
        Assert.Equal("BEST  1,234 POINTS", card.lblBest.text);
        Assert.Equal([true, true, false], card.bestStars.Select(s => s.activeSelf));

        // Two more lives on top of three give 5 hearts, and the card must follow without the medal
        // being selected again.
        f.controller.IncreaseLive(2);
        Assert.Equal("HARD  ·  5 HEARTS", card.lblMedal.text);

        // Endless starts with a single life, so the bonus lives are not carried over and the text
        // uses the singular. Its best result is a cup count, shown in place of the stars.
        f.song.SetStarMedal(SelectSongMode.Medal.Infinity, 4);
        SelectSongMode.SelectMedal(SelectSongMode.Medal.Infinity);
        Assert.Equal("ENDLESS  ·  1 HEART", card.lblMedal.text);
        Assert.True(card.groupBestCups!.activeSelf);
        Assert.False(card.groupBestStars!.activeSelf);
        Assert.Equal("4", card.lblBestCups!.text);

        InputController.gInstance.OnPress();
        f.runner.Step();
        // Uses activeInHierarchy, because the card may vanish through a hidden parent while its
        // own active flag stays set.
        Assert.False(card.gameObject.activeInHierarchy, "the card goes with the first press");
        Assert.False(f.controller.uiIngame!.buttonBack!.activeInHierarchy);
    }
}
