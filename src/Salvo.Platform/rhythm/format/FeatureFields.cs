/*
 * Turns the loosely typed JSON of one feature entry into checked C# values. The public readers
 * first ask Has whether a field is present, then either take the fallback or throw, and pass the
 * node on to a converter that checks its JSON kind and range. Nothing is coerced between kinds, so
 * the string "1" is not read as a number. Failures go through Fail, which puts the entry's
 * location in front of the message.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Salvo.Platform;

/// <summary>
/// The fields of one stored feature, read with checks: every failure is a <see cref="RhythmDataException"/>
/// that names the file and the entry.
/// </summary>
public sealed class FeatureFields
{
    private readonly JsonObject _entry;
    private readonly string _where;

    internal FeatureFields(JsonObject entry, string where)
    {
        _entry = entry;
        _where = where;
    }

    /// <summary>
    /// An explicit JSON null counts as absent, so optional fields take their fallback and required
    /// ones are reported missing.
    /// </summary>
    public bool Has(string field) => _entry.ContainsKey(field) && _entry[field] is not null;

    /// <summary>A required finite number.</summary>
    public float Float(string field) => Number(Required(field), field);

    public float Float(string field, float fallback) => Has(field) ? Number(_entry[field]!, field) : fallback;

    /// <summary>A required time in seconds: finite and not negative.</summary>
    public float Seconds(string field) => NonNegative(Float(field), field);

    /// <summary>
    /// Only a stored value is checked for sign; the fallback is returned as given.
    /// </summary>
    public float Seconds(string field, float fallback) => Has(field) ? NonNegative(Float(field), field) : fallback;

    public int Int(string field, int fallback)
    {
        if (!Has(field)) return fallback;
        var node = _entry[field]!;
        // TryGetValue refuses fractions and numbers outside the int range, so 2.5 ends in the
        // error below instead of being rounded.
        if (node.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue(out int i)) return i;
        throw Fail($"{field} must be a whole number, not {Show(node)}");
    }

    public bool Bool(string field, bool fallback)
    {
        if (!Has(field)) return fallback;
        var node = _entry[field]!;
        return node.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"{field} must be true or false, not {Show(node)}"),
        };
    }

    public string String(string field, string fallback)
    {
        if (!Has(field)) return fallback;
        var node = _entry[field]!;
        return node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : throw Fail($"{field} must be a string, not {Show(node)}");
    }

    /// <summary>A required enumeration value, stored by name or by its defined number.</summary>
    public TEnum Enum<TEnum>(string field) where TEnum : struct, Enum => EnumValue<TEnum>(Required(field), field);

    public TEnum Enum<TEnum>(string field, TEnum fallback) where TEnum : struct, Enum =>
        Has(field) ? EnumValue<TEnum>(_entry[field]!, field) : fallback;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside
    /// conditional and switch expressions.
    /// </summary>
    public RhythmDataException Fail(string problem) => new($"{_where}: {problem}");

    private JsonNode Required(string field) =>
        Has(field) ? _entry[field]! : throw Fail($"missing required field \"{field}\"");

    private float Number(JsonNode node, string field)
    {
        if (node.GetValueKind() != JsonValueKind.Number) throw Fail($"{field} must be a number, not {Show(node)}");
        var d = node.GetValue<double>();
        // The range is tested as a double, before narrowing: 1e39 is a finite double but would
        // become infinity as a float.
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw Fail($"{field} is not a finite number");
        return (float)d;
    }

    private float NonNegative(float value, string field) =>
        value >= 0 ? value : throw Fail($"{field} is negative ({value.ToString(CultureInfo.InvariantCulture)})");

    private TEnum EnumValue<TEnum>(JsonNode node, string field) where TEnum : struct, Enum
    {
        switch (node.GetValueKind())
        {
            case JsonValueKind.String:
                var text = node.GetValue<string>();
                // Names must match exactly, including case. Parsing the text directly would also
                // let through numeric strings such as "7".
                foreach (var n in System.Enum.GetNames<TEnum>())
                    if (n == text) return System.Enum.Parse<TEnum>(n);
                break;
            case JsonValueKind.Number when node.AsValue().TryGetValue(out int i):
                var value = (TEnum)System.Enum.ToObject(typeof(TEnum), i);
                // ToObject accepts undefined numbers, so this check turns them away; they leave
                // the switch and reach the error that lists the valid names.
                if (System.Enum.IsDefined(value)) return value;
                break;
        }
        throw Fail($"{field} {Show(node)} is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    private static string Show(JsonNode node)
    {
        var s = node.ToJsonString();
        // Long nodes, such as a nested object, are cut to 40 characters to keep messages readable.
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
