/*
 * Checks what the in-game screen shows and how it takes input, from the wait for the first press
 * to the end of a game. Most tests start from Pregame, which selects a song and steps until the
 * screen is up, and then act through button clicks, InputController or raw touches. Results are
 * read from the active flags of the widgets and from the state held by the controller and by
 * SelectSongMode. The selected medal is static there, so the tests read it from the class and not
 * from the fixture.
 */
using System.Numerics;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay.Hud;

[Collection(WorldCollection.Name)]
public class InGameScreenTests
{
    /// <summary>A game set up and waiting for the first press, with the in-game screen done showing.</summary>
    private static GameplayFixture Pregame(float endTime = 30f)
    {
        // The fixture is handed over undisposed, so each caller has to hold it in a using
        // declaration.
        var f = new GameplayFixture();
        f.WithBeatMap(endTime);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Controller.uiIngame!.IsShow);
        return f;
    }

    /// <summary>
    /// The order is progress bars, pause, options, bottom group; the expected tuples below rely on
    /// it, since all four values are plain bools.
    /// </summary>
    private static (bool bars, bool pause, bool options, bool bottom) Groups(UIInGame s) =>
        (s.progressBarGroup!.activeSelf, s.buttonPause!.activeSelf, s.buttonOption!.activeSelf, s.bottomGroup!.activeSelf);

    [Fact]
    public void EachGroupShowsOnlyInItsPlayStates()
    {
        // A one-second map lets the 1.1 seconds stepped after the first press run past the song's
        // end and into the coin stage.
        using var f = Pregame(endTime: 1f);
        var screen = f.Controller.uiIngame!;
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        Assert.Equal((false, false, true, true), Groups(screen));

        InputController.gInstance.OnPress();
        f.Runner.Step();
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.Equal((true, true, false, false), Groups(screen));

        f.Runner.StepSeconds(1.1);
        Assert.Equal(PlayState.CoinStage, f.Controller.currentState);
        Assert.Equal((true, true, false, false), Groups(screen));

        // Ending from the pause popup goes straight from CoinStage to Endgame, without waiting for
        // the coin stage to run out.
        f.Controller.PauseGame();
        f.Controller.uiPause!.ClickEnd();
        Assert.Equal(PlayState.Endgame, f.Controller.currentState);
        Assert.Equal((false, false, false, false), Groups(screen));
    }

    [Theory]
    [InlineData(SelectSongMode.Medal.Normal)]
    [InlineData(SelectSongMode.Medal.Hard)]
    [InlineData(SelectSongMode.Medal.Expert)]
    [InlineData(SelectSongMode.Medal.Infinity)]
    public void ADifficultyButtonSelectsExactlyItsMedal(SelectSongMode.Medal medal)
    {
        using var f = Pregame();
        var buttons = f.Controller.uiIngame!.uiButtonMedals;
        // Normal is clicked first so that the click under test has to move the selection and clear
        // the old mark. Single also fails the test if a medal has no button or more than one.
        if (medal != SelectSongMode.Medal.Normal) buttons.Single(b => b.medal == SelectSongMode.Medal.Normal).ClickThis();
        buttons.Single(b => b.medal == medal).ClickThis();
        Assert.Equal(medal, SelectSongMode.playingMedal);
        Assert.All(buttons, b => Assert.Equal(b.medal == medal, b.selected!.activeSelf));
        // Infinity alone switches the controller to endless play; the other three medals share
        // PlayMode.Normal.
        Assert.Equal(medal == SelectSongMode.Medal.Infinity ? PlayMode.Endless : PlayMode.Normal, f.Controller.playMode);
    }

    [Fact]
    public void TheDifficultyButtonsShowTheSongsStoredStarsAndCups()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        // The results are stored before the song is selected, so the screen has them to read when
        // it fills its buttons. Expert gets none and has to show zero stars.
        f.Song.SetStarMedal(SelectSongMode.Medal.Normal, 3);
        f.Song.SetStarMedal(SelectSongMode.Medal.Hard, 1);
        f.Song.SetStarMedal(SelectSongMode.Medal.Infinity, 7);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        var buttons = f.Controller.uiIngame!.uiButtonMedals.ToDictionary(b => b.medal);
        int Stars(SelectSongMode.Medal m) => buttons[m].stars.Count(s => s.activeSelf);
        Assert.Equal(3, Stars(SelectSongMode.Medal.Normal));
        Assert.Equal(1, Stars(SelectSongMode.Medal.Hard));
        Assert.Equal(0, Stars(SelectSongMode.Medal.Expert));
        // Infinity counts cups, which can exceed a row of stars, so its result is a number in a
        // label and its star group stays hidden.
        Assert.Equal("7", buttons[SelectSongMode.Medal.Infinity].lblStarCount!.text);
        Assert.False(buttons[SelectSongMode.Medal.Infinity].groupNormalMode!.activeSelf);
        Assert.True(buttons[SelectSongMode.Medal.Hard].groupNormalMode!.activeSelf);
    }

    [Fact]
    public void ATouchNoWidgetTakesStartsTheGameButATouchOnADifficultyButtonDoesNot()
    {
        using var f = Pregame();
        var input = f.Runner.input;
        // The canvas is 1080 × 1920 with its centre in the middle; the Hard button sits at (-130, -300).
        input.Press(new Vector2(410, 660));
        // A frame is stepped between press and release so that the game sees the touch go down
        // before it goes up. The point is the button's place measured from the canvas corner: 540
        // - 130 = 410 and 960 - 300 = 660.
        f.Runner.Step();
        input.Release();
        f.Runner.Step();
        Assert.Equal(SelectSongMode.Medal.Hard, SelectSongMode.playingMedal);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);

        // This point lies at (0, 240) from the centre, where no widget takes the touch, so it
        // falls through and counts as the first press.
        input.Press(new Vector2(540, 1200));
        f.Runner.Step();
        input.Release();
        f.Runner.Step();
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.True(f.Player.isPlaying);
    }

    [Fact]
    public void EscapePressesThePauseButtonDuringPlay()
    {
        using var f = Pregame();
        InputController.gInstance.OnPress();
        f.Runner.StepSeconds(0.5);
        // The key goes in through the runner's input and needs a step to be handled, unlike
        // OnPress and the Click methods, which the tests call directly.
        f.Runner.input.TapKey(KeyCode.Escape);
        f.Runner.Step();
        Assert.True(f.Controller.uiPause!.isShown);
        Assert.False(f.Player.isPlaying);
    }
}
