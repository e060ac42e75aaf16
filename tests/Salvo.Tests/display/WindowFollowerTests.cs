/*
 * Changes the headless window from outside, by focus, mode or place, then steps the runner and
 * looks at what followed in the pause page, the player, AudioListener or DisplaySettings. Nothing
 * calls the follower directly, because it notices changes while the game steps. Focus and mode
 * take effect without a wait, but a new place is stored only after it has stood still for
 * WindowFollower.SettleSeconds, or at quit.
 */
using Salvo.Display;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Tests.Gameplay;

namespace Salvo.Tests.Display;

/// <summary>The window followed from frame to frame: a mode changed by its key, its place, and leaving it for another window.</summary>
[Collection(WorldCollection.Name)]
public sealed class WindowFollowerTests
{
    /// <summary>
    /// Returns a fixture with a song under way, which the caller must dispose. The assertion makes
    /// sure that a later isPlaying of false comes from the test's own action and not from a song
    /// that had not begun.
    /// </summary>
    private static GameplayFixture Playing()
    {
        var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        f.Runner.StepSeconds(1);
        Assert.True(f.Player.isPlaying);
        return f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingTheWindowPausesPlayOnlyWhenTheSwitchIsOn(bool pause)
    {
        using var f = Playing();
        DisplaySettings.PauseWhenUnfocused = pause;

        f.Runner.window.focused = false;
        f.Runner.StepSeconds(0.5);

        Assert.Equal(pause, f.Controller.uiPause!.isShown);
        Assert.Equal(!pause, f.Player.isPlaying);

        // Coming back leaves the pause to the player; leaving again does not pause twice.
        f.Runner.window.focused = true;
        f.Runner.StepSeconds(0.5);
        Assert.Equal(!pause, f.Player.isPlaying);
    }

    [Fact]
    public void LeavingBeforeTheFirstPressPausesNothing()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        // The song is chosen but no press has started it, so the game is still in Pregame and
        // there is nothing to pause.
        Modes.SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);

        f.Runner.window.focused = false;
        f.Runner.StepSeconds(0.5);

        Assert.False(f.Controller.uiPause!.isShown);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
    }

    [Fact]
    public void MutingInTheBackgroundGivesTheVolumeBackOnReturn()
    {
        using var f = Playing();
        DisplaySettings.MuteWhenUnfocused = true;
        // 0.8 rather than full volume, so the return has to restore the earlier value and not a
        // fixed 1.
        AudioListener.volume = 0.8f;

        f.Runner.window.focused = false;
        f.Runner.Step();
        Assert.Equal(0f, AudioListener.volume);

        f.Runner.window.focused = true;
        f.Runner.Step();
        Assert.Equal(0.8f, AudioListener.volume);
    }

    [Fact]
    public void AModeChangedByTheWindowsKeyIsKept()
    {
        using var f = Playing();
        // Here the change runs from the window to the settings, the opposite way to
        // DisplaySettings.Apply.
        f.Runner.window.mode = WindowMode.Borderless;
        f.Runner.Step();
        Assert.Equal(WindowMode.Borderless, DisplaySettings.Mode);
    }

    [Fact]
    public void AMovedWindowsPlaceIsKeptOnceItStandsStill()
    {
        using var f = Playing();
        var moved = new WindowPlacement(300, 40, 600, 1066);
        f.Runner.window.placement = moved;
        // Half the settling time is too short, so nothing is stored yet. The second wait brings
        // the total to one and a half times SettleSeconds, past the limit.
        f.Runner.StepSeconds(WindowFollower.SettleSeconds / 2);
        Assert.Null(DisplaySettings.Placement);

        f.Runner.StepSeconds(WindowFollower.SettleSeconds);
        Assert.Equal(moved, DisplaySettings.Placement);
    }

    [Fact]
    public void APlaceStillSettlingIsKeptAtQuit()
    {
        var f = Playing();
        var moved = new WindowPlacement(10, 10, 450, 800);
        f.Runner.window.placement = moved;
        // One step lets the follower see the move without letting it settle, so only Quit can
        // write it.
        f.Runner.Step();
        // Fetched before Quit, so that the saved text can be read without going through a world
        // that has ended.
        var store = f.Runner.world.store;
        f.Runner.world.Quit();
        Assert.Equal(moved.ToString(), store.GetString(Salvo.Data.UserDataKeys.WindowPlacement, ""));
        f.Dispose();
    }
}
