/*
 * Tests the guard against double taps and the delayed callbacks in App, on a simulated clock.
 * CanClick remembers a button for its delay and refuses it meanwhile; DelayCallBack runs an action
 * in a later frame. StepSeconds takes the total time and the frame length, so short frames let the
 * tests look closely at the limits.
 */
using Salvo.Platform;

namespace Salvo.Tests.Core;

[Collection(WorldCollection.Name)]
public class ClickGuardTests
{
    [Fact]
    public void ASecondTapWithinTheDelayIsRefusedButStillClicks()
    {
        using var runner = new HeadlessRunner();
        var clicks = 0;
        App.clickSound = () => clicks++;
        var button = new object();

        Assert.True(App.CanClick(button, 0.1f));
        runner.StepSeconds(0.05, 0.01);
        Assert.False(App.CanClick(button, 0.1f));
        // The refused tap still made its sound: the hook counts taps, not accepted clicks.
        Assert.Equal(2, clicks);

        // Brings the clock to 0.15, past the 0.1 delay begun by the first tap.
        runner.StepSeconds(0.1, 0.01);
        Assert.True(App.CanClick(button, 0.1f));
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void DifferentButtonsInTheSameFrameBothProceed()
    {
        using var runner = new HeadlessRunner();
        // No click sound is set in this world, so CanClick also has to work without the hook.
        Assert.True(App.CanClick("play", 0.1f));
        Assert.True(App.CanClick("store", 0.1f));
        Assert.Equal(2, App.DelayButtons.Count);
        runner.StepSeconds(0.11, 0.01);
        Assert.Empty(App.DelayButtons);
    }

    [Theory]
    [InlineData(0.25f, 0.25)]
    [InlineData(0.0005f, 0.0)]
    public void DelayCallBackWaitsWholeMilliseconds(float seconds, double expected)
    {
        using var runner = new HeadlessRunner();
        double? ranAt = null;
        // 0.0005 s is half a millisecond and comes to 0 whole ones. Even then the action waits for
        // the next frame and does not run inside this call.
        App.DelayCallBack(() => ranAt = Time.realtimeSinceStartupAsDouble, seconds);
        Assert.Null(ranAt);
        runner.Step(1, 0.0001);
        if (expected == 0) Assert.NotNull(ranAt);
        runner.StepSeconds(expected + 0.01, 0.0001);
        Assert.NotNull(ranAt);
        // The upper limit is one and a half frames of 0.0001, so the action must run in the first
        // frame that reaches its time.
        Assert.InRange(ranAt!.Value, expected, expected + 0.00015);
    }

    [Fact]
    public void AFailingCallbackIsLoggedNotThrown()
    {
        using var runner = new HeadlessRunner();
        App.DelayCallBack(() => throw new InvalidOperationException("late failure"), 0f);
        runner.Step();
        Assert.True(runner.log.Contains("late failure", LogKind.Error));
    }
}
