using System.Text;
using System.Text.Json;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// Sends queued events to the configured collector as JSON batches: a full batch at once, a smaller one
/// after <see cref="flushSeconds"/>. A failed post is retried with the same events after a delay that
/// doubles up to <see cref="maxRetrySeconds"/> (or the server's Retry-After); events are marked sent only
/// once the collector accepted them. Nothing is sent while "Share usage data" is off.
/// </summary>
public sealed class AnalyticsCollector : Singleton<AnalyticsCollector>
{
    private static readonly HttpLimits Limits = new() { maxBytes = 4 * 1024 };

    public int batchSize = 50;
    public float flushSeconds = 10f;
    public float firstRetrySeconds = 5f;
    public float maxRetrySeconds = 300f;

    private bool _sending;
    private bool _failing;
    private double _waitingSince = -1;
    private double _nextAttempt;
    private float _retry;

    /// <summary>The post in flight, if any (tests wait on it).</summary>
    public Task? sending { get; private set; }

    protected override void Update()
    {
        if (_sending || !AnalyticsEvents.shareUsageData) return;
        var address = SalvoConfiguration.current.analyticsCollectorUrl;
        var store = AnalyticsEvents.store;
        if (address.Length == 0 || store.queued == 0)
        {
            _waitingSince = -1;
            return;
        }
        var now = Time.realtimeSinceStartup;
        if (_waitingSince < 0) _waitingSince = now;
        if (now < _nextAttempt) return;
        if (store.queued < batchSize && now - _waitingSince < flushSeconds) return;
        sending = Send(address, store);
    }

    private async Task Send(string address, AnalyticsStore store)
    {
        _sending = true;
        var http = ServiceHttp.shared;
        var rows = store.Queued(batchSize);
        HttpReply reply;
        try
        {
            reply = await http.PostJsonAsync(address, Batch(rows), Limits);
        }
        finally
        {
            _sending = false;
        }
        if (http.isShutDown || !IsAlive) return;
        var now = Time.realtimeSinceStartup;
        if (reply.ok)
        {
            store.MarkSent(rows.Select(r => r.id).ToArray());
            if (_failing) Debug.Log($"Analytics collector {AddressMask.Mask(address)} reached again");
            _failing = false;
            _retry = 0;
            _waitingSince = store.queued > 0 ? now : -1;
            return;
        }
        _retry = _retry <= 0 ? firstRetrySeconds : Math.Min(_retry * 2, maxRetrySeconds);
        var wait = reply.retryAfter is { } after ? Math.Min((float)after.TotalSeconds, maxRetrySeconds) : _retry;
        _nextAttempt = now + wait;
        if (!_failing) Debug.Log($"Analytics collector {AddressMask.Mask(address)} did not take {rows.Count} event(s): {reply.error}; retrying in {wait:0.#} s");
        _failing = true;
    }

    private static string Batch(IReadOnlyList<AnalyticsRow> rows)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("app", "Salvo");
            json.WriteString("version", Application.version);
            json.WriteStartArray("events");
            foreach (var row in rows)
            {
                json.WriteStartObject();
                json.WriteNumber("id", row.id);
                json.WriteString("time", row.time.UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteString("name", row.name);
                json.WritePropertyName("parameters");
                json.WriteRawValue(row.parameters);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
