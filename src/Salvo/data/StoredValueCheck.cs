using System.Globalization;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Data;

/// <summary>
/// Checks a stored choice as it is read: an id the catalogue does not know, or a setting outside its range,
/// reads as the default. Each bad stored value is logged once per world, however often it is read.
/// </summary>
internal static class StoredValueCheck
{
    private static readonly WorldStatic<HashSet<string>> Reported = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The stored id when the published catalogue has it (or no catalogue is published yet), else the fallback.</summary>
    public static int KnownId(string key, int fallback, Func<GameDataSO, int, bool> exists)
    {
        var stored = PlayerPrefs.GetInt(key, fallback);
        if (stored == fallback || Volley.gameData is not { } data || exists(data, stored)) return stored;
        Report(key, stored.ToString(CultureInfo.InvariantCulture), "is not in the catalogue", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>A stored number within [min, max]; one outside is clamped, one that is no number reads as the fallback.</summary>
    public static float InRange(string key, float fallback, float min, float max)
    {
        var stored = PlayerPrefs.GetFloat(key, float.NaN);
        if (float.IsNaN(stored) && !PlayerPrefs.HasKey(key)) return fallback;
        if (!float.IsFinite(stored))
        {
            var shown = float.IsNaN(stored) ? $"\"{PlayerPrefs.GetString(key, "")}\"" : stored.ToString(CultureInfo.InvariantCulture);
            Report(key, shown, "is not a number", fallback.ToString(CultureInfo.InvariantCulture));
            return fallback;
        }
        if (stored >= min && stored <= max) return stored;
        var clamped = Math.Clamp(stored, min, max);
        Report(key, stored.ToString(CultureInfo.InvariantCulture), $"is outside {min}..{max}", clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    private static void Report(string key, string stored, string problem, string used)
    {
        if (Reported.Value.Add(key + "=" + stored))
            Debug.LogError($"Stored {key} {stored} {problem}; using {used}");
    }
}
