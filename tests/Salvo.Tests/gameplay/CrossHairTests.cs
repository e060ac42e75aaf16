/*
 * Checks how the crosshair answers drags, keys, beats and a change of gun, and when the press and
 * drag reminders come and go. Most tests begin with Playing, which starts an empty 30 s song, then
 * feed the runner's input and step the world so that the input takes effect before the position is
 * read. The press-to-continue test builds an InputController alone, with a recording reminder in
 * place of the scene's view.
 */
using System.Numerics;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

[Collection(WorldCollection.Name)]
public class CrossHairTests
{
    /// <summary>
    /// Hands ownership of the fixture to the caller, which must dispose it; the tests do so with a
    /// using on the returned value.
    /// </summary>
    private static (GameplayFixture f, CrossHair cross) Playing()
    {
        var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        return (f, f.Scene.crossHair);
    }

    [Fact]
    public void ADragMovesTheVisibleWidthTimesSensitivityPerScreenWidth()
    {
        var (f, cross) = Playing();
        using var _ = f;
        UserData.Sensitivity = 1.5f;
        // The view is 9 units wide on a 1080 pixel canvas: 120 pixels at 1.5 are 1.5 units.
        f.Runner.input.Press(new Vector2(500, 300));
        // The press needs a frame of its own so that the following move is measured from x = 500.
        f.Runner.Step();
        f.Runner.input.MoveTo(new Vector2(620, 300));
        f.Runner.Step();
        Assert.Equal(1.5f, cross.transform.position.X, 3);

        // Changing the sensitivity in mid-drag affects only later movement: the next 120 pixels
        // add 1 unit to the 1.5 already covered, giving 2.5.
        UserData.Sensitivity = 1f;
        f.Runner.input.MoveTo(new Vector2(740, 300));
        f.Runner.Step();
        Assert.Equal(2.5f, cross.transform.position.X, 3);
    }

    [Fact]
    public void TheCrosshairNeverEndsAFrameOutsideTheScreenMargin()
    {
        var (f, cross) = Playing();
        using var _ = f;
        f.Runner.input.Press(new Vector2(500, 300));
        f.Runner.Step();
        // This drag would carry the crosshair far beyond the field. It stops at 4, half a unit
        // inside the edge of the 9-unit view at 4.5.
        f.Runner.input.MoveTo(new Vector2(5000, 300));
        f.Runner.Step();
        Assert.Equal(4f, cross.transform.position.X, 3);
        f.Runner.input.MoveTo(new Vector2(-9000, 300));
        f.Runner.Step();
        Assert.Equal(-4f, cross.transform.position.X, 3);
    }

    [Fact]
    public void AHeldArrowKeyCrossesTheFieldAndNothingMovesAfterDeath()
    {
        var (f, cross) = Playing();
        using var _ = f;
        f.Runner.input.SetKey(KeyCode.RightArrow, true);
        f.Runner.StepSeconds(0.6);
        f.Runner.input.SetKey(KeyCode.RightArrow, false);
        var x = cross.transform.position.X;
        Assert.InRange(x, 1.5f, 4f);

        // With one life set, LostLife takes the last one, so the A key held afterwards must move
        // nothing. The final comparison has no tolerance.
        f.Controller.SetLive(1);
        f.Controller.LostLife();
        f.Runner.input.SetKey(KeyCode.A, true);
        f.Runner.StepSeconds(0.25);
        Assert.Equal(x, cross.transform.position.X);
    }

    /// <summary>Units moved by holding → for a time at a sensitivity and frame rate, from the middle of the 9-unit field.</summary>
    private static float Steer(float seconds, float sensitivity, double fps = 60)
    {
        var (f, cross) = Playing();
        using var _ = f;
        UserData.Sensitivity = sensitivity;
        f.Runner.input.SetKey(KeyCode.RightArrow, true);
        // One frame with the key down comes before the counted ones, so even 0 seconds is a tap of
        // one frame. At 60 frames a second, 0.25 s then adds 15 more.
        f.Runner.Step(1, 1 / fps);
        f.Runner.Step((int)Math.Round(seconds * fps), 1 / fps);
        f.Runner.input.SetKey(KeyCode.RightArrow, false);
        f.Runner.Step(1, 1 / fps);
        return cross.transform.position.X;
    }

    [Theory]
    [InlineData(0f, 1f, 0.05f, 0.15f)] // a tap nudges by a fraction of a target's width
    [InlineData(0.1f, 1f, 0.2f, 0.4f)] // a short press stays fine
    [InlineData(0.25f, 1f, 0.5f, 1.2f)] // a quarter second stays well short of half the field
    [InlineData(0.5f, 1f, 2.2f, 3.6f)] // held, it speeds up to a sweep
    [InlineData(0f, 2f, 0.1f, 0.3f)] // sensitivity scales it
    [InlineData(0.25f, 2f, 1.0f, 2.4f)]
    public void KeyboardSteeringNudgesOnATapAndSpeedsUpWhenHeld(float seconds, float sensitivity, float min, float max)
    {
        Assert.InRange(Steer(seconds, sensitivity), min, max);
    }

