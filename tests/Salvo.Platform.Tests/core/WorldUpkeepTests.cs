using System.Collections;
using Salvo.Platform;

namespace Salvo.Platform.Tests.Core;

/// <summary>
/// Disabling, enabling and destroying objects costs the world a bounded number of steps each, however many
/// objects it holds. Counted by the entries its lists visit or move, not timed.
/// </summary>
public class WorldUpkeepTests
{
    private sealed class Ticker : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [ExecutionOrder(-5)]
    private sealed class EarlyTicker : Behaviour
    {
        public static readonly List<string> Log = [];

        protected internal override void Update() => Log.Add(name);
    }

    private sealed class Waiter : Behaviour
    {
        protected internal override void Update() { }

        public IEnumerator Wait()
        {
            while (true) yield return null;
        }
    }

    public enum Way { DeactivateParent, DisableEach, DestroyEachNewestFirst, DeactivateBeforeFirstFrame }

    /// <summary>Steps per object of one run; objects are children of one parent, some with a routine and a scheduled call.</summary>
    private static double StepsPerObject(int count, Way way)
    {
        using var runner = new HeadlessRunner();
        var parent = new GameObject("parent");
        var tickers = new List<Ticker>(count);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("o");
            go.transform.SetParent(parent.transform, false);
            tickers.Add(go.AddComponent<Ticker>());
        }
        // A few routines and calls running elsewhere must not make each disable walk them.
        for (var i = 0; i < 50; i++)
        {
            var w = new GameObject("w").AddComponent<Waiter>();
            w.StartCoroutine(w.Wait());
            w.Invoke(() => { }, 100f);
        }
        if (way != Way.DeactivateBeforeFirstFrame) runner.Step(1, 1 / 60.0);
        var before = runner.world.upkeepSteps;
        switch (way)
        {
            case Way.DeactivateParent or Way.DeactivateBeforeFirstFrame:
                parent.SetActive(false);
                break;
            case Way.DisableEach:
                // Every other one first, then the rest: removals from the middle, not only the end.
                for (var i = 0; i < count; i += 2) tickers[i].enabled = false;
                for (var i = 1; i < count; i += 2) tickers[i].enabled = false;
                break;
            case Way.DestroyEachNewestFirst:
                for (var i = count - 1; i >= 0; i--) EngineObject.Destroy(tickers[i].gameObject);
                runner.Step(1, 1 / 60.0);
                break;
        }
        var steps = runner.world.upkeepSteps - before;
        var updates = tickers.Sum(t => t.Updates);
        runner.Step(1, 1 / 60.0);
        Assert.Equal(updates, tickers.Sum(t => t.Updates));
        return steps / (double)count;
    }

    [Theory]
    [InlineData(Way.DeactivateParent)]
    [InlineData(Way.DisableEach)]
    [InlineData(Way.DestroyEachNewestFirst)]
    [InlineData(Way.DeactivateBeforeFirstFrame)]
    public void Taking100000ObjectsOutCostsABoundedNumberOfStepsEach(Way way)
    {
        var small = StepsPerObject(1_000, way);
        var large = StepsPerObject(100_000, way);
        Assert.True(large <= 8, $"{large:F1} steps per object with 100,000 objects");
        Assert.True(large <= small * 1.5 + 1, $"steps per object grew from {small:F2} (1,000 objects) to {large:F2} (100,000)");
    }

    [Fact]
    public void OrderHoldsThroughRemovalsAndAddsMadeWhileWalking()
    {
        using var runner = new HeadlessRunner();
        EarlyTicker.Log.Clear();
        var late = new GameObject("late").AddComponent<Ticker>();
        var early = Enumerable.Range(0, 40).Select(i => new GameObject($"e{i}").AddComponent<EarlyTicker>()).ToList();
        runner.Step(1, 1 / 60.0);
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"e{i}"), EarlyTicker.Log);

        // Take most out (enough that the list closes up), put one back: it goes to the end of its order.
        for (var i = 0; i < 36; i++) early[i].enabled = false;
        early[3].enabled = true;
        EarlyTicker.Log.Clear();
        runner.Step(1, 1 / 60.0);
        Assert.Equal(["e36", "e37", "e38", "e39", "e3"], EarlyTicker.Log);
        Assert.Equal(2, late.Updates);
    }

    [Fact]
    public void AnObjectTakenOutAndPutBackBeforeItsFirstFrameStartsOnce()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("o");
        var recorder = go.AddComponent<StartCounter>();
        go.SetActive(false);
        go.SetActive(true);
        go.SetActive(false);
        runner.Step(1, 1 / 60.0);
        Assert.Equal(0, recorder.Starts);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        runner.Step(2, 1 / 60.0);
        Assert.Equal(1, recorder.Starts);
    }

    private sealed class StartCounter : Behaviour
    {
        public int Starts;

        protected internal override void Start() => Starts++;
    }
}
