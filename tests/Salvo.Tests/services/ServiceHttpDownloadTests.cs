/*
 * Checks how ServiceHttp downloads into a stream: resuming from the bytes already there, starting
 * over when the server will not resume, and ending with a distinct reason on failure. The tests
 * fill a memory stream, let a loopback server answer in a scripted way, and compare the stream
 * with the body that was served. Wait turns the asynchronous download into a bounded blocking
 * call. The requests the server recorded show which range was asked for and how many tries it
 * took.
 */
using System.Text;
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class ServiceHttpDownloadTests : IDisposable
{
    /// <summary>
    /// The pattern repeats every 251 bytes, which does not divide round offsets such as 100,000, so
    /// a resume at the wrong place shows up as different bytes.
    /// </summary>
    private static readonly byte[] _body = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7 % 251)).ToArray();

    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private static HttpReply Wait(Task<HttpReply> request)
    {
        // The limit keeps a hanging download from hanging the test run.
        Assert.True(request.Wait(TimeSpan.FromSeconds(10)), "the download did not end");
        return request.Result;
    }

    /// <summary>Serves <see cref="_body"/>, giving the rest from a "bytes=N-" range as a publisher's server does.</summary>
    private static LoopbackResponse Ranged(LoopbackRequest request)
    {
        var range = request.Header("Range");
        if (!range.StartsWith("bytes=", StringComparison.Ordinal)) return new LoopbackResponse(200, "application/octet-stream", _body);
        // "bytes=100000-" loses its first six characters and the trailing dash, leaving 100000. A
        // range with an end would not parse.
        var from = int.Parse(range[6..].TrimEnd('-'));
        // The last position in Content-Range is inclusive, so resuming at 100,000 gives "bytes
        // 100000-299999/300000".
        return new LoopbackResponse(206, "application/octet-stream", _body[from..])
        {
            Headers = [("Content-Range", $"bytes {from}-{_body.Length - 1}/{_body.Length}")],
        };
    }

    /// <summary>
    /// Columns: case name, server behaviour, bytes already in the file, and the range the first
    /// request must carry. That range starts at the old length: the 28 stale characters give
    /// "bytes=28-".
    /// </summary>
    public static TheoryData<string, int, byte[], string> Starts => new()
    {
        { "an empty file", 0, [], "" },
        { "the start already there", 1, _body[..100_000], "bytes=100000-" },
        { "a server that ignores ranges", 2, Encoding.ASCII.GetBytes("stale bytes of an older file"), "bytes=28-" },
        { "a server that refuses the range", 3, Encoding.ASCII.GetBytes("stale"), "bytes=5-" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheFileEndsAsTheWholeBodyWhateverItHeldBefore(string what, int server, byte[] before, string firstRange)
    {
        // Server 3 refuses just the requests that carry a range; one without falls through to
        // Ranged and gets the whole body. Servers 0 and 1 honour ranges.
        using var loopback = new LoopbackServer(r => server switch
        {
            2 => new LoopbackResponse(200, "application/octet-stream", _body),
            3 when r.Header("Range").Length > 0 => new LoopbackResponse(416, "text/plain", []),
            _ => Ranged(r),
        });
        using var file = new MemoryStream();
        // Writing leaves the position at the end of the old bytes, where a resumed download
        // continues.
        file.Write(before);
        var heard = new List<(long, long)>();

        // The limit equals the body length, so a body of exactly maxBytes must pass. The lock
        // guards the list because progress can be reported from another thread.
        var reply = Wait(ServiceHttp.shared.DownloadAsync(loopback.Url("/song.ogg"), file, new HttpLimits { maxBytes = _body.Length }, (n, whole) => { lock (heard) heard.Add((n, whole)); }));

        Assert.True(reply.ok, $"{what}: {reply.outcome} {reply.error}");
        Assert.Equal(_body, file.ToArray());
        Assert.Equal(firstRange, loopback.Requests[0].Header("Range"));
        // A refused range costs a second request; the other servers are done in one.
        Assert.Equal(server == 3 ? 2 : 1, loopback.Requests.Count);
        // Progress counts the whole file, including the part that was there before, so it ends at
        // 300,000 of 300,000 even after a resume.
        Assert.Equal((_body.Length, _body.Length), heard[^1]);
        Assert.True(heard.Zip(heard.Skip(1)).All(p => p.First.Item1 <= p.Second.Item1), "progress went backwards");
    }

    /// <summary>
    /// The last column is the most bytes that may stay in the file. An oversized body or an error
    /// page must leave nothing, while a transfer that broke off may keep its start for a later
    /// resume. Without a length header, excess size shows only by counting what arrives.
    /// </summary>
    public static TheoryData<string, LoopbackResponse, HttpOutcome, string, int> Failures => new()
    {
        { "announced too long", new LoopbackResponse(200, "application/octet-stream", _body), HttpOutcome.Refused, "300000 bytes, more than 1000", 0 },
        { "streamed too long", new LoopbackResponse(200, "application/octet-stream", _body) { WithLength = false }, HttpOutcome.Refused, "more than 1000 bytes", 0 },
        { "cut short", new LoopbackResponse(200, "application/octet-stream", _body[..900]) { CutAt = 500 }, HttpOutcome.NetworkError, "", 500 },
        { "stalled", new LoopbackResponse(200, "application/octet-stream", _body[..900]) { PauseAt = 100, Pause = TimeSpan.FromSeconds(5) }, HttpOutcome.Timeout, "no data for 0.3 s", 100 },
        { "missing", new LoopbackResponse(404, "text/html", "<p>gone</p>"u8.ToArray()), HttpOutcome.HttpError, "HTTP 404", 0 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedDownloadSaysWhyAndKeepsOnlyAStartThatCanBeResumed(string what, LoopbackResponse answer, HttpOutcome outcome, string reason, int kept)
    {
        using var loopback = new LoopbackServer(_ => answer);
        using var file = new MemoryStream();
        // The idle limit covers gaps between data, so the 5 s pause after 100 bytes trips it.
        var limits = new HttpLimits { maxBytes = 1000, idleTimeout = TimeSpan.FromSeconds(0.3) };

        var reply = Wait(ServiceHttp.shared.DownloadAsync(loopback.Url("/pack.zip"), file, limits));

        Assert.True(outcome == reply.outcome, $"{what}: {reply.outcome} {reply.error}");
        Assert.StartsWith(reason, reply.error, StringComparison.Ordinal);
        Assert.NotEmpty(reply.error);
        // An upper bound, since how much arrived before the break can vary. The next check
        // requires the kept bytes to be the true start of the body.
        Assert.True(file.Length <= kept, $"{what}: {file.Length} bytes kept");
        Assert.Equal(answer.Body.AsSpan(0, (int)file.Length).ToArray(), file.ToArray());
    }

    [Fact]
    public void CancellingAndAFullDiskEndTheDownloadWithTheirOwnReason()
    {
        // The pause after 1,000 bytes keeps the transfer open long enough to be cancelled midway.
        // The 8 s timeout outlasts it, so it does not end the download first.
        using var loopback = new LoopbackServer(_ => new LoopbackResponse(200, "application/octet-stream", _body) { PauseAt = 1000, Pause = TimeSpan.FromSeconds(5) });
        var limits = new HttpLimits { maxBytes = _body.Length, timeout = TimeSpan.FromSeconds(8) };
        using var cancel = new CancellationTokenSource();

        // Cancels from inside the progress callback once some bytes have been counted.
        var cancelled = ServiceHttp.shared.DownloadAsync(loopback.Url("/a"), new MemoryStream(), limits, (n, _) => { if (n > 0) cancel.Cancel(); }, cancel.Token);
        var full = ServiceHttp.shared.DownloadAsync(loopback.Url("/b"), new FullDisk(), limits);

        Assert.Equal(HttpOutcome.Cancelled, Wait(cancelled).outcome);
        var refused = Wait(full);
        Assert.Equal(HttpOutcome.WriteError, refused.outcome);
        Assert.Equal("No space left on device", refused.error);
    }

    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Fails through the returned task, as a real asynchronous write would. Other write
        /// overloads still succeed, so the test depends on the download using this one.
        /// </summary>
        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
            ValueTask.FromException(new IOException("No space left on device"));
    }
}
