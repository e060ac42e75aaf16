/*
 * Fires vibration pulses through VibrationController and follows the camera and the crosshair's
 * look frame by frame. Each test first steps the game twice and notes where the camera rests, then
 * compares later frames with that place. The switches live in static UserData, so a test sets
 * those it depends on before it pulses.
 */
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

/// <summary>A point's vibration pulse, as the desktop shows it: the crosshair recoils, the play area shakes, a pad rumbles.</summary>
[Collection(WorldCollection.Name)]
public sealed class PulseFeedbackTests
{
    /// <summary>
    /// Stands in for the pad's motor and keeps each call, so that pulses can be counted without a
    /// device.
    /// </summary>
    private sealed class RecordingRumble : IRumble
    {
        public readonly List<(float strength, float seconds)> Calls = [];

        public void Rumble(float strength, float seconds) => Calls.Add((strength, seconds));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APulseKicksTheCrosshairAndShakesThePlayAreaOnlyWithTheSwitchOn(bool vibration)
    {
        using var f = new GameplayFixture();
        var rumble = new RecordingRumble();
        f.Runner.world.input.rumble = rumble;
        UserData.Vibration = vibration;
        f.Runner.Step(2);
        var camera = Camera.main!.transform;
        var rest = camera.localPosition;
        var look = CrossHair.gInstance.activeCrossHair!.transform;

        VibrationController.gInstance.Vibrate(true);
        var moved = false;
        var kicked = false;
        for (var i = 0; i < 10; i++)
        {
            f.Runner.Step(1, 1.0 / 60);
            // Gathered over ten frames, because a shake may pass through its rest position in a
            // single one.
            moved |= camera.localPosition != rest;
            kicked |= look.localPosition.Y < -0.01f;
        }

        Assert.Equal(vibration, moved);
        Assert.Equal(vibration, kicked);
        // One pulse gives exactly one rumble, not one per frame of the shake.
        Assert.Equal(vibration ? 1 : 0, rumble.Calls.Count);
        f.Runner.StepSeconds(0.3);
        // Compared exactly: the shake must put the camera back and not merely fade out near its
        // place.
        Assert.Equal(rest, camera.localPosition);
        Assert.Equal(System.Numerics.Vector3.Zero, look.localPosition);
    }

    [Fact]
    public void PulsesInQuickSuccessionSettleWhereTheyStarted()
    {
        using var f = new GameplayFixture();
        UserData.Vibration = true;
        f.Runner.Step(2);
        var camera = Camera.main!.transform;
        var rest = camera.localPosition;

        for (var i = 0; i < 6; i++)
        {
            // Pulses come 0.05 s apart. If one took the shaken position for its rest, the offsets
            // would add up and the camera would settle elsewhere.
            VibrationController.gInstance.Vibrate(true);
            f.Runner.Step(3, 1.0 / 60);
        }
        f.Runner.StepSeconds(0.5);

        Assert.Equal(rest, camera.localPosition);
    }

    [Fact]
    public void WithReducedMotionThePlayAreaKeepsStillAndTheCrosshairStillKicks()
    {
        using var f = new GameplayFixture();
        UserData.Vibration = true;
        UserData.ReducedMotion = true;
        f.Runner.Step(2);
        var camera = Camera.main!.transform;
        var rest = camera.localPosition;
        var look = CrossHair.gInstance.activeCrossHair!.transform;

        VibrationController.gInstance.Vibrate(true);
        var kicked = false;
        for (var i = 0; i < 10; i++)
        {
            f.Runner.Step(1, 1.0 / 60);
            // Checked in each frame, since a check after the loop would miss a shake that had
            // already died down.
            Assert.Equal(rest, camera.localPosition);
            kicked |= look.localPosition.Y < -0.01f;
        }

        Assert.True(kicked);
    }
}
