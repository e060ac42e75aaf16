using System.Net;
using System.Net.Http.Headers;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// Every request the game makes goes through here: one process-wide handler policy, a time limit per
/// request (5 s for small ones) that covers redirects and the body, size, media-type and content checks on
/// every answer, and one cancellation for the whole world so that nothing is applied once shutdown has
/// begun. Redirects are followed by hand, at most <see cref="HttpLimits.MaxRedirects"/>, and only while
/// they stay on the first address's scheme, host and port: an answer can never send the game's requests
/// (or its key) somewhere else. Requests never throw; the outcome and a reason safe to log are in the
/// <see cref="HttpReply"/>. Refused answers are logged with the address masked.
/// </summary>
public sealed class ServiceHttp : IDisposable
{
    private static readonly HttpClient Client = CreateClient(DecompressionMethods.All);

    // Files are fetched byte for byte so that a resumed range means the bytes on the server.
    private static readonly HttpClient FileClient = CreateClient(DecompressionMethods.None);

    private static readonly WorldStatic<ServiceHttp> Slot = new(() => new ServiceHttp(World.Require()));

    private readonly CancellationTokenSource _shutdown = new();
    private readonly LogBook _log;
    private readonly World _world;

    private ServiceHttp(World world)
    {
        _world = world;
        _log = world.log;
        world.Own(this);
    }

    /// <summary>The current world's instance; disposed (shut down) with the world.</summary>
    public static ServiceHttp shared => Slot.Value;

    /// <summary>True once shutdown has begun: late answers must be dropped, not applied.</summary>
    public bool isShutDown => _shutdown.IsCancellationRequested;

    /// <summary>Cancelled when the game shuts down.</summary>
    public CancellationToken shutdownToken => _shutdown.Token;

    public Task<HttpReply> GetAsync(string address, HttpLimits limits, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, address, null, limits, cancel);

    /// <summary>Posts a JSON body; the answer's body is read under <paramref name="limits"/>.</summary>
    public Task<HttpReply> PostJsonAsync(string address, string json, HttpLimits limits, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, address, new StringContent(json, System.Text.Encoding.UTF8, "application/json"), limits, cancel);

    /// <summary>
    /// Fetches <paramref name="address"/> into <paramref name="file"/> (seekable and writable). What the file
    /// already holds is taken as the start of the same body and only the rest is asked for; a server that
    /// answers with the whole body instead, or refuses the range, starts the file again. At most
    /// <paramref name="limits"/>.maxBytes end up in it: a longer body is refused and the file emptied.
    /// <paramref name="progress"/> hears (bytes in the file, whole length or -1) from a worker thread.
    /// The reply's body is empty; on success the file holds the whole answer.
    /// </summary>
    public async Task<HttpReply> DownloadAsync(string address, Stream file, HttpLimits limits, Action<long, long>? progress = null, CancellationToken cancel = default)
    {
        var start = file.Length;
        if (start >= limits.maxBytes) start = 0;
        var reply = await DownloadFromAsync(address, file, start, limits, progress, cancel).ConfigureAwait(false);
        // A range the server will not or cannot give means the file is not the start of this body.
        if (start > 0 && !reply.ok && reply.status is (int)HttpStatusCode.RequestedRangeNotSatisfiable or (int)HttpStatusCode.PartialContent && file.Length == 0)
            reply = await DownloadFromAsync(address, file, 0, limits, progress, cancel).ConfigureAwait(false);
        return reply;
    }

    /// <summary>Starts shutdown: every request in flight is cancelled and later ones end at once as cancelled.</summary>
    public void Shutdown()
    {
        if (!_shutdown.IsCancellationRequested) _shutdown.Cancel();
    }

    public void Dispose() => Shutdown();

