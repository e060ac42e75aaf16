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
        Assert.True(request.Wait(TimeSpan.FromSeconds(10)), "the request did not end");
        return request.Result;
    }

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
        var limits = HttpLimits.SmallJson with { maxBytes = 64 };

        var reply = Wait(ServiceHttp.shared.GetAsync(server.Url("/config"), limits));

        Assert.True(outcome == reply.outcome, $"{what}: {reply.outcome} {reply.error}");
        Assert.Equal(status, reply.status);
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
        Assert.Equal(TimeSpan.FromSeconds(30), reply.retryAfter);
    }

    [Fact]
    public void ASlowAnswerTimesOutAndShutdownCancelsWhatIsInFlight()
    {
        using var server = new LoopbackServer(_ => LoopbackResponse.Json("{}") with { Delay = TimeSpan.FromSeconds(5) });
        var http = ServiceHttp.shared;

        var slow = Wait(http.GetAsync(server.Url("/slow"), HttpLimits.SmallJson with { timeout = TimeSpan.FromMilliseconds(200) }));
        var inFlight = http.GetAsync(server.Url("/slow"), HttpLimits.SmallJson);
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 2, 5000));
        http.Shutdown();

        Assert.Equal(HttpOutcome.Timeout, slow.outcome);
        Assert.Equal(HttpOutcome.Cancelled, Wait(inFlight).outcome);
        Assert.Equal(HttpOutcome.Cancelled, Wait(http.GetAsync(server.Url("/later"), HttpLimits.SmallJson)).outcome);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void ARefusedAnswerIsLoggedWithTheKeyMasked()
    {
        using var server = new LoopbackServer(_ => new LoopbackResponse(200, "text/html", Encoding.UTF8.GetBytes("<p>")));

        Wait(ServiceHttp.shared.GetAsync(server.Url("/pack?AccessKey=0a1b-SECRET&download"), HttpLimits.SmallJson));

        var line = Assert.Single(_world.log.lines);
        Assert.Contains("AccessKey=***&download", line.text);
        Assert.DoesNotContain("SECRET", line.text);
        Assert.Equal("/pack?AccessKey=0a1b-SECRET&download", server.Requests[0].Path);
    }

    [Fact]
    public void ANonHttpAddressNeverLeavesTheMachine()
    {
        var reply = Wait(ServiceHttp.shared.GetAsync("file:///etc/hostname", HttpLimits.SmallText));

        Assert.Equal(HttpOutcome.NetworkError, reply.outcome);
    }
}
