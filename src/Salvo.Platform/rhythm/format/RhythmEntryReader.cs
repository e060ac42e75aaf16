/*
 * Gives a feature format typed access to the fields of one JSON object. A getter finds its field,
 * checks the JSON type and range, and returns a plain value or throws what Error builds from the
 * file, track and index given at construction. Getters with a fallback treat an explicit null as
 * absent, while the required ones go through Require, which refuses both. The JSON document behind
 * the entry must stay open while the reader is in use.
 */
using System.Globalization;
using System.Text.Json;

namespace Salvo.Platform;

/// <summary>
/// Reads the fields of one feature entry, checking each one; every problem becomes a
/// <see cref="RhythmDataException"/> that names the file, track and entry.
/// </summary>
public sealed class RhythmEntryReader
{
    private readonly JsonElement _entry;
    private readonly string _source;
    private readonly string _track;
    private readonly int _index;

    internal RhythmEntryReader(JsonElement entry, string source, string track, int index)
    {
        _entry = entry;
        _source = source;
        _track = track;
        _index = index;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Error(...)". A format
    /// can use it for rules of its own and still name the entry.
    /// </summary>
    public RhythmDataException Error(string reason) => new(_source, _track, _index, reason);

    /// <summary>A required time in seconds: finite and not negative.</summary>
    public float Time(string field) => CheckTime(field, Number(field, Require(field)));

    /// <summary>
    /// The fallback is returned as given; the checks apply only to a value found in the entry.
    /// </summary>
    public float Time(string field, float fallback) =>
        _entry.TryGetProperty(field, out var e) && e.ValueKind != JsonValueKind.Null ? CheckTime(field, Number(field, e)) : fallback;

    /// <summary>A required finite number.</summary>
    public float Float(string field) => Number(field, Require(field));

    public float Float(string field, float fallback) =>
        _entry.TryGetProperty(field, out var e) && e.ValueKind != JsonValueKind.Null ? Number(field, e) : fallback;

    /// <summary>
    /// The minimum binds only values from the file: with fallback 0 and minimum 1, a written 0 is
    /// refused but an absent field returns 0.
    /// </summary>
    public int Int(string field, int fallback, int minimum = int.MinValue)
    {
        if (!_entry.TryGetProperty(field, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
        if (e.ValueKind != JsonValueKind.Number) throw WrongType(field, "a whole number", e);
        // Refuses 2.5 and 3000000000, which exceeds the int range, and also 2.0, since the number
        // must be written without a fraction.
        if (!e.TryGetInt32(out var v)) throw Error($"{field} {e.GetRawText()} is not a whole number");
        if (v < minimum) throw Error(FormattableString.Invariant($"{field} {v} is below {minimum}"));
        return v;
    }

    public bool Bool(string field, bool fallback)
    {
        // No conversion is tried: a quoted "true" or the number 1 is a type error.
        if (!_entry.TryGetProperty(field, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongType(field, "true or false", e),
        };
    }

    /// <summary>A required enumeration value, written by name (case does not matter).</summary>
    public TEnum Enum<TEnum>(string field) where TEnum : struct, Enum => EnumValue<TEnum>(field, Require(field));

    public TEnum Enum<TEnum>(string field, TEnum fallback) where TEnum : struct, Enum =>
        _entry.TryGetProperty(field, out var e) && e.ValueKind != JsonValueKind.Null ? EnumValue<TEnum>(field, e) : fallback;

    private JsonElement Require(string field)
    {
        if (_entry.TryGetProperty(field, out var e) && e.ValueKind != JsonValueKind.Null) return e;
        throw Error($"missing required field \"{field}\"");
    }

    private float Number(string field, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number) throw WrongType(field, "a number", e);
        // Finiteness is tested after narrowing to float: 1e39 fits a double but becomes infinity
        // as a float, so it is refused, while 1e-50 is accepted and becomes 0.
        if (!e.TryGetDouble(out var d) || !float.IsFinite((float)d)) throw Error($"{field} {e.GetRawText()} is not a finite number");
        return (float)d;
    }

    /// <summary>
    /// Number has already ruled out NaN and infinity, so the sign is all that is left to check;
    /// zero is allowed.
    /// </summary>
    private float CheckTime(string field, float seconds)
    {
        if (seconds < 0) throw Error($"{field} {seconds.ToString(CultureInfo.InvariantCulture)} is negative");
        return seconds;
    }

    private TEnum EnumValue<TEnum>(string field, JsonElement e) where TEnum : struct, Enum
    {
        // Text is matched against the declared names because Enum.Parse alone would also take
        // numeric text such as "3" and comma-separated lists. If two names differ only by case,
        // the first in this array wins.
        var names = System.Enum.GetNames<TEnum>();
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            foreach (var name in names)
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return System.Enum.Parse<TEnum>(name);
        }
        // Unknown names and values that are not strings both end here, and the message lists the
        // accepted names.
        throw Error($"{field} {e.GetRawText()} is not one of {string.Join(", ", names)}");
    }

    private RhythmDataException WrongType(string field, string expected, JsonElement e) =>
        Error($"{field} must be {expected}, not {Describe(e)}");

    /// <summary>
    /// Shared with the file and track readers so that type errors are worded alike.
    /// </summary>
    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
