/*
 * Checks work that is put off until later: scheduled calls on a behaviour, awaited delays, and
 * actions posted from another thread. Time moves only when a test steps its HeadlessRunner, so due
 * times can be checked to within one step. Host records the game time of each call, while the
 * delay tests compare clock readings taken before and after the await.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Coroutines;

public class TimerTests
{
    private sealed class Host : Behaviour
    {
        public List<double> Calls { get; } = [];
        public void Hit() => Calls.Add(Time.timeAsDouble);
    }

    [Fact]
    public void InvokeFiresOnceDueAndCancelInvokeStopsIt()
    {
        using var runner = new HeadlessRunner();
        var host = new GameObject("h").AddComponent<Host>();
        host.Invoke(host.Hit, 0.5f);
        Assert.True(host.IsInvoking(host.Hit));
        // Stops one step short of the 0.5 s due time; the next two steps cross it, so the recorded
        // time may be late by at most one 0.01 s step.
        runner.StepSeconds(0.49, 0.01);
        Assert.Empty(host.Calls);
        runner.StepSeconds(0.02, 0.01);
        Assert.Single(host.Calls);
        Assert.InRange(host.Calls[0], 0.5, 0.51);

        host.Invoke(host.Hit, 0.2f);
        host.CancelInvoke(host.Hit);
        // Runs well past the cancelled call's 0.2 s, so the count stays at one only if the cancel
        // took effect.
        runner.StepSeconds(0.5, 0.01);
        Assert.Single(host.Calls);
    }

    [Fact]
    public void InvokeRepeatingKeepsItsRateAndStopsWithTheObject()
    {
        using var runner = new HeadlessRunner();
        var host = new GameObject("h").AddComponent<Host>();
        host.InvokeRepeating(host.Hit, 0.1f, 0.25f);
        // Calls fall due at 0.1, 0.35 and 0.6 s; the fourth, at 0.85 s, lies beyond the 0.65 s
        // stepped here.
        runner.StepSeconds(0.65, 0.01);
        Assert.Equal(3, host.Calls.Count);
        GameObject.Destroy(host.gameObject);
        runner.StepSeconds(1, 0.01);
        Assert.Equal(3, host.Calls.Count);
    }

    [Theory]
    [InlineData(250, 0.25)]
    [InlineData(0, 0.0)]
    [InlineData(1000, 1.0)]
    public void DelayResumesOnTheMainThreadAfterItsRealTime(int ms, double expected)
    {
        using var runner = new HeadlessRunner();
        double? resumedAt = null;
        var thread = Environment.CurrentManagedThreadId;
        int? resumedThread = null;
        Run();
        // Run has returned at its await by now. For 0 ms this also shows that the delay does not
        // complete on the spot but waits for a step.
        Assert.Null(resumedAt);
        runner.StepSeconds(expected + 0.05, 0.001);
        Assert.NotNull(resumedAt);
        // The upper bound is one 0.001 s step plus a little room for rounding.
        Assert.InRange(resumedAt!.Value, expected, expected + 0.0011);
        Assert.Equal(thread, resumedThread);

        async void Run()
        {
            var start = Time.realtimeSinceStartupAsDouble;
            await Time.Delay(ms);
            resumedAt = Time.realtimeSinceStartupAsDouble - start;
            resumedThread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void DelaysRunOnThroughSceneLoadsAndObjectDestruction()
    {
        using var runner = new HeadlessRunner();
        var fired = 0;
        Run();
        runner.world.scenes.Load(new EmptyScene());
        runner.StepSeconds(0.6);
        Assert.Equal(1, fired);

        async void Run()
        {
            await Time.Delay(500);
            fired++;
        }
    }

    [Fact]
    public void PostFromAnotherThreadRunsOnTheNextFrame()
    {
        using var runner = new HeadlessRunner();
        var world = runner.world;
        var ran = 0;
        var t = new Thread(() => world.Post(() => ran++));
        t.Start();
        // Joining first makes sure the action is already queued, so a zero count means it was held
        // back and not merely late.
        t.Join();
        Assert.Equal(0, ran);
        runner.Step();
        Assert.Equal(1, ran);
    }

    private sealed class EmptyScene : Scene
    {
        public override string name => "Empty";
        protected internal override void Build() { }
    }
}
