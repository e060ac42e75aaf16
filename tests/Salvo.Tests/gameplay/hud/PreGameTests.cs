/*
 * Covers the time between selecting a song and the first press, when leaving, changing the medal
 * and opening a popup are all possible. PreGame brings a fixture to that state, and the tests then
 * use keys, clicks and direct calls. Keys take effect only once the runner steps, and Space counts
 * as a press only while the controller is waiting for one and no popup covers the screen.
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
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.6);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        return f;
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("back button")]
    public void EscapeOrBackLeavesForTheSongListAndTheSongCanBePickedAgain(string how)
    {
        using var f = PreGame();
        // Both ways out must end in the same state, so everything after this choice is shared by
        // the two cases.
        if (how == "escape") f.Runner.input.TapKey(KeyCode.Escape);
        else f.Controller.uiIngame!.ClickBack();
        f.Runner.StepSeconds(0.6);
        Assert.Equal(PlayState.None, f.Controller.currentState);
        Assert.False(f.Controller.uiPause!.isShown, "no pause before the first press");
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
        // Leaving has to stop the wait for a press as well; otherwise the Space tapped below could
        // start the song from behind the list.
        Assert.False(InputController.gInstance.checkPress);
        Assert.False(InputController.gInstance.reminderShown);

        f.Runner.input.TapKey(KeyCode.Space);
        f.Runner.StepSeconds(0.5);
        Assert.Equal(PlayState.None, f.Controller.currentState);

        // Selecting the same song again has to restore the wait for a press, which shows that
        // leaving left nothing switched off.
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.6);
        InputController.gInstance.OnPress();
        f.Runner.Step();
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
    }

    [Fact]
    public void SpaceOverTheSensitivityPopupDoesNotStartTheSongBehindIt()
    {
        using var f = PreGame();
        f.Controller.uiIngame!.ClickSensitivity();
        f.Runner.StepSeconds(0.5);
        Assert.True(UISensitivity.gInstance.IsShow);

        f.Runner.input.TapKey(KeyCode.Space);
        f.Runner.StepSeconds(0.3);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);

        // The same key is tried again once the popup is closed, which proves that the popup, and
        // not a dead key, held the song back.
        UISensitivity.gInstance.HHide();
        f.Runner.StepSeconds(0.5);
        f.Runner.input.TapKey(KeyCode.Space);
        f.Runner.StepSeconds(0.3);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
    }

    [Fact]
    public void TheCardShowsTheSongTheMedalItsHeartsAndTheBestResultOnIt()
    {
        using var f = PreGame();
        var card = f.Controller.uiIngame!.preGameCard!;
        Assert.Equal(f.Song.songName, card.lblTitle!.text);
        Assert.Equal(f.Song.author, card.lblArtist!.text);
        Assert.Equal("NORMAL  ·  3 HEARTS", card.lblMedal!.text);
        Assert.Equal("NOT PLAYED YET", card.lblBest!.text);

        f.Song.SetStarMedal(SelectSongMode.Medal.Hard, 2);
        f.Song.CheckAndSetBestPoint(SelectSongMode.Medal.Hard, 1234);
        // The result is stored first because the card is checked straight after the medal is
        // selected, with no step in between.
        SelectSongMode.SelectMedal(SelectSongMode.Medal.Hard);
        Assert.Equal("HARD  ·  3 HEARTS", card.lblMedal.text);
        Assert.Equal("BEST  1,234 POINTS", card.lblBest.text);
        // Two stored stars light the first two of three slots, so the order matters as well as the
        // count.
        Assert.Equal([true, true, false], card.bestStars.Select(s => s.activeSelf));

        // Extra lives must reach the card at once, again without a step: 3 + 2 = 5.
        f.Controller.IncreaseLive(2);
        Assert.Equal("HARD  ·  5 HEARTS", card.lblMedal.text);

        f.Song.SetStarMedal(SelectSongMode.Medal.Infinity, 4);
        SelectSongMode.SelectMedal(SelectSongMode.Medal.Infinity);
        // Endless play has one life whatever was added before, so the text falls from 5 hearts to
        // 1 and uses the singular.
        Assert.Equal("ENDLESS  ·  1 HEART", card.lblMedal.text);
        Assert.True(card.groupBestCups!.activeSelf);
        Assert.False(card.groupBestStars!.activeSelf);
        Assert.Equal("4", card.lblBestCups!.text);

        InputController.gInstance.OnPress();
        f.Runner.Step();
        // activeInHierarchy also counts hidden parents, so the card and the back button may go by
        // themselves or with their group.
        Assert.False(card.gameObject.activeInHierarchy, "the card goes with the first press");
        Assert.False(f.Controller.uiIngame!.buttonBack!.activeInHierarchy);
    }
}
