/*
 * Tests the collector that posts stored analytics events in batches to a loopback HTTP server.
 * Start points the configuration at the server and adds the collector with small limits; Log then
 * feeds events through the static AnalyticsEvents, and the runner is stepped until the expected
 * requests have arrived. Assertions compare what the server received with the row states and
 * counts in the store. Waiting for the request count alone is not enough, since the server records
 * a request before it answers, so the tests also wait for the collector's sending task.
 */
using System.Text.Json;
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class AnalyticsCollectorTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The address and the sharing choice are set before the collector exists, so they are in place
    /// when it starts. Limits are set in the AddComponent callback: three events fill a batch, a
    /// partial batch waits 1 s, and the first retry waits 2 s.
    /// </summary>
    private AnalyticsCollector Start(LoopbackServer server, bool share = true)
    {
        SalvoConfiguration.current = SalvoConfiguration.Default with { analyticsCollectorUrl = server.Url("/events?api_key=k") };
        AnalyticsEvents.shareUsageData = share;
        var collector = new GameObject("AnalyticsCollector").AddComponent<AnalyticsCollector>(c =>
        {
            c.batchSize = 3;
            c.flushSeconds = 1;
            c.firstRetrySeconds = 2;
        });
        _runner.Step();
        return collector;
    }

    /// <summary>
    /// Reads the event names in body order, so comparing two results checks both content and order.
    /// </summary>
    private static string[] Names(LoopbackRequest request)
    {
        using var doc = JsonDocument.Parse(request.Body);
        return doc.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToArray();
    }

    private static void Log(params string[] names)
    {
        foreach (var n in names) AnalyticsEvents.LogEvent(n, "where", "test");
    }

    /// <summary>
    /// Four events exceed the batch size of 3 and five seconds exceed the flush delay of 1, so
    /// either trigger would have sent something if sharing were on.
    /// </summary>
    [Fact]
    public void WithSharingOffNothingIsSentButEverythingIsRecorded()
    {
        using var server = new LoopbackServer(_ => LoopbackResponse.Json("{}"));
        Start(server, share: false);

        Log("a", "b", "c", "d");
        RealTime.StepFor(_runner, 0.3);
        _runner.StepSeconds(5);

        Assert.Empty(server.Requests);
        Assert.Equal(4, AnalyticsEvents.store.count);
        Assert.All(AnalyticsEvents.store.ReadAll(), r => Assert.Equal(AnalyticsRowState.LocalOnly, r.state));
    }

    /// <summary>
    /// Four events split into a full batch of three, sent without waiting, and one left over for
    /// the flush delay.
    /// </summary>
    [Fact]
    public void FullBatchesGoAtOnceAndARemainderAfterTheFlushDelay()
    {
        using var server = new LoopbackServer(_ => LoopbackResponse.Json("{}"));
        var collector = Start(server);

        Log("e1", "e2", "e3", "e4");
        RealTime.StepUntil(_runner, () => server.Requests.Count == 1 && collector.sending!.IsCompleted);
        var afterFirst = _runner.clock.NowSeconds;
        RealTime.StepUntil(_runner, () => server.Requests.Count == 2 && collector.sending!.IsCompleted);

        Assert.Equal(["e1", "e2", "e3"], Names(server.Requests[0]));
        Assert.Equal(["e4"], Names(server.Requests[1]));
        // 0.9 instead of 1 leaves room because the time is sampled after the first send completes,
        // not when the delay begins.
        Assert.True(_runner.clock.NowSeconds - afterFirst >= 0.9, "the remainder waited for the flush delay");
        Assert.Equal("POST", server.Requests[0].Method);
        using var doc = JsonDocument.Parse(server.Requests[0].Body);
        Assert.Equal("test", doc.RootElement.GetProperty("events")[0].GetProperty("parameters").GetProperty("where").GetString());
        Assert.All(AnalyticsEvents.store.ReadAll(), r => Assert.Equal(AnalyticsRowState.Sent, r.state));
    }

    [Fact]
    public void AFailedPostIsRetriedWithTheSameEventsAfterADelay()
    {
        var answers = 0;
        // The handler runs on a thread-pool task of the server, so the counter is raised
        // atomically. The first answer is 503, later ones 200.
        using var server = new LoopbackServer(_ => Interlocked.Increment(ref answers) == 1 ? LoopbackResponse.Json("{}", 503) : LoopbackResponse.Json("{}"));
        var collector = Start(server);

        Log("a", "b", "c");
        RealTime.StepUntil(_runner, () => server.Requests.Count == 1 && collector.sending!.IsCompleted);
        var failedAt = _runner.clock.NowSeconds;
        // A failed post leaves its three events queued, which is what lets the retry send the same
        // ones.
        Assert.Equal(3, AnalyticsEvents.store.queued);
        RealTime.StepUntil(_runner, () => server.Requests.Count == 2 && collector.sending!.IsCompleted);

        Assert.True(_runner.clock.NowSeconds - failedAt >= 1.9, "the retry waited");
        Assert.Equal(Names(server.Requests[0]), Names(server.Requests[1]));
        Assert.Equal(0, AnalyticsEvents.store.queued);
        Assert.Equal(1, _runner.log.Count("did not take 3 event(s): HTTP 503; retrying in 2 s"));
        Assert.True(_runner.log.Contains("api_key=***"));
        Assert.False(_runner.log.Contains("api_key=k"));
    }

    /// <summary>
    /// Six events meet a queue limit of 4, so x1 and x2 fall out of the queue. The remaining x3 to
    /// x6 go out as a batch of three and a batch of one.
    /// </summary>
    [Fact]
    public void WhileTheCollectorIsDownOnlyTheNewestQueuedEventsAreKeptForIt()
    {
        // Written by the test and read by the server's tasks, hence the Volatile calls.
        var down = true;
        using var server = new LoopbackServer(_ => Volatile.Read(ref down) ? LoopbackResponse.Json("{}", 500) : LoopbackResponse.Json("{}"));
        var collector = Start(server);
        AnalyticsEvents.store.maxQueued = 4;

        Log("x1", "x2", "x3");
        RealTime.StepUntil(_runner, () => server.Requests.Count == 1 && collector.sending!.IsCompleted);
        Log("x4", "x5", "x6");
        Volatile.Write(ref down, false);
        RealTime.StepUntil(_runner, () => server.Requests.Count == 3 && collector.sending!.IsCompleted);

        Assert.Equal(["x3", "x4", "x5"], Names(server.Requests[1]));
        Assert.Equal(["x6"], Names(server.Requests[2]));
        // Leaving the queue does not delete a row: the store still holds six events.
        Assert.Equal(6, AnalyticsEvents.store.count);
    }

    /// <summary>
    /// A single event stays below the batch size and waits for the flush. Switching sharing off
    /// drops it from the queue, and switching it on again must not bring it back, even 3 s later
    /// when the 1 s delay has passed.
    /// </summary>
    [Fact]
    public void SwitchingSharingOffDropsWhatWaits()
    {
        using var server = new LoopbackServer(_ => LoopbackResponse.Json("{}"));
        Start(server);

        Log("a");
        AnalyticsEvents.shareUsageData = false;
        AnalyticsEvents.shareUsageData = true;
        RealTime.StepFor(_runner, 0.2);
        _runner.StepSeconds(3);

        Assert.Empty(server.Requests);
        Assert.Equal(0, AnalyticsEvents.store.queued);
    }
}
