/*
 * Steps a HeadlessRunner by hand and checks which behaviour callbacks run, in what order and in
 * which frame. Most tests attach a Recorder, which adds entries such as "r:Awake" to a list the
 * test supplies, and clear that list between phases so a comparison covers one phase only. Each
 * test creates its runner before its objects and disposes it at the end. Small private behaviours
 * at the bottom cover exceptions, fixed-step counts and execution order.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void FrameRunsStartThenFixedThenUpdateThenLateUpdate()
    {
        using var runner = new HeadlessRunner();
        var events = new List<string>();
        // The list is set in the configure callback because Awake and OnEnable run before
        // AddComponent returns; setting it afterwards would miss both.
        new GameObject("a").AddComponent<Recorder>(r => r.Events = events);
        Assert.Equal(["r:Awake", "r:OnEnable"], events);

        events.Clear();
        runner.Step(1, 0.02);
        Assert.Equal(["r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate"], events);

        events.Clear();
        // At 0.01 s the frame is shorter than the 0.02 s fixed step, so FixedUpdate is skipped.
        // Start does not run a second time.
        runner.Step(1, 0.01);
        Assert.Equal(["r:Update", "r:LateUpdate"], events);
    }

    [Fact]
    public void ConfigureRunsBeforeAwakeAndBatchHoldsWakingUntilTheTreeExists()
    {
        using var runner = new HeadlessRunner();
        var events = new List<string>();
        var world = runner.world;
        // Nothing wakes until the batch is disposed, so the child can be parented first. Then each
        // object finishes both callbacks before the next begins, parent first.
        using (world.Batch())
        {
            var parent = new GameObject("parent");
            parent.AddComponent<Recorder>(r => { r.Events = events; r.Label = "p"; });
            var child = new GameObject("child");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Recorder>(r => { r.Events = events; r.Label = "c"; });
            Assert.Empty(events);
        }
        Assert.Equal(["p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable"], events);
    }

    [Fact]
    public void InactiveObjectsWakeOnFirstActivationAndDeactivationDisablesChildren()
    {
        using var runner = new HeadlessRunner();
        var events = new List<string>();
        var parent = new GameObject("parent");
        // The parent is switched off before the child joins it, so the Recorder is added under an
        // inactive parent and does not wake.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>(r => r.Events = events);
        Assert.Empty(events);

        parent.SetActive(true);
        Assert.Equal(["r:Awake", "r:OnEnable"], events);
        // This frame lets Start run, and its entries are cleared before the deactivation is
        // checked.
        runner.Step();
        events.Clear();

        parent.SetActive(false);
        runner.Step();
        Assert.Equal(["r:OnDisable"], events);
        // The child is inactive only through its parent; its own flag is untouched.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrame()
    {
        using var runner = new HeadlessRunner();
        var events = new List<string>();
        var go = new GameObject("doomed");
        var rec = go.AddComponent<Recorder>(r => r.Events = events);
        runner.Step();
        events.Clear();

        // Destroy only schedules the removal: the object still counts as alive and gets one more
        // Update and LateUpdate before OnDisable and OnDestroy.
        GameObject.Destroy(go);
        Assert.True(go.IsAlive);
        Assert.False(rec == null);
        runner.Step();
        // FixedUpdate is filtered out, since whether one falls in this frame depends on the time
        // accumulated.
        Assert.Equal(["r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy"], events.Where(e => e != "r:FixedUpdate"));
        // The variable still holds a reference, so this relies on the type's own == treating a
        // destroyed object as null. Assert.Null would test the reference itself and fail.
        Assert.True(go == null);
        Assert.True(rec == null);
        Assert.Null(GameObject.Find("doomed"));
    }

    [Fact]
    public void DisablingABehaviourStopsItsUpdatesButNotItsObject()
    {
        using var runner = new HeadlessRunner();
        var events = new List<string>();
        var rec = new GameObject("a").AddComponent<Recorder>(r => r.Events = events);
        runner.Step();
        rec.enabled = false;
        // Cleared after disabling, so only callbacks from the next frame can make the check below
        // fail.
        events.Clear();
        runner.Step();
        Assert.Empty(events);
        rec.enabled = true;
        runner.Step();
        // Enabling again runs OnEnable but not Start, which has already run.
        Assert.Equal(["r:OnEnable", "r:Update", "r:LateUpdate"], events.Where(e => e != "r:FixedUpdate"));
    }

    [Fact]
    public void AnExceptionInOneCallbackIsLoggedAndTheFrameGoesOn()
    {
        using var runner = new HeadlessRunner();
        var events = new List<string>();
        // The failing behaviour is added first, so its exception must not keep the later one from
        // its Update.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>(r => r.Events = events);
        runner.Step();
        Assert.Contains("r:Update", events);
        Assert.True(runner.log.Contains("boom in Update", LogKind.Error));
    }

    [Fact]
    public void FixedStepsCatchUpAfterALongFrameButNoMoreThanTheCap()
    {
        using var runner = new HeadlessRunner();
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        runner.Step(1, 0.1);
        // 0.1 s holds five fixed steps of 0.02 s.
        Assert.Equal(5, counter.Steps);
        runner.Step(1, 5.0);
        // A 5 s hitch advances game time by at most a third of a second.
        Assert.InRange(counter.Steps, 5 + 16, 5 + 17);
        Assert.InRange(Time.timeAsDouble, 0.43, 0.44);
    }

    [Fact]
    public void ExecutionOrderAttributeRunsEarlierBehavioursFirst()
    {
        using var runner = new HeadlessRunner();
        var order = new List<string>();
        new GameObject("late").AddComponent<NormalOrder>(b => b.Order = order);
        new GameObject("early").AddComponent<EarlyOrder>(b => b.Order = order);
        runner.Step();
        Assert.Equal(["early", "normal"], order);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom in Update");
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    private sealed class NormalOrder : Behaviour
    {
        public List<string> Order { get; set; } = [];
        protected internal override void Update() => Order.Add("normal");
    }

    [ExecutionOrder(-100)]
    private sealed class EarlyOrder : Behaviour
    {
        public List<string> Order { get; set; } = [];
        protected internal override void Update() => Order.Add("early");
    }
}
