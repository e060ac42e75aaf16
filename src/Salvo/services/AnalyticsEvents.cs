using System.Globalization;
using System.Text;
using System.Text.Json;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// The one entry point game code logs analytics events through. Every event is recorded with its time and
/// parameters in the local <see cref="AnalyticsStore"/> (in <c>analytics.db</c> once start-up has opened
/// it, in memory before). Events recorded while "Share usage data" is on and a collector is configured
/// are queued for the <see cref="AnalyticsCollector"/>; the others stay on this machine. Parameter values
/// are strings or numbers (numbers are kept as doubles). Names are letters, digits and '_', up to 40
/// characters, starting with a letter; an event with a bad name is refused with one error line.
/// </summary>
public static class AnalyticsEvents
{
    public const int MaxNameLength = 40;
    public const int MaxTextLength = 100;

    private static readonly WorldStatic<Slot> Current = new(() => new Slot());

    /// <summary>Also receives every accepted event (name, parameters in order), after it is recorded.</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, object>>>? sink
    {
        get => Current.Value.sink;
        set => Current.Value.sink = value;
    }

    /// <summary>"Share usage data": whether events may go to a collector; off by default. Switching it off drops what waits.</summary>
    public static bool shareUsageData
    {
        get => PlayerPrefs.GetInt(UserDataKeys.ShareUsageData, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(UserDataKeys.ShareUsageData, value ? 1 : 0);
            if (!value) store.DropQueue();
        }
    }

    /// <summary>True when new events are queued for a collector.</summary>
    public static bool sending => shareUsageData && SalvoConfiguration.current.analyticsCollectorUrl.Length > 0;

    /// <summary>This world's record; an in-memory one until <see cref="Open"/> gives it a file.</summary>
    public static AnalyticsStore store
    {
        get
        {
            var slot = Current.Value;
            if (slot.store == null)
            {
                slot.store = new AnalyticsStore(null);
                World.Require().Own(slot.store);
            }
            return slot.store;
        }
    }

    /// <summary>Raised after each recorded event (the collector listens).</summary>
    internal static event Action? recorded
    {
        add => Current.Value.recorded += value;
        remove => Current.Value.recorded -= value;
    }

    /// <summary>Records events in <c>analytics.db</c> in <paramref name="dataDirectory"/> from now on.</summary>
    public static void Open(string dataDirectory)
    {
        var slot = Current.Value;
        var file = new AnalyticsStore(Path.Combine(dataDirectory, AnalyticsStore.FileName));
        World.Require().Own(file);
        slot.store?.Dispose();
        slot.store = file;
    }

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<KeyValuePair<string, object>>());

    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new KeyValuePair<string, object>(parameterName, parameterValue));

    public static void LogEvent(string name, params KeyValuePair<string, object>[] parameters)
    {
        if (!IsName(name))
        {
            Debug.LogError($"Analytics event \"{Clip(name ?? "", MaxNameLength)}\" refused: a name is a letter then letters, digits or '_', up to {MaxNameLength} characters");
            return;
        }
        foreach (var (key, _) in parameters)
            if (!IsName(key))
            {
                Debug.LogError($"Analytics event {name} refused: bad parameter name \"{Clip(key ?? "", MaxNameLength)}\"");
                return;
            }
        var slot = Current.Value;
        store.Record(DateTimeOffset.UtcNow, name, ToJson(parameters), queue: sending);
        slot.recorded?.Invoke();
        slot.sink?.Invoke(name, parameters);
    }

    /// <summary>"Analytics: name" followed by "key=value" pairs in order, numbers in invariant culture.</summary>
    public static string Describe(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var line = new StringBuilder("Analytics: ").Append(name);
        foreach (var (key, value) in parameters)
            line.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        return line.ToString();
    }

    private static bool IsName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private static string ToJson(IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case double or float or decimal or int or long or short or byte or uint or ulong:
                        var number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                        if (double.IsFinite(number)) json.WriteNumber(key, number);
                        else json.WriteNull(key);
                        break;
                    default:
                        json.WriteString(key, Clip(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", MaxTextLength));
                        break;
                }
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Clip(string text, int max) => text.Length <= max ? text : text[..max];

    private sealed class Slot
    {
        public AnalyticsStore? store;
        public Action<string, IReadOnlyList<KeyValuePair<string, object>>>? sink;
        public Action? recorded;
    }
}
