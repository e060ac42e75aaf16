/*
 * Runs the remote version check end to end: a component fetches a JSON document from a loopback
 * server, and the tests read the outcome from the log and ServiceBridge. The fetch tests create
 * the component with Start, wait for its startup task, and step one more frame where the fetched
 * value should take effect. The constructor sets the application version to 2.4, so 2.5 counts as
 * an update and 2.4 does not. Configuration, ServiceBridge and ServiceHttp.shared are reached
 * through statics, so a test sets them up before it starts the component. The last two theories
 * skip the network and check the version comparison itself.
 */
using Salvo.Data;
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class RemoteConfigurationTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public RemoteConfigurationTests() => _runner.world.application.version = "2.4";

    public void Dispose() => _runner.Dispose();

    private RemoteConfiguration Start(string address, TimeSpan? timeout = null)
    {
        // Set before the component exists, so that its start-up finds this address whenever it
        // reads it.
        SalvoConfiguration.current = SalvoConfiguration.Default with { remoteConfigUrl = address };
        var remote = new GameObject("RemoteConfiguration").AddComponent<RemoteConfiguration>(r =>
        {
            r.dontDestroyOnLoad = true;
            // With no timeout given, the component keeps its own default.
            r.fetchTimeout = timeout ?? r.fetchTimeout;
        });
        // One frame lets the component begin. The fetch may still be running on return, so callers
        // wait for it separately.
        _runner.Step();
        return remote;
    }

    private void RunUntilHandled(RemoteConfiguration remote)
    {
        // The pattern also treats a null startup as not finished, so waiting may begin before the
        // task has been created.
        RealTime.StepUntil(_runner, () => remote.startup is { IsCompleted: true });
        // IsCompleted is also true for a faulted or cancelled task, so success is checked on its
        // own.
        Assert.True(remote.startup!.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Columns: case name, server answer, fragments that must all occur in the log, and whether an
    /// update is offered. A number is accepted as well as text, but "2.5.1" is ignored here
    /// although it is higher than 2.4, because the value must be a two-part number.
    /// </summary>
    public static TheoryData<string, LoopbackResponse, string[], bool> Answers => new()
    {
        { "newer version", LoopbackResponse.Json("""{"newest_version":"2.5","other":true}"""), ["Fetch completed successfully!", "Remote data loaded and ready (last fetch time ", "Set NewestVersion: 2.5"], true },
        { "as a number", LoopbackResponse.Json("""{"newest_version":2.5}"""), ["Fetch completed successfully!", "Set NewestVersion: 2.5"], true },
        { "same version", LoopbackResponse.Json("""{"newest_version":"2.4"}"""), ["Set NewestVersion: 2.4"], false },
        { "empty value", LoopbackResponse.Json("""{"newest_version":""}"""), ["Fetch completed successfully!", "Set NewestVersion Fail"], false },
        { "no value", LoopbackResponse.Json("""{"something_else":"3"}"""), ["Set NewestVersion Fail"], false },
        { "three parts", LoopbackResponse.Json("""{"newest_version":"2.5.1"}"""), ["Set NewestVersion ignored: \"2.5.1\" is not a version number"], false },
        { "text", LoopbackResponse.Json("""{"newest_version":"soon"}"""), ["Set NewestVersion ignored: \"soon\""], false },
        { "server error", LoopbackResponse.Json("{}", 500), ["Fetch encountered an error.", "HTTP 500", "Fetch failed for unknown reason"], false },
        { "throttled", LoopbackResponse.Json("{}", 429) with { Headers = [("Retry-After", "120")] }, ["Fetch encountered an error.", "Fetch throttled until "], false },
        { "malformed", LoopbackResponse.Json("""{"newest_version": "2.5" """), ["refused: not valid JSON", "Fetch encountered an error.", "Fetch failed for unknown reason"], false },
        { "not an object", LoopbackResponse.Json("""["2.5"]"""), ["not a JSON object", "Fetch failed for unknown reason"], false },
        { "too slow", LoopbackResponse.Json("""{"newest_version":"2.5"}""") with { Delay = TimeSpan.FromSeconds(3) }, ["no answer within 0.3 s", "Fetch failed for unknown reason"], false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheAnswerIsLoggedAndNewestVersionAppliedTheFrameAfterActivation(string what, LoopbackResponse answer, string[] lines, bool update)
    {
        using var server = new LoopbackServer(_ => answer);
        // The 300 ms limit is what fails the "too slow" row, whose answer takes 3 s.
        var remote = Start(server.Url("/config.json"), TimeSpan.FromMilliseconds(300));

        RunUntilHandled(remote);
        // Even in the updating rows nothing is applied when the task completes; the step below
        // applies it. This pins that order.
        Assert.False(ServiceBridge.CheckForUpdate());
        _runner.Step();

        var log = string.Join("\n", _runner.log.lines.Select(l => l.text));
        // The lines are joined so that a fragment may stand anywhere; their order is not checked.
        Assert.True(lines.All(log.Contains), $"{what}:\n{log}");
        Assert.Equal(1, _runner.log.Count("Fetching data..."));
        Assert.Equal(update, ServiceBridge.CheckForUpdate());
        // When no usable value came, NewestVersion falls back to the application's own 2.4.
        Assert.Equal(update ? 2.5f : 2.4f, ServiceBridge.NewestVersion);
        // One request in total, so a failed answer is not retried at once.
        Assert.Single(server.Requests);
        Assert.Equal("/config.json", server.Requests[0].Path);
    }

    [Fact]
    public void WithoutAnAddressNothingIsFetchedAndTheOwnVersionStands()
    {
        var remote = Start("");

        RunUntilHandled(remote);
        _runner.Step();

        Assert.Equal(DependencyStatus.NotConfigured, remote.dependencyStatus);
        Assert.False(_runner.log.Contains("Fetching data..."));
        Assert.Equal(2.4f, ServiceBridge.NewestVersion);
        Assert.False(ServiceBridge.CheckForUpdate());
        // With no stored key, the 2.4 above must come from the application's version and not from
        // a saved value.
        Assert.False(PlayerPrefs.HasKey(UserDataKeys.NewestVersion));
    }

    [Fact]
    public void AFailedFetchKeepsThePreviousRunsNewestVersion()
    {
        // Plays the part of a value saved by an earlier run. After the 500 it must still stand,
        // and 2.5 over 2.4 still offers the update.
        ServiceBridge.NewestVersion = 2.5f;
        using var server = new LoopbackServer(_ => LoopbackResponse.Json("{}", 500));
        var remote = Start(server.Url("/c"));

        RunUntilHandled(remote);
        _runner.Step();

        Assert.True(ServiceBridge.CheckForUpdate());
        Assert.Equal("", ServiceBridge.GetData(RemoteConfiguration.NewestVersionKey));
        Assert.Equal("default local string", ServiceBridge.GetData("config_test_string"));
    }

    [Fact]
    public void AnAnswerArrivingAfterShutdownHasBegunIsDropped()
    {
        using var server = new LoopbackServer(_ => LoopbackResponse.Json("""{"newest_version":"2.5"}""") with { Delay = TimeSpan.FromMilliseconds(300) });
        var remote = Start(server.Url("/c"));
        // Shutdown must find the request in flight. Without this wait it could run before anything
        // was sent.
        RealTime.StepUntil(_runner, () => server.Requests.Count == 1);

        ServiceHttp.shared.Shutdown();
        // 0.6 s outlasts the 300 ms delay, so the answer would have had time to show its effect.
        RealTime.StepFor(_runner, 0.6);

        Assert.True(remote.startup!.IsCompleted);
        Assert.False(_runner.log.Contains("Fetch completed"));
        Assert.False(_runner.log.Contains("Set NewestVersion"));
        Assert.False(ServiceBridge.CheckForUpdate());
    }

    /// <summary>
    /// The own version may have more parts than the newest one. Against 2.5, "2.4.9" is older
    /// because 4 &lt; 5 decides at the second part; against 2.4, "2.4.1" is already ahead; and 10.0
    /// beats 9.5 because parts compare as numbers. The null row leaves the newest version unset.
    /// </summary>
    [Theory]
    [InlineData("2.4", 2.5f, true)]
    [InlineData("2.5", 2.5f, false)]
    [InlineData("2.6", 2.5f, false)]
    [InlineData("2.4.1", 2.4f, false)]
    [InlineData("2.4.9", 2.5f, true)]
    [InlineData("10.0", 9.5f, false)]
    [InlineData("1.0.0", null, false)]
    public void CheckForUpdateComparesTheOwnVersionPartByPart(string own, float? newest, bool update)
    {
        _runner.world.application.version = own;
        if (newest is { } n) ServiceBridge.NewestVersion = n;

        Assert.Equal(update, ServiceBridge.CheckForUpdate());
    }

    /// <summary>
    /// "1.10" is newer than "1.9" because 10 &gt; 9, a missing part counts as zero, and text that
    /// is no version is not newer. The rows give the current version first, while IsNewer takes the
    /// newest first.
    /// </summary>
    [Theory]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.2", "1.2.1", true)]
    [InlineData("1.2.3", "text", false)]
    public void VersionTextComparesPartByPart(string current, string newest, bool newer) =>
        Assert.Equal(newer, VersionNumber.IsNewer(newest, current));
}