    private async Task<HttpReply> SendAsync(HttpMethod method, string address, HttpContent? content, HttpLimits limits, CancellationToken cancel)
    {
        using var ownedContent = content;
        using var exchange = Exchange.Begin(this, method, address, limits, cancel, out var early);
        if (exchange == null) return early!;
        try
        {
            using var response = await exchange.SendAsync(Client, content, null).ConfigureAwait(false);
            if (exchange.failure != null) return exchange.failure;
            var status = (int)response!.StatusCode;
            var retryAfter = RetryAfter(response.Headers.RetryAfter);
            if (!response.IsSuccessStatusCode)
                return new HttpReply { outcome = HttpOutcome.HttpError, status = status, retryAfter = retryAfter, error = $"HTTP {status}" };
            var media = response.Content.Headers.ContentType?.MediaType ?? "";
            if (limits.mediaTypes.Count > 0 && !limits.mediaTypes.Contains(media, StringComparer.OrdinalIgnoreCase))
                return Refuse(method, address, status, $"unexpected type \"{media}\"");
            if (response.Content.Headers.ContentLength > limits.maxBytes)
                return Refuse(method, address, status, $"{response.Content.Headers.ContentLength} bytes, more than {limits.maxBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(exchange.token).ConfigureAwait(false);
            var body = await ReadCappedAsync(stream, limits.maxBytes, exchange).ConfigureAwait(false);
            if (body == null) return Refuse(method, address, status, $"more than {limits.maxBytes} bytes");
            var problem = limits.check?.Invoke(body);
            if (problem != null) return Refuse(method, address, status, problem);
            return new HttpReply { outcome = HttpOutcome.Ok, status = status, body = body, mediaType = media };
        }
        catch (Exception e) when (exchange.Explains(e) is { } reply)
        {
            return reply;
        }
    }

    private async Task<HttpReply> DownloadFromAsync(string address, Stream file, long start, HttpLimits limits, Action<long, long>? progress, CancellationToken cancel)
    {
        using var exchange = Exchange.Begin(this, HttpMethod.Get, address, limits, cancel, out var early);
        if (exchange == null) return early!;
        try
        {
            using var response = await exchange.SendAsync(FileClient, null, start > 0 ? start : null).ConfigureAwait(false);
            if (exchange.failure != null) return exchange.failure;
            var status = (int)response!.StatusCode;
            var range = response.Content.Headers.ContentRange;
            var resumed = start > 0 && status == (int)HttpStatusCode.PartialContent && range?.From == start;
            if (start > 0 && !resumed && status is (int)HttpStatusCode.RequestedRangeNotSatisfiable or (int)HttpStatusCode.PartialContent)
            {
                file.SetLength(0);
                return new HttpReply { outcome = HttpOutcome.HttpError, status = status, error = "the server does not give the rest of the file" };
            }
            if (!response.IsSuccessStatusCode)
                return new HttpReply { outcome = HttpOutcome.HttpError, status = status, retryAfter = RetryAfter(response.Headers.RetryAfter), error = $"HTTP {status}" };
            var media = response.Content.Headers.ContentType?.MediaType ?? "";
            if (limits.mediaTypes.Count > 0 && !limits.mediaTypes.Contains(media, StringComparer.OrdinalIgnoreCase))
                return Refuse(HttpMethod.Get, address, status, $"unexpected type \"{media}\"");
            var whole = resumed ? range!.Length ?? -1 : response.Content.Headers.ContentLength ?? -1;
            if (whole > limits.maxBytes)
            {
                file.SetLength(0);
                return Refuse(HttpMethod.Get, address, status, $"{whole} bytes, more than {limits.maxBytes}");
            }
            await using var stream = await response.Content.ReadAsStreamAsync(exchange.token).ConfigureAwait(false);
            var written = resumed ? start : 0;
            try
            {
                if (!resumed) file.SetLength(0);
                file.Position = written;
            }
            catch (IOException e)
            {
                return WriteFailed(e);
            }
            progress?.Invoke(written, whole);
            var chunk = new byte[64 * 1024];
            while (true)
            {
                var n = await exchange.ReadAsync(stream, chunk).ConfigureAwait(false);
                if (n == 0) break;
                if (written + n > limits.maxBytes)
                {
                    file.SetLength(0);
                    return Refuse(HttpMethod.Get, address, status, $"more than {limits.maxBytes} bytes");
                }
                try
                {
                    await file.WriteAsync(chunk.AsMemory(0, n), exchange.token).ConfigureAwait(false);
                }
                catch (IOException e)
                {
                    return WriteFailed(e);
                }
                written += n;
                progress?.Invoke(written, whole);
            }
            if (whole >= 0 && written != whole)
                return new HttpReply { outcome = HttpOutcome.NetworkError, status = status, error = $"the answer ended after {written} of {whole} bytes" };
            return new HttpReply { outcome = HttpOutcome.Ok, status = status, mediaType = media };
        }
        catch (Exception e) when (exchange.Explains(e) is { } reply)
        {
            return reply;
        }
    }

    private static HttpReply WriteFailed(IOException e) => new() { outcome = HttpOutcome.WriteError, error = e.Message };

    private HttpReply Refuse(HttpMethod method, string address, int status, string reason)
    {
        if (!isShutDown) _log.Write(LogKind.Error, $"HTTP {method} {AddressMask.Mask(address)} refused: {reason}", _world.time.frameCount);
        return new HttpReply { outcome = HttpOutcome.Refused, status = status, error = reason };
    }

    /// <returns>The body, or null when it is longer than <paramref name="max"/>.</returns>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, long max, Exchange exchange)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await exchange.ReadAsync(stream, chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static TimeSpan? RetryAfter(RetryConditionHeaderValue? header)
    {
        if (header?.Delta is { } delta) return delta;
        if (header?.Date is { } date) return date - DateTimeOffset.UtcNow is var d && d > TimeSpan.Zero ? d : TimeSpan.Zero;
        return null;
    }

    private static HttpClient CreateClient(DecompressionMethods decompression)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = HttpLimits.SmallTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = decompression,
            AllowAutoRedirect = false,
            UseCookies = false,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Salvo", "1"));
        return client;
    }

