/*
 * Converts rhythm data to JSON text and back, with saving checked by the same reader that loading
 * uses. Load passes the file's text to Parse, which opens a JSON document and lets Read check the
 * frame field by field; Save runs ToJson, parses the result, then replaces the file. Only the
 * frame is handled here: each track's features go to a format from the registry, found by kind
 * name when reading and by feature type when writing. A game's own kinds must therefore be
 * registered before data using them is loaded or saved.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Salvo.Platform;

/// <summary>
/// Reads and writes rhythm data as versioned JSON:
/// <c>{ "format": "salvo-rhythm", "version": 1, "name": "...", "tracks": [ { "name", "kind", "features" } ] }</c>.
/// Every load is validated; anything wrong is a <see cref="RhythmDataException"/> with a one-line message.
/// </summary>
public static class RhythmDataFile
{
    public const string FormatName = "salvo-rhythm";
    /// <summary>
    /// Read accepts exactly this number, so raising it refuses every existing file unless Read also
    /// learns the older layout.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Comments and trailing commas in a hand-edited file are tolerated on load, but ToJson
    /// rebuilds the text from the data, so a save drops them.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static RhythmData Load(string path, RhythmFormatRegistry? registry = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new RhythmDataException(path, null, null, "cannot be read: " + e.Message, e);
        }
        return Parse(text, path, registry);
    }

    /// <param name="sourceName">The name errors give for this text, usually its path.</param>
    public static RhythmData Parse(string text, string sourceName, RhythmFormatRegistry? registry = null)
    {
        registry ??= RhythmFormatRegistry.shared;
        // The JSON parser rejects a leading byte order mark. File.ReadAllText already strips it,
        // so this matters for text handed to Parse directly.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            var at = e.LineNumber is { } line ? FormattableString.Invariant($" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}") : "";
            throw new RhythmDataException(sourceName, null, null, "malformed JSON" + at, e);
        }
        // Elements are only valid until the document is disposed, so Read and the formats must
        // copy out whatever they keep.
        using (doc)
            return Read(doc.RootElement, sourceName, registry);
    }

    /// <summary>
    /// Writes the file through a temporary beside it (<see cref="AtomicFileWriter"/>), so a failed save leaves
    /// the old file whole. The text is read back first: what this refuses to save is exactly what a load would
    /// refuse.
    /// </summary>
    /// <exception cref="RhythmDataException">The data would not load back.</exception>
    /// <exception cref="IOException">The file is read-only or could not be written.</exception>
    public static void Save(RhythmData data, string path, RhythmFormatRegistry? registry = null)
    {
        var json = ToJson(data, registry);
        // The result is discarded; only the exception matters. This has to stay ahead of the
        // write, or bad data would already have replaced the old file.
        Parse(json, path, registry);
        AtomicFileWriter.WriteAllText(path, json);
    }

    /// <summary>The file text: the frame indented, and one compact entry per line so diffs stay readable.</summary>
    public static string ToJson(RhythmData data, RhythmFormatRegistry? registry = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        registry ??= RhythmFormatRegistry.shared;
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"format\": ").Append(Quote(FormatName)).Append(",\n");
        text.Append("  \"version\": ").Append(Version.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        text.Append("  \"name\": ").Append(Quote(data.name)).Append(",\n");
        text.Append("  \"tracks\": [");
        for (var i = 0; i < data.tracks.Count; i++)
        {
            var track = data.tracks[i];
            // An unregistered feature type raises InvalidOperationException, not
            // RhythmDataException.
            var format = registry.Find(track.featureType)
                ?? throw new InvalidOperationException($"No file format is registered for {track.featureType.Name} (track \"{track.name}\")");
            // The separator goes before each track but the first, so no comma trails the last one.
            text.Append(i > 0 ? ",\n" : "\n");
            text.Append("    {\n");
            text.Append("      \"name\": ").Append(Quote(track.name)).Append(",\n");
            text.Append("      \"kind\": ").Append(Quote(format.kind)).Append(",\n");
            text.Append("      \"features\": [");
            // An empty track becomes [] on one line. Otherwise the format ends without a newline
            // after its last entry, and the closing bracket's line is started here.
            if (track.count > 0)
            {
                text.Append('\n');
                format.WriteFeatures(track, text, "        ", Label(track.name, i));
                text.Append("\n      ");
            }
            text.Append("]\n    }");
        }
        text.Append(data.tracks.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// Adds the surrounding quotes and escapes the content; a null name is written as "" and loads
    /// back as an empty string.
    /// </summary>
    private static string Quote(string value) => JsonSerializer.Serialize(value ?? "");

    private static RhythmData Read(JsonElement root, string source, RhythmFormatRegistry registry)
    {
        RhythmDataException Fail(string reason) => new(source, null, null, reason);
        if (root.ValueKind != JsonValueKind.Object) throw Fail($"the top level is {RhythmEntryReader.Describe(root)}, not an object");

        if (!root.TryGetProperty("format", out var format)) throw Fail("missing required field \"format\"");
        // The kind is tested first because GetString throws its own exception on a number or
        // object.
        if (format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            throw Fail($"format {format.GetRawText()} is not \"{FormatName}\"");

        if (!root.TryGetProperty("version", out var version)) throw Fail("missing required field \"version\"");
        // Fractions and values beyond 32 bits fail here; even 1.0 is refused, as TryGetInt32 takes
        // only plain integer digits.
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v))
            throw Fail($"version {version.GetRawText()} is not a whole number");
        if (v != Version) throw Fail(FormattableString.Invariant($"version {v} is not supported (this build reads version {Version})"));

        var data = new RhythmData { name = OptionalString(root, "name", source, null) };

        if (!root.TryGetProperty("tracks", out var tracks)) throw Fail("missing required field \"tracks\"");
        if (tracks.ValueKind != JsonValueKind.Array) throw Fail($"tracks must be an array, not {RhythmEntryReader.Describe(tracks)}");

        var index = 0;
        foreach (var t in tracks.EnumerateArray())
        {
            // Until the name has been read, errors can only give the track's zero-based place: the
            // second track is "track 1".
            var numbered = Label(null, index);
            if (t.ValueKind != JsonValueKind.Object)
                throw new RhythmDataException(source, numbered, null, $"the track is {RhythmEntryReader.Describe(t)}, not an object");
            var name = OptionalString(t, "name", source, numbered);
            var label = Label(name, index);
            RhythmDataException TrackFail(string reason) => new(source, label, null, reason);

            if (!t.TryGetProperty("kind", out var kindElement)) throw TrackFail("missing required field \"kind\"");
            if (kindElement.ValueKind != JsonValueKind.String) throw TrackFail($"kind must be a string, not {RhythmEntryReader.Describe(kindElement)}");
            var kind = kindElement.GetString()!;
            // Kinds match by exact case, so "Beat" does not find "beat"; the message lists the
            // registered names.
            var featureFormat = registry.Find(kind)
                ?? throw TrackFail($"unknown kind \"{kind}\" (known: {string.Join(", ", registry.kinds)})");

            if (!t.TryGetProperty("features", out var features)) throw TrackFail("missing required field \"features\"");
            if (features.ValueKind != JsonValueKind.Array) throw TrackFail($"features must be an array, not {RhythmEntryReader.Describe(features)}");

            // Tracks keep their file order, while ReadTrack sorts the entries inside each one, so
            // entries may be listed in any order.
            data.AddTrack(featureFormat.ReadTrack(name, features, source, label));
            index++;
        }
        return data;
    }

    /// <summary>
    /// A missing field and an explicit null both give "", whereas any other non-string value is
    /// refused. The track label is null for fields of the top-level object.
    /// </summary>
    private static string OptionalString(JsonElement obj, string field, string source, string? track)
    {
        if (!obj.TryGetProperty(field, out var e) || e.ValueKind == JsonValueKind.Null) return "";
        if (e.ValueKind != JsonValueKind.String)
            throw new RhythmDataException(source, track, null, $"{field} must be a string, not {RhythmEntryReader.Describe(e)}");
        return e.GetString()!;
    }

    /// <summary>Tracks are named in messages by their name, or by their place when they have none.</summary>
    private static string Label(string? name, int index) =>
        string.IsNullOrEmpty(name) ? "track " + index.ToString(CultureInfo.InvariantCulture) : $"track \"{name}\"";
}
