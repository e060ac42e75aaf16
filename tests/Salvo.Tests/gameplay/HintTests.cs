using System.Numerics;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

/// <summary>A hint goes as soon as what it asks for has happened, whatever the input.</summary>
public class HintTests
{
    private static InputController Input => InputController.gInstance;

    private static string Hint => ((UIReminder)Input.reminder!).lblHint!.text;

    /// <summary>A press by the given means: a click on the playfield, Space, or the direct-play start.</summary>
    private static void Press(GameplayFixture f, string how)
    {
        switch (how)
        {
            case "click":
                f.runner.input.Press(new Vector2(540, 900));
                f.runner.Step();
                f.runner.input.Release();
                break;
            case "space":
                f.runner.input.TapKey(KeyCode.Space);
                break;
            case "direct":
                Input.OnPress();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, "No such press");
        }
        f.runner.Step();
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    [InlineData("direct")]
    public void TapToStartGoesWithThePressAndTapToContinueWithTheNextOne(string how)
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        SelectSongMode.SelectSong(f.song);
        f.runner.StepSeconds(0.6);
        Assert.True(Input.reminderShown);
        Assert.Equal("TAP TO START", Hint);
        Press(f, how);
        Assert.Equal(PlayState.Playing, f.controller.currentState);
        Assert.False(Input.reminderShown, $"{how}: the start hint stayed");

        f.runner.StepSeconds(0.5);
        f.controller.uiIngame!.ClickPause();
        f.runner.StepSeconds(3);
        Assert.False(Input.reminderShown, "no drag hint over the pause popup");
        f.controller.uiPause!.ClickContinue();
        f.runner.Step();
        Assert.True(Input.reminderShown);
        Assert.Equal("TAP TO CONTINUE", Hint);
        Press(f, how);
        Assert.True(f.player.isPlaying);
        Assert.False(Input.reminderShown, $"{how}: the continue hint stayed");

        f.runner.StepSeconds(0.8);
        Assert.False(Input.reminderShown, "the idle second counts from the resume");
        f.runner.StepSeconds(0.4);
        Assert.True(Input.reminderShown);
        Assert.Equal("DRAG TO AIM", Hint);
        f.runner.input.SetKey(KeyCode.RightArrow, true);
        f.runner.Step();
        Assert.False(Input.reminderShown, "steering with the keys is moving");
    }

    [Fact]
    public void TheSelfSteeringCrosshairNeverShowsTheDragHintButKeepsTheStartHint()
    {
        using var f = new GameplayFixture(autoplay: true);
        f.WithBeatMap(12f, GameplayFixture.Single(2.5f, 0.6f), GameplayFixture.Single(9f, -0.6f));
        SelectSongMode.SelectSong(f.song);
        f.runner.StepSeconds(0.5);
        Assert.True(Input.reminderShown, "the steering leaves the start hint alone");
        Input.OnPress();
        var shown = false;
        while (f.player.time < 11)
        {
            f.runner.Step();
            shown |= Input.reminderShown;
        }
        Assert.False(shown);
    }
}
