/*
 * Checks the tween clock alone, with no runner or component: Advance takes an absolute time in
 * seconds, and the step result, factor and direction are read back. The first Advance after
 * creation or Reset marks the start that later times are measured from.
 */
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class TweenTimingTests
{
    [Fact]
    public void WaitsTheDelayThenRunsOverTheDuration()
    {
        var t = new TweenTiming { delay = 0.2f, duration = 0.4f };
        Assert.Equal(TweenStep.Waiting, t.Advance(10.0));
        Assert.Equal(TweenStep.Waiting, t.Advance(10.1));
        // Started at 10.0, the delay ends at 10.2, so the factor is (10.3 − 10.2) / 0.4 = 0.25.
        Assert.Equal(TweenStep.Running, t.Advance(10.3));
        Assert.Equal(0.25f, t.factor, 5);
        Assert.Equal(TweenStep.Running, t.Advance(10.55));
        Assert.Equal(TweenStep.Finished, t.Advance(10.6));
        Assert.Equal(1f, t.factor);
    }

    [Fact]
    public void BackwardRunsFromOneToZeroAndResetRestartsTheDelay()
    {
        var t = new TweenTiming { delay = 0.5f, duration = 1f };
        t.SetDirection(false);
        t.Reset();
        Assert.Equal(1f, t.factor);
        t.Advance(0);
        Assert.Equal(TweenStep.Running, t.Advance(1.0));
        Assert.Equal(0.5f, t.factor, 5);
        t.Reset();
        Assert.Equal(TweenStep.Waiting, t.Advance(1.2));
        Assert.Equal(1f, t.factor);
        // The restart at 1.2 waits until 1.7 and then runs for 1 s, so it ends at 2.7.
        Assert.Equal(TweenStep.Finished, t.Advance(2.7));
        Assert.Equal(0f, t.factor);
    }

    [Theory]
    [InlineData(TweenStyle.Loop, 2.25, 0.25f, 1)]
    [InlineData(TweenStyle.PingPong, 1.25, 0.75f, -1)]
    [InlineData(TweenStyle.PingPong, 2.25, 0.25f, 1)]
    public void RepeatingStylesNeverFinish(TweenStyle style, double at, float expectedFactor, int expectedDirection)
    {
        var t = new TweenTiming { duration = 1f, style = style };
        t.Advance(0);
        // For PingPong, 1.25 is a quarter into the return leg: factor 1 − 0.25 = 0.75, direction
        // −1.
        Assert.Equal(TweenStep.Running, t.Advance(at));
        Assert.Equal(expectedFactor, t.factor, 4);
        Assert.Equal(expectedDirection, t.direction);
    }

    [Fact]
    public void ZeroDurationFinishesOnTheFirstStepAfterTheDelay()
    {
        var t = new TweenTiming { duration = 0f, delay = 0.1f };
        Assert.Equal(TweenStep.Waiting, t.Advance(0));
        Assert.Equal(TweenStep.Finished, t.Advance(0.1));
    }
}
