/*
 * Checks three animation helpers on bare game objects: the flight of a UIFlyAndRotateObject to its
 * parent's origin, the replay of a tween group whenever its object is enabled, and the curve built
 * from an easing equation. The object tests build their components under a HeadlessRunner and step
 * its clock past each duration, looking at values before and after the end. CountingFly hooks into
 * the landing to show that a subclass is called.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI;

[Collection("World")]
public class FlyAndTweenOnEnableTests
{
    [Fact]
    public void FlyToZeroLandsAfterItsTimeWithThreeTurnsAndReportsALittleLater()
    {
        using var runner = new HeadlessRunner();
        var parent = new GameObject("home");
        // The parent stands away from the origin so that local and world positions differ: landing
        // at local zero must be reported as the world point (10, 20, 0).
        parent.transform.localPosition = new Vector3(10, 20, 0);
        var go = new GameObject("medal");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(300, -500, 0);
        go.transform.localEulerZ = 15f;
        var fly = go.AddComponent<UIFlyAndRotateObject>();
        var landed = new List<(Vector3 at, double when)>();
        runner.Step();
        var start = runner.clock.NowSeconds;
        fly.onFlyDone = p => landed.Add((p, runner.clock.NowSeconds - start));
        fly.FlyToZero();

        runner.StepSeconds(0.5);
        Assert.NotEqual(Vector3.Zero, go.transform.localPosition);
        // Together with the first half second this makes 1.01 seconds, just past the flight and
        // before the report.
        runner.StepSeconds(0.51);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        // The three turns are added to the starting angle: 15 + 1080 = 1095, not wrapped back to
        // 15.
        Assert.Equal(15f + 3 * 360f, go.transform.localEulerZ, 3);
        Assert.Empty(landed);

        runner.StepSeconds(0.1);
        var (at, when) = Assert.Single(landed);
        Assert.Equal(new Vector3(10, 20, 0), at);
        // The report is due 1.04 seconds after the start but can only come on a frame, so up to
        // one frame of 1/60 second is allowed on top.
        Assert.InRange(when, 1.04 - 1e-6, 1.04 + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void SubclassLandingRunsThroughTheOverride()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("coin");
        go.transform.localPosition = new Vector3(50, 0, 0);
        // The shortened time is set while the component is being added, and the 0.3 seconds
        // stepped below cover the whole flight.
        var coin = go.AddComponent<CountingFly>(f => f.totalTime = 0.2f);
        runner.Step();
        coin.FlyToZero();
        runner.StepSeconds(0.3);
        Assert.Equal(1, coin.Ends);
    }

    [Fact]
    public void PlayTweenOnEnableRestartsOnlyItsGroupEachTime()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("pulse");
        // Both tweens start disabled, so whichever runs was started by PlayTweenOnEnable. Only
        // this one shares its group, 2.
        var mine = go.AddComponent<TweenScale>(t => { t.enabled = false; t.from = Vector3.Zero; t.to = Vector3.One; t.duration = 0.2f; t.tweenGroup = 2; });
        var other = go.AddComponent<TweenPosition>(t => { t.enabled = false; t.to = new Vector3(5, 0, 0); t.tweenGroup = 0; });
        go.AddComponent<PlayTweenOnEnable>(p => p.tweenGroup = 2);
        runner.StepSeconds(0.3);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.False(other.enabled);

        go.SetActive(false);
        go.SetActive(true);
        // Enabling the object puts the scale back to its start at once, before any frame has run.
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        runner.StepSeconds(0.3);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        Assert.False(mine.enabled);
    }

    [Fact]
    public void CurveFromAnEquationFollowsIt()
    {
        var curve = TweenExtension.GetAnimationCurveFromEquations(EasingEquations.BackEaseOut);
        // Compares 101 points from 0 to 1. The curve is an approximation, so it may differ by its
        // own permitted error plus a little for float rounding.
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100.0;
            Assert.InRange(Math.Abs(Easing.Evaluate(EasingEquations.BackEaseOut, t) - curve.Evaluate((float)t)), 0, TweenExtension.m_RdpError + 1e-4);
        }
    }

    public sealed class CountingFly : UIFlyAndRotateObject
    {
        public int Ends;

        protected override void OnEnd()
        {
            // Counts first and then calls the base, which still has to carry out the rest of the
            // landing.
            Ends++;
            base.OnEnd();
        }
    }
}
