using System.Globalization;
using System.Text;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// The one entry point game code logs analytics events through. Until an analytics service takes the
/// <see cref="sink"/>, events are written to the log as one line each.
/// </summary>
public static class AnalyticsEvents
{
    private static readonly WorldStatic<Slot> Current = new(() => new Slot());

    /// <summary>Receives every event (name, parameters in order); null writes them to the log.</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, object>>>? sink
    {
        get => Current.Value.sink;
        set => Current.Value.sink = value;
    }

    public static void LogEvent(string name, params KeyValuePair<string, object>[] parameters)
    {
        if (sink is { } s) s(name, parameters);
        else Debug.Log(Describe(name, parameters));
    }

    /// <summary>"Analytics: name" followed by "key=value" pairs in order, numbers in invariant culture.</summary>
    public static string Describe(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var line = new StringBuilder("Analytics: ").Append(name);
        foreach (var (key, value) in parameters)
            line.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        return line.ToString();
    }

    private sealed class Slot
    {
        public Action<string, IReadOnlyList<KeyValuePair<string, object>>>? sink;
    }
}
