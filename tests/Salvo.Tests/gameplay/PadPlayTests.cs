/*
 * Plays headless games through a scripted gamepad and checks what the crosshair, the song and the
 * pause box do in answer. Playing() gives a game already running with a pad connected, and Lean
 * and Hold use it to measure how far one input moves the crosshair. Tests about the time before
 * the song build their own fixture and stop at SelectSong, which leaves the game in Pregame.
 * Scripted input acts when the runner steps, so a step has to stand between a press and the check
 * of its effect.
 */
using System.Numerics;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

/// <summary>Playing with a gamepad through the scripted pad: steering, start, pause, and a pad pulled out.</summary>
[Collection(WorldCollection.Name)]
public class PadPlayTests
{
    /// <summary>
    /// The map has a length of 30 s and no targets, so nothing can be missed while steering is
    /// measured. The caller owns the fixture and must dispose it.
    /// </summary>
    private static GameplayFixture Playing()
    {
        var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.Runner.input.ConnectPad();
        f.StartGame();
        return f;
    }

    /// <summary>Units the crosshair moves from the middle with the stick leaning <paramref name="lean"/> for 0.1 s.</summary>
    private static float Lean(float lean, float sensitivity)
    {
        // A fresh game per call keeps one measurement from starting where the last one ended.
        using var f = Playing();
        // Sensitivity is static user data that outlives a single call, so each measurement sets
        // its own.
        UserData.Sensitivity = sensitivity;
        var cross = f.Scene.crossHair;
        var from = cross.transform.position.X;
        // The slight upward lean makes the dead zone face a two-axis input: a lean of -0.2 has a
        // length of about 0.22, and even the 0 case is not a stick at rest.
        f.Runner.input.leftStick = new Vector2(lean, 0.1f);
        // Six steps of 1/60 s make the 0.1 s that the expected distances are worked out from.
        f.Runner.Step(6, 1 / 60.0);
        f.Runner.input.leftStick = Vector2.Zero;
        f.Runner.Step();
        return cross.transform.position.X - from;
    }

    [Theory]
    [InlineData(0.15f)] // a resting stick's drift
    [InlineData(-0.2f)]
    [InlineData(0f)]
    public void InsideTheDeadZoneTheStickMovesNothing(float lean)
    {
        // Compared without tolerance: even a tiny creep per frame would fail.
        Assert.Equal(0f, Lean(lean, 1f));
    }

    [Fact]
    public void AFullLeanSweepsAtAHeldKeysTopSpeedAndSensitivityScalesIt()
    {
        // 0.1 s at 1600 pixels a second is 160 of the 1080 pixels, of a field 9 units wide.
        var full = Lean(1f, 1f);
        // The expected distance is about 1.33 units, compared after rounding to one decimal.
        Assert.Equal(160f / 1080 * 9, full, 1);
        Assert.Equal(-full, Lean(-1f, 1f), 3);
        Assert.Equal(2 * full, Lean(1f, 2f), 2);
    }

    [Fact]
    public void ALightLeanSteersFinely()
    {
        var full = Lean(1f, 1f);
        var light = Lean(0.4f, 1f);
        var half = Lean(0.6f, 1f);
        // The response is not linear: a 0.4 lean must stay under a tenth of the full sweep, about
        // 0.13 units, where a proportional stick would give 0.4 of it.
        Assert.InRange(light, 0.01f, full / 10);
        Assert.InRange(half, light * 2, full / 3);
    }

    [Fact]
    public void TheDpadSteersExactlyAsTheArrowKeys()
    {
        // Runs the same 0.35 s hold in a new game for either device, so the two results differ
        // only by the input used. It returns the position itself, which is comparable because both
        // games start alike.
        static float Hold(Action<ScriptedInput, bool> press)
        {
            using var f = Playing();
            press(f.Runner.input, true);
            f.Runner.StepSeconds(0.35);
            press(f.Runner.input, false);
            f.Runner.Step();
            return f.Scene.crossHair.transform.position.X;
        }

        var keys = Hold((i, down) => i.SetKey(KeyCode.RightArrow, down));
        var pad = Hold((i, down) => i.SetPadButton(PadButton.DpadRight, down));
        // Without this, two inputs that both did nothing would count as equal.
        Assert.True(keys > 0.5f);
        Assert.Equal(keys, pad, 4);
    }

