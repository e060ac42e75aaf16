using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// The loudness gain of each built-in song (<see cref="SongRenderer.MeasureGain"/>), measured once by
/// write-songs and kept in content/songs/loudness.json with the hash of the score it was measured on, so an
/// uncached song can stream from its first frame instead of being mixed to its end to find it. A figure
/// stored for another version of a score is not used.
/// </summary>
public sealed class SongLoudness
{
    public const string FileName = "loudness.json";
    private const string Format = "salvo-song-loudness";

    private readonly Dictionary<string, (string Score, float Gain)> _gains;

    private SongLoudness(Dictionary<string, (string, float)> gains) => _gains = gains;

    public static SongLoudness None { get; } = new([]);

    /// <summary>Where write-songs keeps the figures, in the content folder.</summary>
    public static string PathIn(string contentDirectory) => Path.Combine(contentDirectory, "songs", FileName);

    /// <summary>The gain measured for exactly this score, or null.</summary>
    public float? GainFor(BuiltInSong song)
    {
        ArgumentNullException.ThrowIfNull(song);
        return _gains.TryGetValue(song.Id, out var entry) && entry.Score == song.ScoreHash() ? entry.Gain : null;
    }

    /// <summary>Reads the figures; a missing or unreadable file is logged and gives none (songs are then measured first).</summary>
    public static SongLoudness Load(string path)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root?["format"]?.GetValue<string>() != Format) throw new InvalidDataException($"not a {Format} file");
            var gains = new Dictionary<string, (string, float)>(StringComparer.Ordinal);
            foreach (var entry in root["songs"]?.AsArray() ?? throw new InvalidDataException("no songs list"))
            {
                var id = entry?["id"]?.GetValue<string>();
                var score = entry?["score"]?.GetValue<string>();
                var gain = entry?["gain"]?.GetValue<float>();
                if (id is null || score is null || gain is not { } g || !float.IsFinite(g) || g <= 0)
                    throw new InvalidDataException($"entry {entry?.ToJsonString()} needs an id, a score hash and a positive gain");
                gains[id] = (score, g);
            }
            return new SongLoudness(gains);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            Debug.LogError($"Song loudness figures {path} not used ({e.Message}); songs not yet rendered are measured before they play");
            return None;
        }
    }

    /// <summary>The file write-songs keeps for these songs' figures.</summary>
    public static string ToJson(IEnumerable<(BuiltInSong Song, float Gain)> gains)
    {
        ArgumentNullException.ThrowIfNull(gains);
        var songs = new JsonArray();
        foreach (var (song, gain) in gains)
            songs.Add(new JsonObject { ["id"] = song.Id, ["score"] = song.ScoreHash(), ["gain"] = gain });
        var root = new JsonObject { ["format"] = Format, ["songs"] = songs };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{_gains.Count} song loudness figures");
}
