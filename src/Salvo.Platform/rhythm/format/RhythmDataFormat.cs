/*
 * Converts rhythm data to and from a tree of JSON nodes, using the kinds held by RhythmTrackKinds.
 * Load reads a file and gives its text to Parse, which checks the header and calls ReadTrack for
 * each track; TryLoad wraps Load and turns a data error into a logged message and null. ToJson
 * walks the same structure the other way, and Save writes its text to the given path. Error
 * locations grow with depth, from file to track to feature.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Salvo.Platform;

/// <summary>
/// The rhythm-data file: versioned JSON holding the song's name, its audio address and its tracks.
/// Loading checks everything and throws <see cref="RhythmDataException"/> naming the file and the entry.
/// </summary>
public static class RhythmDataFormat
{
    public const string FormatName = "salvo-rhythm";
    public const int Version = 1;

    public static RhythmData Load(string path)
    {
        string text;
        try
        {
            // Only the exceptions caught below become a RhythmDataException. An argument error,
            // such as an empty path, passes through here and through TryLoad as well.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RhythmDataException($"{Path.GetFileName(path)}: cannot be read ({e.Message})", e);
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Loads a file, or logs why it cannot be used and returns null.</summary>
    public static RhythmData? TryLoad(string path)
    {
        try
        {
            return Load(path);
        }
        catch (RhythmDataException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    public static RhythmData Parse(string json, string fileName)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new RhythmDataException($"{fileName}: not valid JSON ({e.Message})", e);
        }
        // The text null parses to a null node, so it fails this test along with arrays and bare
        // values.
        if (root is not JsonObject doc) throw new RhythmDataException($"{fileName}: the file must hold a JSON object");
        var top = new FeatureFields(doc, fileName);
        var format = top.String("format", "");
        if (format != FormatName) throw top.Fail($"format must be \"{FormatName}\", not \"{format}\"");
        // Presence is tested first so that a missing version gets its own message and is not
        // reported as an unsupported number.
        if (!top.Has("version")) throw top.Fail("missing required field \"version\"");
        var version = top.Int("version", 0);
        if (version != Version) throw top.Fail($"version {version} is not supported (this game reads version {Version})");

        var data = new RhythmData { name = top.String("name", ""), audioAddress = top.String("audio", "") };
        // The pattern fails for an absent field, a null and a value of another type alike, so one
        // message covers all three.
        if (doc["tracks"] is not JsonArray tracks) throw top.Fail("missing required field \"tracks\" (an array)");
        // The location is built from zero-based positions: the fifth feature of the second track
        // in a.json is reported as "a.json, tracks[1].features[4]".
        for (var t = 0; t < tracks.Count; t++) data.AddTrack(ReadTrack(tracks[t], $"{fileName}, tracks[{t}]"));
        return data;
    }

    private static IRhythmTrack ReadTrack(JsonNode? node, string where)
    {
        if (node is not JsonObject obj) throw new RhythmDataException($"{where}: a track must be a JSON object");
        var fields = new FeatureFields(obj, where);
        if (!fields.Has("kind")) throw fields.Fail("missing required field \"kind\"");
        var kindName = fields.String("kind", "");
        // The kind must be known before the track exists, because it is the kind that creates the
        // track and later reads each feature into it.
        var kind = RhythmTrackKinds.Find(kindName)
            ?? throw fields.Fail($"unknown track kind \"{kindName}\" (known: {string.Join(", ", RhythmTrackKinds.names)})");
        var track = kind.CreateTrack(fields.String("name", ""));
        if (obj["features"] is not JsonArray features) throw fields.Fail("missing required field \"features\" (an array)");
        for (var i = 0; i < features.Count; i++)
        {
            var at = $"{where}.features[{i}]";
            if (features[i] is not JsonObject entry) throw new RhythmDataException($"{at}: a feature must be a JSON object");
            var f = new FeatureFields(entry, at);
            // Timestamp and length are common to the kinds, so they are read here and passed
            // along. Arguments are evaluated in order, so a bad timestamp is reported before a bad
            // length or a kind's own field.
            kind.ReadInto(track, f, f.Seconds("timestamp"), f.Seconds("length", 0f));
        }
        // Features may stand in any order in the file; one sort after the last is added puts the
        // track in order.
        track.Sort();
        return track;
    }

    public static string ToJson(RhythmData data)
    {
        var tracks = new JsonArray();
        foreach (var track in data.tracks)
        {
            // Looked up by feature type, where reading goes by name; an unregistered type stops
            // the conversion before any text is produced.
            var kind = RhythmTrackKinds.Find(track.featureType)
                ?? throw new InvalidOperationException($"No track kind is registered for {track.featureType.Name}");
            var features = new JsonArray();
            for (var i = 0; i < track.count; i++)
            {
                var f = track[i];
                var entry = new JsonObject { ["timestamp"] = f.timestamp };
                // A zero length is left out because ReadTrack supplies 0 as the fallback for it.
                if (f.length != 0) entry["length"] = f.length;
                kind.Write(f, entry);
                features.Add(entry);
            }
            tracks.Add(new JsonObject { ["name"] = track.name, ["kind"] = kind.kind, ["features"] = features });
        }
        var doc = new JsonObject
        {
            ["format"] = FormatName,
            ["version"] = Version,
            ["name"] = data.name,
            ["audio"] = data.audioAddress,
            ["tracks"] = tracks,
        };
        return doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// The text is complete before the file is opened, so a failure in ToJson leaves an existing
    /// file untouched.
    /// </summary>
    public static void Save(RhythmData data, string path) => File.WriteAllText(path, ToJson(data));
}
