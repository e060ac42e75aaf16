/*
 * Rebuilds the content files that derive from the built-in songs. Run takes each song through its
 * beat map, render and analysis and saves its rhythm file at once, while gains and end times are
 * collected and written after the last song. UpdateEndTimes then edits the catalogue in place. A
 * failure partway therefore leaves some rhythm files new and the loudness file and catalogue as
 * they were.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Writes the built-in songs' rhythm data (beat map from the score, analysis of the rendered audio) into
/// content/songs, their loudness gains into content/songs/loudness.json and sets each song's endTime in
/// content/catalogue/songs.json.
/// </summary>
public sealed class WriteSongsCommand : IBenchmark
{
    public string Name => "write-songs";

    public string Usage => "[CONTENT_DIR]: write content/songs/N.rhythm.json for every built-in song and their endTime";

    public int Run(string[] args)
    {
        // An explicit folder wins; otherwise the search starts from the current directory, then
        // falls back to the default of Locate.
        var content = args.Length > 0 ? args[0] : ContentFolder.Locate(Directory.GetCurrentDirectory()) ?? ContentFolder.Locate();
        if (content is null || !Directory.Exists(Path.Combine(content, "catalogue")))
        {
            Console.Error.WriteLine("write-songs: no content folder (with a catalogue folder) found; pass it as the argument");
            return 2;
        }

        VolleyObjectFormat.Register();
        var songsDir = Path.Combine(content, "songs");
        Directory.CreateDirectory(songsDir);
        var endTimes = new Dictionary<string, float>(StringComparer.Ordinal);
        var gains = new List<(BuiltInSong, float)>();
        foreach (var song in BuiltInSongs.All)
        {
            var watch = Stopwatch.StartNew();
            var map = song.BeatMap();
            // The gain comes out of the same render as the samples being analysed, so the loudness
            // file and the rhythm data describe the same audio.
            var samples = song.Render(out var gain);
            gains.Add((song, gain));
            var data = BuiltInBeatMap.Build(song, map, samples);
            RhythmDataFile.Save(data, Path.Combine(songsDir, $"{song.Id}.rhythm.json"));
            endTimes[song.Id] = BuiltInBeatMap.EndTime(song, map);
            var beats = data.GetTrack<Beat>();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"song {song.Id} \"{song.Title}\": hits={map.Hits.Count} long={map.Hits.Count(h => h.IsLong)} invisible={map.Hits.Count(h => h.Invisible)} " +
                $"end={endTimes[song.Id]:F2} audio={song.LengthSeconds:F2} bpm={song.Bpm} analysed_bpm={(beats is { count: > 0 } ? beats[0].bpm : 0):F1} " +
                $"seconds={watch.Elapsed.TotalSeconds:F1}"));
        }

        File.WriteAllText(SongLoudness.PathIn(content), SongLoudness.ToJson(gains));
        var catalogue = Path.Combine(content, "catalogue", CatalogueLoader.SongsFile);
        var missing = UpdateEndTimes(catalogue, endTimes);
        foreach (var id in missing) Console.Error.WriteLine($"write-songs: song {id} is not in {catalogue}; its endTime was not written");
        Console.WriteLine($"write-songs songs={BuiltInSongs.All.Count} catalogue={catalogue}");
        // Exit code 1 tells a script that the catalogue lacks a built-in song, though the other
        // files and the end times that were found have been written.
        return missing.Count == 0 ? 0 : 1;
    }

    /// <summary>Sets endTime of the listed songs, leaving every other field as it was; returns the ids it did not find.</summary>
    private static List<string> UpdateEndTimes(string path, Dictionary<string, float> endTimes)
    {
        // Comments and trailing commas are accepted on reading but do not survive the rewrite
        // below.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            ?? throw new InvalidDataException($"{path} is empty");
        // Starts with every id and loses each one found, so what remains is the list of missing
        // songs.
        var left = new HashSet<string>(endTimes.Keys, StringComparer.Ordinal);
        foreach (var entry in root["songs"]?.AsArray() ?? throw new InvalidDataException($"{path} has no songs list"))
        {
            var id = entry?["songId"]?.GetValue<string>();
            // Catalogue entries that are not built-in songs pass through untouched.
            if (id is null || !endTimes.TryGetValue(id, out var end)) continue;
            // Two decimals keep the file readable: 93.456 is written as 93.46.
            entry!["endTime"] = Math.Round((double)end, 2);
            left.Remove(id);
        }

        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        File.WriteAllText(path, root.ToJsonString(options) + "\n");
        return [.. left.Order(StringComparer.Ordinal)];
    }
}