    [Fact]
    public void ADpadPressDuringPlaySteersAndLeavesTheInterfaceFocusAlone()
    {
        using var f = Playing();
        f.Runner.input.SetPadButton(PadButton.DpadLeft, true);
        f.Runner.Step(3);
        f.Runner.input.SetPadButton(PadButton.DpadLeft, false);
        f.Runner.Step();
        // The same button moves the focus on the song's card, so here the focus ring must stay
        // hidden while the press goes to the crosshair.
        Assert.False(Platform.UI.UIFocus.ringVisible);
        Assert.True(f.Scene.crossHair.transform.position.X < 0);
    }

    [Fact]
    public void AStartsTheSongStartPausesAndContinuesAndAResumes()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        var input = f.Runner.input;
        input.ConnectPad();
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        // Selecting the song must not start it; otherwise the A press below would prove nothing.
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);

        input.TapPadButton(PadButton.A);
        f.Runner.StepSeconds(1);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.True(f.Player.isPlaying);

        input.TapPadButton(PadButton.Start);
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Controller.uiPause!.isShown);
        Assert.False(f.Player.isPlaying);

        // Resuming takes two presses: Start closes the pause box but leaves the song silent, and A
        // sets it playing again.
        input.TapPadButton(PadButton.Start);
        f.Runner.StepSeconds(0.5);
        Assert.False(f.Controller.uiPause.isShown);
        Assert.False(f.Player.isPlaying, "the song waits for a press");

        input.TapPadButton(PadButton.A);
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Player.isPlaying);
    }

    [Fact]
    public void BClosesThePauseAsEscapeDoes()
    {
        using var f = Playing();
        f.Runner.StepSeconds(0.5);
        f.Runner.input.TapPadButton(PadButton.Start);
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Controller.uiPause!.isShown);

        f.Runner.input.TapPadButton(PadButton.B);
        f.Runner.StepSeconds(0.5);
        Assert.False(f.Controller.uiPause.isShown);
        // The state is still Playing after a pause, so pausing is seen in the box and the player,
        // not in currentState.
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
    }

    [Fact]
    public void APadPulledOutDuringPlayPausesTheGameAndOneConnectedAgainPlaysOn()
    {
        using var f = Playing();
        f.Runner.StepSeconds(1);
        Assert.True(f.Player.isPlaying);

        f.Runner.input.DisconnectPad();
        // A single step is allowed, so the pause must come in the very frame that notices the
        // missing pad.
        f.Runner.Step();
        Assert.True(f.Controller.uiPause!.isShown);
        Assert.False(f.Player.isPlaying);

        f.Runner.input.ConnectPad();
        f.Runner.StepSeconds(0.5);
        // After reconnecting, the way back is the usual one: Start closes the box, then A lets the
        // song go on.
        f.Runner.input.TapPadButton(PadButton.Start);
        f.Runner.StepSeconds(0.5);
        f.Runner.input.TapPadButton(PadButton.A);
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Player.isPlaying);
    }

    [Fact]
    public void APadPulledOutBeforeTheSongStartsOrConnectedMidSongChangesNothing()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.Runner.input.ConnectPad();
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        f.Runner.input.DisconnectPad();
        f.Runner.StepSeconds(0.5);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        Assert.False(f.Controller.uiPause!.isShown);

        // No pad is connected at this point, so the press is given to the input controller
        // directly.
        InputController.gInstance.OnPress();
        f.Runner.StepSeconds(0.5);
        f.Runner.input.ConnectPad();
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Player.isPlaying);
        Assert.False(f.Controller.uiPause.isShown);
    }

    [Fact]
    public void BeforeTheSongTheDpadPicksAMedalAPicksItAndTheNextAStarts()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        var input = f.Runner.input;
        input.ConnectPad();
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(1);
        var medals = f.Controller.uiIngame!.uiButtonMedals;
        // Focus is put on the first medal by hand, so that one step to the right has a known
        // result.
        Platform.UI.UIFocus.Focus(medals[0].gameObject);

        input.TapPadButton(PadButton.DpadRight);
        f.Runner.StepSeconds(0.2);
        Assert.Equal(medals[1].gameObject, Platform.UI.UIFocus.focused);
        input.TapPadButton(PadButton.A);
        f.Runner.StepSeconds(0.5);
        Assert.Equal(SelectSongMode.Medal.Hard, SelectSongMode.playingMedal);
        // The first A is used up by the focused medal button and must not also start the song.
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);

        // The focused medal is now the chosen one, so the same button starts the game instead of
        // picking again.
        input.TapPadButton(PadButton.A);
        f.Runner.StepSeconds(1);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.Equal(SelectSongMode.Medal.Hard, SelectSongMode.playingMedal);
    }
}
