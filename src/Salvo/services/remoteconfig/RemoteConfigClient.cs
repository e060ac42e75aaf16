using System.Globalization;
using System.Text.Json;

namespace Salvo.Services;

/// <summary>
/// Remote configuration over HTTP: the address answers a JSON object whose values (strings, numbers or
/// booleans) become string values by key. Fetched values wait until <see cref="ActivateAsync"/>; reads see
/// the active values, then the defaults. A 429 answer throttles further fetches until its Retry-After (a
/// minute without one). A fetch ends cancelled at shutdown, faulted on any failure, completed otherwise.
/// </summary>
public sealed class RemoteConfigClient(string address, ServiceHttp http)
{
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    public string address { get; } = address;

    /// <summary>How long one fetch may take.</summary>
    public TimeSpan timeout { get; set; } = HttpLimits.SmallTimeout;

    public FetchInfo info { get; private set; } = new(LastFetchStatus.NoFetchYet, FetchFailureReason.None, DateTimeOffset.MinValue, DateTimeOffset.MinValue);

    /// <summary>The last failure, fit for the log (addresses masked).</summary>
    public string lastError { get; private set; } = "";

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => address.Length > 0 ? DependencyStatus.Available : DependencyStatus.NotConfigured);

    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        foreach (var (key, value) in defaults) _defaults[key] = Text(value);
    }

    /// <param name="cacheExpiration">Values fetched more recently than this are kept; zero always asks the server.</param>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (info.lastFetchStatus == LastFetchStatus.Pending) return;
        var now = DateTimeOffset.UtcNow;
        if (cacheExpiration > TimeSpan.Zero && info.lastFetchStatus == LastFetchStatus.Success && now - info.fetchTime < cacheExpiration) return;
        if (now < info.throttledEndTime)
        {
            info = info with { lastFetchStatus = LastFetchStatus.Failure, lastFetchFailureReason = FetchFailureReason.Throttled };
            throw new RemoteConfigException("still throttled");
        }
        var before = info;
        info = info with { lastFetchStatus = LastFetchStatus.Pending };
        var reply = await http.GetAsync(address, HttpLimits.SmallJson with { timeout = timeout });
        switch (reply.outcome)
        {
            case HttpOutcome.Cancelled:
                info = before;
                throw new OperationCanceledException("shutting down");
            case HttpOutcome.HttpError when reply.status == 429:
                Fail(FetchFailureReason.Throttled, reply.error, DateTimeOffset.UtcNow + (reply.retryAfter ?? DefaultThrottle));
                break;
            case HttpOutcome.Ok:
                var values = Parse(reply.body);
                if (values == null)
                {
                    Fail(FetchFailureReason.Error, "the answer is not a JSON object of values", info.throttledEndTime);
                    break;
                }
                _fetched = values;
                lastError = "";
                info = info with { lastFetchStatus = LastFetchStatus.Success, lastFetchFailureReason = FetchFailureReason.None, fetchTime = DateTimeOffset.UtcNow };
                return;
            default:
                Fail(FetchFailureReason.Error, reply.error, info.throttledEndTime);
                break;
        }
        throw new RemoteConfigException(lastError);
    }

    /// <returns>True when fetched values were waiting and are now active.</returns>
    public Task<bool> ActivateAsync()
    {
        if (_fetched == null) return Task.FromResult(false);
        _active = _fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    /// <summary>The value of the key as a string: active, else default, else empty.</summary>
    public string GetString(string key) =>
        _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";

    private void Fail(FetchFailureReason reason, string error, DateTimeOffset throttledUntil)
    {
        lastError = error;
        info = info with { lastFetchStatus = LastFetchStatus.Failure, lastFetchFailureReason = reason, throttledEndTime = throttledUntil };
    }

    private static Dictionary<string, string>? Parse(byte[] body)
    {
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in document.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
        }
        return values;
    }

    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
