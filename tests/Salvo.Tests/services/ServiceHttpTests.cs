/*
 * Checks the request side of ServiceHttp against loopback servers: limits on answers, timeouts,
 * shutdown, redirects, and what reaches the log. Failures come back as an HttpReply with an
 * outcome and not as exceptions, so the tests wait for the reply and read its fields. A new World
 * per test supplies the log that refusals are written to. The servers' recorded requests show what
 * was really sent, which matters where a request must not go out.
 */
using System.Text;
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class ServiceHttpTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private static HttpReply Wait(Task<HttpReply> request)
    {
        // Bounded, so a request that does not end fails its test and does not block the run.
        Assert.True(request.Wait(TimeSpan.FromSeconds(10)), "the request did not end");
        return request.Result;
    }

    /// <summary>
    /// Columns: case name, answer, outcome, and HTTP status. A refused answer keeps its status of
    /// 200, because the refusal concerns the content.
    /// </summary>
    public static TheoryData<string, LoopbackResponse, HttpOutcome, int> Answers => new()
    {
        { "json", LoopbackResponse.Json("""{"a":1}"""), HttpOutcome.Ok, 200 },
        { "server error", LoopbackResponse.Json("{}", 500), HttpOutcome.HttpError, 500 },
        { "wrong type", new LoopbackResponse(200, "text/html", "<html></html>"u8.ToArray()), HttpOutcome.Refused, 200 },
        { "not json", LoopbackResponse.Json("{\"a\":"), HttpOutcome.Refused, 200 },
        { "announced too long", LoopbackResponse.Json("[" + new string('1', 100) + "]"), HttpOutcome.Refused, 200 },
        { "streamed too long", LoopbackResponse.Json("[" + new string('1', 100) + "]") with { WithLength = false }, HttpOutcome.Refused, 200 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnswersAreCheckedForStatusSizeTypeAndContent(string what, LoopbackResponse answer, HttpOutcome outcome, int status)
    {
        using var server = new LoopbackServer(_ => answer);
        // The two long arrays are 102 bytes, over this limit of 64, while the valid JSON fits. One
        // is caught by its announced length, the other while it is being read.
        var limits = HttpLimits.SmallJson with { maxBytes = 64 };

        var reply = Wait(ServiceHttp.shared.GetAsync(server.Url("/config"), limits));

        Assert.True(outcome == reply.outcome, $"{what}: {reply.outcome} {reply.error}");
        Assert.Equal(status, reply.status);
        // The comparison works both ways: a refusal must be logged as an error, and a plain 500
        // must not be logged as refused.
        Assert.Equal(outcome == HttpOutcome.Refused, _world.log.Contains("refused", LogKind.Error));
        if (outcome == HttpOutcome.Ok) Assert.Equal("""{"a":1}""", reply.Text());
    }

    [Fact]
    public void ARetryAfterOfABusyServerIsHandedBack()
    {
        using var server = new LoopbackServer(_ => LoopbackResponse.Json("{}", 429) with { Headers = [("Retry-After", "30")] });

        var reply = Wait(ServiceHttp.shared.GetAsync(server.Url("/"), HttpLimits.SmallJson));

        Assert.Equal(HttpOutcome.HttpError, reply.outcome);
        Assert.Equal(429, reply.status);
        // The header's "30" is read as seconds.
        Assert.Equal(TimeSpan.FromSeconds(30), reply.retryAfter);
    }

    [Fact]
    public void ASlowAnswerTimesOutAndShutdownCancelsWhatIsInFlight()
    {
        // The 5 s delay serves both halves: it outlasts the 200 ms timeout and keeps the second
        // request open until shutdown.
        using var server = new LoopbackServer(_ => LoopbackResponse.Json("{}") with { Delay = TimeSpan.FromSeconds(5) });
        var http = ServiceHttp.shared;

        var slow = Wait(http.GetAsync(server.Url("/slow"), HttpLimits.SmallJson with { timeout = TimeSpan.FromMilliseconds(200) }));
        var inFlight = http.GetAsync(server.Url("/slow"), HttpLimits.SmallJson);
        // Counts the timed-out request too, so 2 means the second has reached the server and
        // shutdown really meets it in flight.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 2, 5000));
        http.Shutdown();

        Assert.Equal(HttpOutcome.Timeout, slow.outcome);
        Assert.Equal(HttpOutcome.Cancelled, Wait(inFlight).outcome);
        // A request made after shutdown is cancelled without being sent, which the unchanged count
        // of 2 below confirms.
        Assert.Equal(HttpOutcome.Cancelled, Wait(http.GetAsync(server.Url("/later"), HttpLimits.SmallJson)).outcome);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void ARefusedAnswerIsLoggedWithTheKeyMasked()
    {
        // HTML where JSON is expected forces a refusal, and with it a log line that carries the
        // address.
        using var server = new LoopbackServer(_ => new LoopbackResponse(200, "text/html", Encoding.UTF8.GetBytes("<p>")));

        Wait(ServiceHttp.shared.GetAsync(server.Url("/pack?AccessKey=0a1b-SECRET&download"), HttpLimits.SmallJson));

        var line = Assert.Single(_world.log.lines);
        Assert.Contains("AccessKey=***&download", line.text);
        Assert.DoesNotContain("SECRET", line.text);
        // The masking applies to the log alone; the server still receives the full key.
        Assert.Equal("/pack?AccessKey=0a1b-SECRET&download", server.Requests[0].Path);
    }

    [Fact]
    public void ANonHttpAddressNeverLeavesTheMachine()
    {
        // An unsupported scheme ends as an outcome like other failures, so callers need no
        // exception handling for it.
        var reply = Wait(ServiceHttp.shared.GetAsync("file:///etc/hostname", HttpLimits.SmallText));

        Assert.Equal(HttpOutcome.NetworkError, reply.outcome);
    }

    /// <summary>
    /// The last column counts requests to the first server. "endless" makes 4: the original plus
    /// the 3 redirects that may be followed. A redirect that is not followed leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData("same host", HttpOutcome.Ok, "", 2)]
    [InlineData("another host", HttpOutcome.Redirect, "a redirect to another host (127.0.0.2:", 1)]
    [InlineData("another scheme", HttpOutcome.Redirect, "a redirect to another scheme (http to https)", 1)]
    [InlineData("endless", HttpOutcome.Redirect, "more than 3 redirects", 4)]
    [InlineData("a POST", HttpOutcome.Redirect, "a redirect of a POST is not followed", 1)]
    public void RedirectsAreFollowedOnlyWhileTheyStayOnTheSameSchemeHostAndPort(string what, HttpOutcome outcome, string reason, int requests)
    {
        // Listens on a second loopback address, so it counts as another host. It must receive no
        // request in any of the rows.
        using var elsewhere = new LoopbackServer(_ => LoopbackResponse.Json("{}"), "127.0.0.2");
        // Declared before it is assigned because the handler needs the server's own port, which is
        // known once it is constructed. The handler reads it later, when a request arrives.
        LoopbackServer? server = null;
        server = new LoopbackServer(r => r.Path switch
        {
            "/start" => what switch
            {
                "another host" => LoopbackResponse.Redirect(elsewhere.Url("/moved")),
                "another scheme" => LoopbackResponse.Redirect($"https://127.0.0.1:{server!.Port}/moved"),
                "endless" => LoopbackResponse.Redirect("/start", 307),
                _ => LoopbackResponse.Redirect("/moved"),
            },
            "/moved" => LoopbackResponse.Json("""{"a":1}"""),
            _ => LoopbackResponse.Json("{}", 404),
        });
        // A using variable cannot be reassigned, so disposal is attached here, after the two-step
        // set-up.
        using var _ = server;
        var http = ServiceHttp.shared;

        var reply = Wait(what == "a POST" ? http.PostJsonAsync(server.Url("/start"), "{}", HttpLimits.SmallJson) : http.GetAsync(server.Url("/start"), HttpLimits.SmallJson));

        Assert.True(outcome == reply.outcome, $"{what}: {reply.outcome} {reply.error}");
        Assert.StartsWith(reason, reply.error, StringComparison.Ordinal);
        Assert.Equal(requests, server.Requests.Count);
        Assert.Empty(elsewhere.Requests);
        // On failure the same reason must also be in the log as an error.
        if (outcome == HttpOutcome.Ok) Assert.Equal("""{"a":1}""", reply.Text());
        else Assert.True(_world.log.Contains(reason, LogKind.Error), string.Join("\n", _world.log.lines.Select(l => l.text)));
    }

    [Fact]
    public void ARefusedConnectionIsNamed()
    {
        int port;
        // Opens a server just to learn a free port and closes it before the request, so nothing is
        // listening there.
        using (var closed = new LoopbackServer(_ => LoopbackResponse.Json("{}"))) port = closed.Port;

        var reply = Wait(ServiceHttp.shared.GetAsync($"http://127.0.0.1:{port}/", HttpLimits.SmallJson));

        Assert.Equal(HttpOutcome.NetworkError, reply.outcome);
        Assert.Contains("refused", reply.error, StringComparison.OrdinalIgnoreCase);
    }
}