    [Fact]
    public void KeyboardSteeringCoversTheSameGroundAtAnyFrameRate()
    {
        // Compares 12 counted frames at 30 a second with 48 at 120; the distances must agree to
        // two decimals.
        Assert.Equal(Steer(0.4f, 1f, 30), Steer(0.4f, 1f, 120), 2);
    }

    [Fact]
    public void DragsReachTheCrosshairWhileThePausePopupIsOpen()
    {
        var (f, cross) = Playing();
        using var _ = f;
        f.Runner.StepSeconds(0.5);
        f.Controller.uiIngame!.ClickPause();
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Controller.uiPause!.isShown);
        // A press on the dimmed backdrop, below the popup's card.
        f.Runner.input.Press(new Vector2(500, 300));
        f.Runner.Step();
        f.Runner.input.MoveTo(new Vector2(620, 300));
        f.Runner.Step();
        // The release is part of the check, because a drag that ends on the backdrop must not
        // count as a tap that closes the popup.
        f.Runner.input.Release();
        f.Runner.Step();
        // Sensitivity is not set in this test, so only a clear movement is required and not an
        // exact distance.
        Assert.True(cross.transform.position.X > 0.5f, $"the crosshair stayed at {cross.transform.position.X}");
        Assert.True(f.Controller.uiPause.isShown, "the drag did not close the popup");
        Assert.False(f.Player.isPlaying);
    }

    [Fact]
    public void PressToContinueRunsTheFirstArmedActionOnceAndKeepsItAgainstLaterArming()
    {
        using var runner = new HeadlessRunner();
        var reminder = new RecordingReminder();
        var input = new GameObject("input").AddComponent<InputController>(i => i.reminder = reminder);
        var calls = new List<string>();
        // The first action armed stays until a press runs it, so "continue" is dropped and the
        // reminder is shown once. The first press also disarms it, which leaves the second press
        // with nothing to run.
        input.CheckPressToPlay(() => calls.Add("play"));
        input.CheckPressToPlay(() => calls.Add("continue"));
        Assert.True(input.reminderShown);
        Assert.Equal(["show waiting for press"], reminder.Calls);
        input.OnPress();
        input.OnPress();
        Assert.Equal(["play"], calls);
    }

    [Fact]
    public void TheReminderShowsAfterASecondWithoutMovementAndATouchHidesIt()
    {
        var (f, _) = Playing();
        using var __ = f;
        var input = InputController.gInstance;
        f.Runner.input.Press(new System.Numerics.Vector2(300, 300));
        f.Runner.Step();
        f.Runner.input.Release();
        f.Runner.Step();
        Assert.False(input.reminderShown);
        // Just over the one second without movement that brings the reminder up.
        f.Runner.StepSeconds(1.1);
        Assert.True(input.reminderShown);
        f.Runner.input.Press(new Vector2(300, 300));
        f.Runner.Step();
        // The touch also moves by 10 pixels before the reminder is checked, so this does not show
        // that a press alone would hide it.
        f.Runner.input.MoveTo(new Vector2(310, 300));
        f.Runner.Step();
        Assert.False(input.reminderShown);
    }

    [Fact]
    public void AHeldBeatShootsEveryTenthOfASecondAndAnInvisibleOneNever()
    {
        var (f, cross) = Playing();
        using var _ = f;
        var look = cross.activeCrossHair!;
        var before = look.shots;
        // Shots fall at 0, 0.1, 0.2 and 0.3 s, four in all; the next would come at 0.4 s, past the
        // 0.35 s hold. Steps of 0.01 s are fine enough to keep those moments apart.
        cross.Action(new VolleyObject { tickType = TickType.Long, stopAfter = 0.35f });
        f.Runner.StepSeconds(0.6, 0.01);
        Assert.Equal(before + 4, look.shots);

        // The invisible beat goes through the same Action call, yet the shot count must stay where
        // the held beat left it.
        cross.Action(new VolleyObject { tickType = TickType.Single, geometryType = ObjectGeometryType.Invisible });
        f.Runner.Step();
        Assert.Equal(before + 4, look.shots);
    }

    [Fact]
    public void EquippingAGunChangesTheShownLook()
    {
        var (f, cross) = Playing();
        using var _ = f;
        // Setting the id is enough to swap the look: no frame is stepped before the checks.
        UserData.GunEquippingId = 3;
        Assert.Equal(3, cross.activeCrossHair!.gunId);
        Assert.Single(cross.crossHairRenderers, r => r.gameObject.activeSelf);
        Assert.True(f.Runner.log.Contains("CrossHair id: 3"));
    }

    /// <summary>
    /// Writes down the calls in order in place of drawing a hint.
    /// </summary>
    private sealed class RecordingReminder : IReminderView
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Every hint other than Drag is recorded as waiting for a press, so the tests cannot tell
        /// those hints apart here.
        /// </summary>
        public void ShowReminder(ReminderHint hint) => Calls.Add(hint != ReminderHint.Drag ? "show waiting for press" : "show waiting for movement");

        public void HideReminder() => Calls.Add("hide");
    }
}
