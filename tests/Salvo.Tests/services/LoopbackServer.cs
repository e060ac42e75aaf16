/*
 * Provides a small HTTP server for tests that need real requests and deliberately awkward answers.
 * The constructor starts listening and launches AcceptLoop, which hands each connection to its own
 * Serve task. Serve reads one request, records it, asks the test's handler for a LoopbackResponse
 * and writes that out with its delays, pauses or cut. Handlers run on thread-pool threads, so
 * state they share with a test needs synchronisation. Dispose ends the loop and any waits in
 * progress.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Salvo.Tests.Services;

/// <summary>A request the loopback server received; header names are lower case.</summary>
public sealed record LoopbackRequest(string Method, string Path, string Body)
{
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// Lowers the name to match the stored keys. A missing header gives an empty string, so a test
    /// cannot tell it from one sent empty.
    /// </summary>
    public string Header(string name) => Headers.TryGetValue(name.ToLowerInvariant(), out var value) ? value : "";
}

/// <summary>
/// What the loopback server answers; <see cref="Delay"/> holds the answer back, <see cref="WithLength"/>
/// false streams it without a length, <see cref="PauseAt"/> stops writing the body after that many bytes
/// for <see cref="Pause"/>, and <see cref="CutAt"/> closes the connection after that many bytes.
/// </summary>
public sealed record LoopbackResponse(int Status, string ContentType, byte[] Body)
{
    public static LoopbackResponse Json(string json, int status = 200) => new(status, "application/json", Encoding.UTF8.GetBytes(json));

    public TimeSpan Delay { get; init; }
    public bool WithLength { get; init; } = true;
    public IReadOnlyList<(string, string)> Headers { get; init; } = [];
    public int? PauseAt { get; init; }
    public TimeSpan Pause { get; init; }
    public int? CutAt { get; init; }

    /// <summary>
    /// The body is empty; the target travels in the Location header, which a client has to follow
    /// with a new connection.
    /// </summary>
    public static LoopbackResponse Redirect(string location, int status = 302) =>
        new(status, "text/plain", []) { Headers = [("Location", location)] };
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (or another loopback address) and a free port, one request per connection, answering through the
/// test's handler. It serves at most <see cref="MaxRequests"/> requests so a runaway loop cannot spin.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const int MaxRequests = 100;

    private readonly TcpListener _listener;
    private readonly Func<LoopbackRequest, LoopbackResponse> _handler;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Filled by several Serve tasks at once and read by the test thread, in the order in which
    /// requests were completely read.
    /// </summary>
    private readonly ConcurrentQueue<LoopbackRequest> _requests = new();

    public LoopbackServer(Func<LoopbackRequest, LoopbackResponse> handler, string address = "127.0.0.1")
    {
        _handler = handler;
        // Port 0 lets the system pick a free port. Start binds it, so Port and Url are usable as
        // soon as the constructor returns.
        _listener = new TcpListener(IPAddress.Parse(address), 0);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// Copies the queue on each call: a list taken earlier does not grow, so a waiting test has to
    /// read the property again.
    /// </summary>
    public IReadOnlyList<LoopbackRequest> Requests => _requests.ToArray();

    public string Host => ((IPEndPoint)_listener.LocalEndpoint).Address.ToString();

    public string Url(string path) => $"http://{Host}:{Port}{path}";

    /// <summary>
    /// Cancelling ends a pending accept and running delays. Serve tasks are not awaited, so one may
    /// still be finishing when this returns.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        // Counts accepted connections, even those that send no usable request. After the last one
        // the loop ends and later connections get no answer.
        for (var served = 0; served < MaxRequests && !_stop.IsCancellationRequested; served++)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a delayed or paused answer does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // Recorded before the handler runs and before anything is written: a handler
                // already finds its own request in Requests, and a test can see the count rise
                // while the client still waits.
                _requests.Enqueue(request);
                var response = _handler(request);
                if (response.Delay > TimeSpan.Zero) await Task.Delay(response.Delay, _stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {response.Status} {Reason(response.Status)}\r\n");
                head.Append($"Content-Type: {response.ContentType}\r\nConnection: close\r\n");
                // Without a length the client has to read until the connection closes, which the
                // Connection header announces and the using block does.
                if (response.WithLength) head.Append($"Content-Length: {response.Body.Length}\r\n");
                foreach (var (name, value) in response.Headers) head.Append($"{name}: {value}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                // The cut shortens what is sent but not the declared length. With a body of 100
                // bytes and CutAt 10, the client is told 100, gets 10 and sees the connection
                // close.
                var body = response.CutAt is { } cut ? response.Body.AsMemory(0, Math.Min(cut, response.Body.Length)) : response.Body;
                // Applies to the body after any cut: with CutAt 10, a PauseAt of 10 or more has no
                // effect. Otherwise the first part is written, the pause runs, and the rest
                // follows below.
                if (response.PauseAt is { } at && at < body.Length)
                {
                    await stream.WriteAsync(body[..at], _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    await Task.Delay(response.Pause, _stop.Token);
                    body = body[at..];
                }
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the test ended; nothing to answer.
            }
        }
    }

    private static async Task<LoopbackRequest> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one) == 1) bytes.Add(one[0]);
        var lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        // A request without Content-Length is taken to have no body.
        var length = headers.TryGetValue("content-length", out var declared) ? int.Parse(declared) : 0;
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            // One read may return less than asked for, so the loop goes on until the declared
            // length is reached. Zero means the client closed early, and the body then holds what
            // had arrived.
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return new LoopbackRequest(first[0], first.Length > 1 ? first[1] : "/", Encoding.UTF8.GetString(body, 0, read)) { Headers = headers };
    }

    /// <summary>
    /// The count is tested first because indexing from the end would throw on a shorter list.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    /// <summary>
    /// Covers the phrases for some common codes; others, such as 503, are sent with the word
    /// "Status", as clients go by the number.
    /// </summary>
    private static string Reason(int status) => status switch
    {
        200 => "OK",
        206 => "Partial Content",
        302 => "Found",
        404 => "Not Found",
        416 => "Range Not Satisfiable",
        429 => "Too Many Requests",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
