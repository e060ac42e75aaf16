/*
 * Checks the text of the reminder and the moments at which it appears and goes, from the start of
 * a song through pause and resume. Press gives the same press in three ways, so one theory covers
 * touch, keyboard and a direct call. The tests read the controller's reminderShown flag and the
 * label of the scene's own reminder, and step the world in between because the hints depend on
 * elapsed time.
 */
using System.Numerics;
using Salvo.Controls;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Tests.Gameplay;

/// <summary>A hint goes as soon as what it asks for has happened, whatever the input.</summary>
public class HintTests
{
    private static InputController Input => InputController.gInstance;

    /// <summary>
    /// Works only while the reminder is the scene's UIReminder with its label set; another view
    /// would fail the cast.
    /// </summary>
    private static string Hint => ((UIReminder)Input.reminder!).lblHint!.text;

    /// <summary>A press by the given means: a click on the playfield, Space, or the direct-play start.</summary>
    private static void Press(GameplayFixture f, string how)
    {
        switch (how)
        {
            // The press and the release fall in separate frames; the step after the switch then
            // handles the release, the key tap or the direct call.
            case "click":
                f.Runner.input.Press(new Vector2(540, 900));
                f.Runner.Step();
                f.Runner.input.Release();
                break;
            case "space":
                f.Runner.input.TapKey(KeyCode.Space);
                break;
            case "direct":
                Input.OnPress();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, "No such press");
        }
        f.Runner.Step();
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    [InlineData("direct")]
    public void TapToStartGoesWithThePressAndTapToContinueWithTheNextOne(string how)
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.6);
        Assert.True(Input.reminderShown);
        Assert.Equal("TAP OR SPACE TO START", Hint);
        Press(f, how);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.False(Input.reminderShown, $"{how}: the start hint stayed");

        f.Runner.StepSeconds(0.5);
        f.Controller.uiIngame!.ClickPause();
        // Three seconds is well past the idle second that brings the drag hint, so its absence
        // shows that the pause holds it back.
        f.Runner.StepSeconds(3);
        Assert.False(Input.reminderShown, "no drag hint over the pause popup");
        f.Controller.uiPause!.ClickContinue();
        f.Runner.Step();
        Assert.True(Input.reminderShown);
        Assert.Equal("TAP OR SPACE TO CONTINUE", Hint);
        Press(f, how);
        Assert.True(f.Player.isPlaying);
        Assert.False(Input.reminderShown, $"{how}: the continue hint stayed");

        // The hint is still hidden 0.8 s after the resume and shown at 1.2 s. Had the idle time
        // run on through the pause, it would already be there at 0.8 s.
        f.Runner.StepSeconds(0.8);
        Assert.False(Input.reminderShown, "the idle second counts from the resume");
        f.Runner.StepSeconds(0.4);
        Assert.True(Input.reminderShown);
        Assert.Equal("DRAG OR ← → TO AIM", Hint);
        f.Runner.input.SetKey(KeyCode.RightArrow, true);
        f.Runner.Step();
        Assert.False(Input.reminderShown, "steering with the keys is moving");
    }

    [Fact]
    public void TheHintsNameTheKeysAsTheyAreBoundNow()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        // The rebinding must succeed before the song is selected, or the hint below would still
        // name Space.
        Assert.True(ControlBindings.Rebind(GameAction.Start, 0, KeyCode.K).done);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.6);
        Assert.Equal("TAP OR K TO START", Hint);

        Press(f, "click");
        f.Controller.uiIngame!.ClickPause();
        f.Runner.StepSeconds(0.5);
        var retry = f.Controller.uiPause!.buttonRetry!.GetComponentInChildren<UILabel>()!;
        Assert.Equal("RETRY  (R)", retry.text);
        // A rebinding while the label is on screen shows at once.
        ControlBindings.Rebind(GameAction.Retry, 0, KeyCode.Alpha5);
        // No frame is stepped after the rebinding, so the label must change within the call
        // itself.
        Assert.Equal("RETRY  (5)", retry.text);
    }

    [Fact]
    public void TheSelfSteeringCrosshairNeverShowsTheDragHintButKeepsTheStartHint()
    {
        using var f = new GameplayFixture(autoplay: true);
        // The 6.5 s between the two targets leaves the crosshair idle far longer than the second
        // after which a player would see the drag hint.
        f.WithBeatMap(12f, GameplayFixture.Single(2.5f, 0.6f), GameplayFixture.Single(9f, -0.6f));
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        Assert.True(Input.reminderShown, "the steering leaves the start hint alone");
        Input.OnPress();
        // Gathers the flag over each frame, so a hint that showed only briefly is caught too. The
        // loop ends at 11 s, before the song's end at 12 s, and relies on the player's time moving
        // forward.
        var shown = false;
        while (f.Player.time < 11)
        {
            f.Runner.Step();
            shown |= Input.reminderShown;
        }
        Assert.False(shown);
    }
}
