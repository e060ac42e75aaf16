using System.Net.Http.Headers;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// Every request the game makes goes through here: one process-wide <see cref="HttpClient"/>, a time limit
/// per request (5 s for small ones), size, media-type and content checks on every answer, and one
/// cancellation for the whole world so that nothing is applied once shutdown has begun. Requests never
/// throw; the outcome is in the <see cref="HttpReply"/>. Refused answers are logged with the address masked.
/// </summary>
public sealed class ServiceHttp : IDisposable
{
    private static readonly HttpClient Client = CreateClient();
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

    /// <summary>Starts shutdown: every request in flight is cancelled and later ones end at once as cancelled.</summary>
    public void Shutdown()
    {
        if (!_shutdown.IsCancellationRequested) _shutdown.Cancel();
    }

    public void Dispose() => Shutdown();

    private async Task<HttpReply> SendAsync(HttpMethod method, string address, HttpContent? content, HttpLimits limits, CancellationToken cancel)
    {
        using var ownedContent = content;
        if (isShutDown || cancel.IsCancellationRequested) return new HttpReply { outcome = HttpOutcome.Cancelled, error = "shutting down" };
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new HttpReply { outcome = HttpOutcome.NetworkError, error = "not an http(s) address" };
        using var timeout = new CancellationTokenSource(limits.timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token, timeout.Token, cancel);
        try
        {
            using var request = new HttpRequestMessage(method, uri) { Content = content };
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var retryAfter = RetryAfter(response.Headers.RetryAfter);
            if (!response.IsSuccessStatusCode)
                return new HttpReply { outcome = HttpOutcome.HttpError, status = status, retryAfter = retryAfter, error = $"HTTP {status}" };
            var media = response.Content.Headers.ContentType?.MediaType ?? "";
            if (limits.mediaTypes.Count > 0 && !limits.mediaTypes.Contains(media, StringComparer.OrdinalIgnoreCase))
                return Refuse(method, address, status, $"unexpected type \"{media}\"");
            if (response.Content.Headers.ContentLength > limits.maxBytes)
                return Refuse(method, address, status, $"{response.Content.Headers.ContentLength} bytes, more than {limits.maxBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            var body = await ReadCappedAsync(stream, limits.maxBytes, linked.Token).ConfigureAwait(false);
            if (body == null) return Refuse(method, address, status, $"more than {limits.maxBytes} bytes");
            var problem = limits.check?.Invoke(body);
            if (problem != null) return Refuse(method, address, status, problem);
            return new HttpReply { outcome = HttpOutcome.Ok, status = status, body = body, mediaType = media };
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !isShutDown && !cancel.IsCancellationRequested)
        {
            return new HttpReply { outcome = HttpOutcome.Timeout, error = $"no answer within {limits.timeout.TotalSeconds:0.#} s" };
        }
        catch (OperationCanceledException)
        {
            return new HttpReply { outcome = HttpOutcome.Cancelled, error = "cancelled" };
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            // Socket messages name the host and port only, never the query.
            return new HttpReply { outcome = HttpOutcome.NetworkError, error = e.Message };
        }
    }

    private HttpReply Refuse(HttpMethod method, string address, int status, string reason)
    {
        if (!isShutDown) _log.Write(LogKind.Error, $"HTTP {method} {AddressMask.Mask(address)} refused: {reason}", _world.time.frameCount);
        return new HttpReply { outcome = HttpOutcome.Refused, status = status, error = reason };
    }

    /// <returns>The body, or null when it is longer than <paramref name="max"/>.</returns>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, long max, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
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

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = HttpLimits.SmallTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            MaxAutomaticRedirections = 3,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Salvo", "1"));
        return client;
    }
}
