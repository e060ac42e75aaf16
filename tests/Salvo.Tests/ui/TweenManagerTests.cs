/*
 * Checks how TweenManager plays a group of tweens as one: when it reports the end, what stopping,
 * resetting or replaying does, and which tweens it collects. Build makes the usual set, a delayed
 * position tween and a shorter alpha tween under one target object, with a manager pointed at that
 * object. A HeadlessRunner has to exist before objects are created, and time moves only when a
 * test steps it. Tests that expect no finish call go on stepping past the natural end to prove
 * that none arrives late.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// objects are created without naming the world they belong to.
/// </summary>
[Collection("World")]
public class TweenManagerTests
{
    /// <summary>
    /// Tween a ends at 0.2 + 0.3 = 0.5 s and tween b at 0.4 s, so the group ends at 0.5 s. The
    /// timings in the tests below rest on these numbers.
    /// </summary>
    private static (TweenManager manager, TweenPosition a, TweenAlpha b) Build(TweenManager.StopAction stop = TweenManager.StopAction.Nothing, float group = 0f)
    {
        var root = new GameObject("targets");
        var childA = new GameObject("a");
        childA.transform.SetParent(root.transform);
        // The tween starts disabled so that it does not run before the manager plays it.
        var a = childA.AddComponent<TweenPosition>(t => { t.enabled = false; t.to = new Vector3(100, 0, 0); t.delay = 0.2f; t.duration = 0.3f; });
        var childB = new GameObject("b");
        childB.transform.SetParent(root.transform);
        childB.AddComponent<UIWidget>();
        var b = childB.AddComponent<TweenAlpha>(t => { t.enabled = false; t.from = 0; t.to = 1; t.duration = 0.4f; });
        // The target and group are set inside the AddComponent callback because the manager's
        // tween list can be read with no frame stepped in between.
        var manager = new GameObject("manager").AddComponent<TweenManager>(m => { m._tweenTargets = root; m.tweenGroup = group; m.stopAction = stop; });
        return (manager, a, b);
    }

    [Fact]
    public void GroupReportsItsEndOnceWhenTheLatestTweenEnds()
    {
        using var runner = new HeadlessRunner();
        var (manager, a, b) = Build();
        runner.Step();
        var ends = new List<double>();
        var start = runner.clock.NowSeconds;
        manager.Play(() => ends.Add(runner.clock.NowSeconds - start));
        Assert.True(manager._animating);

        // At 0.45 s the alpha tween is over but the position tween is not, so an end reported here
        // would have followed the wrong tween.
        runner.StepSeconds(0.45);
        Assert.Empty(ends);
        runner.StepSeconds(0.5);
        var end = Assert.Single(ends);
        // The end is noticed on a frame, so it may come up to one 60 Hz frame after 0.5 s. The
        // 1e-6 absorbs rounding.
        Assert.InRange(end, 0.5 - 1e-6, 0.5 + 1.0 / 60 + 1e-6);
        Assert.False(manager._animating);
        // The tweens stand at their end values when the end is reported.
        Assert.Equal(100f, a.transform.localPosition.X);
        Assert.Equal(1f, b.value);
    }

    [Fact]
    public void StopPlayJumpsToTheEndWithoutAFinishCall()
    {
        using var runner = new HeadlessRunner();
        var (manager, a, b) = Build();
        runner.Step();
        var finished = 0;
        manager.Play(() => finished++);
        // At 0.1 s the position tween is still in its delay, so StopPlay must also carry a tween
        // that has not begun to move to its end.
        runner.StepSeconds(0.1);
        manager.StopPlay();
        Assert.False(manager._animating);
        Assert.Equal(100f, a.transform.localPosition.X);
        Assert.Equal(1f, b.value);
        runner.StepSeconds(1);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void ResetToBeginningPutsTheTweensBackWithoutAFinishCall()
    {
        using var runner = new HeadlessRunner();
        var (manager, a, b) = Build();
        runner.Step();
        var finished = 0;
        manager.Play(() => finished++);
        // At 0.35 s the position tween is halfway, (0.35 - 0.2) / 0.3, and the alpha tween is
        // close to its end. Both have moved, so the zeros below come from the reset.
        runner.StepSeconds(0.35);
        manager.ResetToBeginning();
        Assert.False(manager._animating);
        Assert.Equal(0f, a.transform.localPosition.X);
        Assert.Equal(0f, b.value);
        runner.StepSeconds(1);
        Assert.Equal(0, finished);
        // Checked again after a second, because a tween left enabled would have moved away from
        // zero by now.
        Assert.Equal(0f, a.transform.localPosition.X);
    }

    [Fact]
    public void ASecondPlayReplacesTheCallbackAndRestartsTheClock()
    {
        using var runner = new HeadlessRunner();
        var (manager, _, _) = Build();
        runner.Step();
        var calls = new List<(string who, double at)>();
        var start = runner.clock.NowSeconds;
        manager.Play(() => calls.Add(("first", runner.clock.NowSeconds - start)));
        // The first play would have ended 0.2 s after this point. The second starts its own 0.5 s
        // here, so its end falls about 0.8 s after the first start.
        runner.StepSeconds(0.3);
        var second = runner.clock.NowSeconds;
        manager.Play(() => calls.Add(("second", runner.clock.NowSeconds - second)));
        runner.StepSeconds(1.5);
        var (who, at) = Assert.Single(calls);
        Assert.Equal("second", who);
        // One frame after 0.5 s is about 0.517 s, so 0.52 leaves room for a single late frame.
        Assert.InRange(at, 0.5 - 1e-6, 0.52);
    }

    [Fact]
    public void DisableStopActionHidesTheTweenObjectsUntilTheNextPlay()
    {
        using var runner = new HeadlessRunner();
        var (manager, a, b) = Build(TweenManager.StopAction.Disable);
        runner.Step();
        manager.Play(null);
        runner.StepSeconds(0.6);
        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        // No frame is stepped after this call, so Play itself must switch the objects back on.
        manager.Play(null);
        Assert.True(a.gameObject.activeSelf);
        Assert.True(b.gameObject.activeSelf);
    }

    [Fact]
    public void AManagerWithoutTweensEndsInALaterFrameNotDuringPlay()
    {
        using var runner = new HeadlessRunner();
        var manager = new GameObject("m").AddComponent<TweenManager>();
        runner.Step();
        var finished = 0;
        // With nothing to wait for, the callback still waits for the next frame. Callers can rely
        // on Play returning before it runs.
        manager.Play(() => finished++);
        Assert.Equal(0, finished);
        runner.Step();
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// A difference of 0.005 still matches and 0.02 does not. The last row shows that a manager in
    /// group 0 does not pick up tweens of other groups.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, true)]
    [InlineData(1.005f, 1, true)]
    [InlineData(1.02f, 1, false)]
    [InlineData(0f, 1, false)]
    public void TweensBelongToAGroupWithinAHundredth(float managerGroup, int tweenGroup, bool collected)
    {
        using var runner = new HeadlessRunner();
        var root = new GameObject("targets");
        root.AddComponent<TweenScale>(t => { t.enabled = false; t.tweenGroup = tweenGroup; });
        var manager = new GameObject("m").AddComponent<TweenManager>(m => { m._tweenTargets = root; m.tweenGroup = managerGroup; });
        Assert.Equal(collected ? 1 : 0, manager.tweeners.Count);
    }

    [Fact]
    public void TweensUnderASwitchedOffChildAreLeftOut()
    {
        using var runner = new HeadlessRunner();
        var root = new GameObject("targets");
        var off = new GameObject("off");
        off.transform.SetParent(root.transform);
        off.AddComponent<TweenScale>(t => t.enabled = false);
        // Only this child is switched off by itself, so its tween is dropped while the one on the
        // root remains to be counted.
        off.SetActive(false);
        root.AddComponent<TweenScale>(t => t.enabled = false);
        // The target itself being inactive (a hidden screen) does not matter.
        root.SetActive(false);
        var manager = new GameObject("m").AddComponent<TweenManager>(m => m._tweenTargets = root);
        Assert.Single(manager.tweeners);
    }
}
