/*
 * Runs the tween components on a headless runner and checks what they write to the transform or
 * widget. A test sets up the tween inside the AddComponent callback, then either steps simulated
 * time or samples a factor directly. Tweens added with enabled set to false stay still until a
 * Play call or a Sample call drives them.
 */
using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class TweenTests
{
    [Fact]
    public void PositionTweenWaitsItsDelayRunsItsCurveAndFinishesOnce()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("t");
        var finished = 0;
        var tp = go.AddComponent<TweenPosition>(t =>
        {
            t.enabled = false;
            t.from = Vector3.Zero;
            t.to = new Vector3(100, 0, 0);
            t.delay = 0.25f;
            t.duration = 0.5f;
        });
        tp.onFinished.Add(() => finished++);
        runner.Step();

        tp.PlayForward();
        tp.ResetToBeginning();
        // This step just uses up the 0.25 s delay, so the position is still at from.
        runner.StepSeconds(0.25);
        Assert.Equal(0f, go.transform.localPosition.X, 3);
        // A further 0.25 s of the 0.5 s duration gives about 50; zero decimals leave room for
        // frame rounding.
        runner.StepSeconds(0.25);
        Assert.Equal(50f, go.transform.localPosition.X, 0);
        // Half a second is more than remains, so the tween must stop exactly on 100 and not
        // overshoot.
        runner.StepSeconds(0.5);
        Assert.Equal(100f, go.transform.localPosition.X);
        Assert.Equal(1, finished);
        Assert.False(tp.enabled);
    }

    [Fact]
    public void ReversePlayReturnsToTheStartAndSampleAtEndSkipsCallbacks()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("t");
        var finished = 0;
        var ts = go.AddComponent<TweenScale>(t => { t.enabled = false; t.from = Vector3.One; t.to = new Vector3(2, 2, 1); t.duration = 0.2f; });
        ts.onFinished.Add(() => finished++);
        ts.SampleAtEnd();
        Assert.Equal(new Vector3(2, 2, 1), go.transform.localScale);
        Assert.Equal(0, finished);

        ts.PlayReverse();
        runner.StepSeconds(0.3);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AlphaColourAndRotationTweensReachTheirTargets()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("t");
        var w = go.AddComponent<UIWidget>();
        go.AddComponent<TweenAlpha>(t => { t.from = 0; t.to = 0.5f; t.duration = 0.1f; });
        go.AddComponent<TweenRotation>(t => { t.from = Vector3.Zero; t.to = new Vector3(0, 0, 720); t.duration = 0.1f; });
        // The target of 720 is two whole turns and must be kept as it is, not wrapped to 0.
        runner.StepSeconds(0.2);
        Assert.Equal(0.5f, w.alpha, 5);
        Assert.Equal(720f, go.transform.localEulerZ);

        var tc = go.AddComponent<TweenColor>(t => { t.from = Color.black; t.to = Color.red; t.duration = 0.1f; });
        runner.StepSeconds(0.2);
        Assert.Equal(Color.red, w.color);
    }

    [Fact]
    public void CurveShapesTheMotion()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("t");
        var tp = go.AddComponent<TweenPosition>(t =>
        {
            t.enabled = false;
            t.to = new Vector3(100, 0, 0);
            t.animationCurve = AnimationCurve.Constant(0, 1, 0.2f);
        });
        // The constant curve returns 0.2 whatever the factor, so X is 0.2 × 100 = 20, not 50.
        tp.Sample(0.5f, false);
        Assert.Equal(20f, go.transform.localPosition.X, 3);
    }
}