    /// <summary>
    /// One request with its redirects: the time limits, the cancellations, and the reason when it ends
    /// early. <see cref="failure"/> is set when a redirect is refused.
    /// </summary>
    private sealed class Exchange : IDisposable
    {
        private readonly ServiceHttp _owner;
        private readonly HttpMethod _method;
        private readonly Uri _first;
        private readonly HttpLimits _limits;
        private readonly CancellationToken _cancel;
        private readonly CancellationTokenSource _timeout;
        private readonly CancellationTokenSource _idle = new();
        private readonly CancellationTokenSource _linked;

        private Exchange(ServiceHttp owner, HttpMethod method, Uri first, HttpLimits limits, CancellationToken cancel)
        {
            _owner = owner;
            _method = method;
            _first = first;
            _limits = limits;
            _cancel = cancel;
            _timeout = new CancellationTokenSource(limits.timeout);
            _linked = CancellationTokenSource.CreateLinkedTokenSource(owner._shutdown.Token, _timeout.Token, _idle.Token, cancel);
        }

        public CancellationToken token => _linked.Token;

        public HttpReply? failure { get; private set; }

        /// <returns>The exchange, or null with <paramref name="early"/> saying why nothing is sent.</returns>
        public static Exchange? Begin(ServiceHttp owner, HttpMethod method, string address, HttpLimits limits, CancellationToken cancel, out HttpReply? early)
        {
            early = null;
            if (owner.isShutDown || cancel.IsCancellationRequested)
                early = new HttpReply { outcome = HttpOutcome.Cancelled, error = "shutting down" };
            else if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !IsHttp(uri))
                early = new HttpReply { outcome = HttpOutcome.NetworkError, error = "not an http(s) address" };
            else
                return new Exchange(owner, method, uri, limits, cancel);
            return null;
        }

        /// <summary>Sends the request and follows the redirects that stay where the first address points.</summary>
        /// <returns>The final answer, or null with <see cref="failure"/> set.</returns>
        public async Task<HttpResponseMessage?> SendAsync(HttpClient client, HttpContent? content, long? rangeFrom)
        {
            var uri = _first;
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(_method, uri) { Content = content };
                if (rangeFrom is { } from) request.Headers.Range = new RangeHeaderValue(from, null);
                var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if (!IsRedirect(response.StatusCode)) return response;
                var location = response.Headers.Location;
                var status = (int)response.StatusCode;
                response.Dispose();
                var target = location == null ? null : location.IsAbsoluteUri ? location : new Uri(uri, location);
                var problem = target == null ? "a redirect without a Location"
                    : _method != HttpMethod.Get && _method != HttpMethod.Head ? $"a redirect of a {_method} is not followed"
                    : Refusal(uri, target, hop);
                if (problem != null)
                {
                    failure = new HttpReply { outcome = HttpOutcome.Redirect, status = status, error = problem };
                    if (!_owner.isShutDown)
                        _owner._log.Write(LogKind.Error, $"HTTP {_method} {AddressMask.Mask(_first.OriginalString)} refused: {problem}", _owner._world.time.frameCount);
                    return null;
                }
                uri = target!;
            }
        }

        private static string? Refusal(Uri from, Uri to, int hop)
        {
            if (hop >= HttpLimits.MaxRedirects) return $"more than {HttpLimits.MaxRedirects} redirects";
            if (!string.Equals(from.Scheme, to.Scheme, StringComparison.OrdinalIgnoreCase))
                return $"a redirect to another scheme ({from.Scheme} to {to.Scheme})";
            if (!string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase) || from.Port != to.Port)
                return $"a redirect to another host ({to.IdnHost}:{to.Port})";
            return null;
        }

        /// <summary>Reads the next chunk within the idle limit.</summary>
        public async Task<int> ReadAsync(Stream stream, byte[] chunk)
        {
            if (_limits.idleTimeout is { } idle) _idle.CancelAfter(idle);
            return await stream.ReadAsync(chunk, token).ConfigureAwait(false);
        }

        /// <returns>The reply an exception stands for, or null for one that is not the network's.</returns>
        public HttpReply? Explains(Exception e)
        {
            if (e is OperationCanceledException)
            {
                if (_owner.isShutDown || _cancel.IsCancellationRequested) return new HttpReply { outcome = HttpOutcome.Cancelled, error = "cancelled" };
                if (_timeout.IsCancellationRequested) return new HttpReply { outcome = HttpOutcome.Timeout, error = $"no answer within {_limits.timeout.TotalSeconds:0.#} s" };
                if (_idle.IsCancellationRequested) return new HttpReply { outcome = HttpOutcome.Timeout, error = $"no data for {_limits.idleTimeout!.Value.TotalSeconds:0.#} s" };
                return new HttpReply { outcome = HttpOutcome.Cancelled, error = "cancelled" };
            }
            // Socket messages name the host and port only, never the query.
            if (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
                return new HttpReply { outcome = HttpOutcome.NetworkError, error = e.Message };
            return null;
        }

        public void Dispose()
        {
            _linked.Dispose();
            _idle.Dispose();
            _timeout.Dispose();
        }

        private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

        private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
            or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
    }
}
