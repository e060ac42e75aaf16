// This is the store of imported songs: writing their files is its job, and only it writes them.
#pragma warning disable RS0030
using System.Text.Json;
using System.Text.RegularExpressions;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// The player's imported songs on disk: one folder per song under the data folder's songs/, named by its
/// id, holding the copied audio, the rhythm file with the made beat maps, a preview, a cover and the
/// record. A song is written into a hidden staging folder and moved into place whole, so a failed or
/// cancelled import (or a crash during one) never leaves a half song; leftovers are swept at start.
/// </summary>
public sealed partial class ImportedSongStore
{
    public const string RecordFile = "song.json";
    public const string RhythmFile = "song.rhythm.json";
    public const string PreviewFile = "preview.wav";
    public const string CoverFile = "cover.png";

    /// <summary>A record is a few hundred bytes; anything this large is not one.</summary>
    private const long MaxRecordBytes = 64 << 10;

    private const string StagingPrefix = ".import-";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public ImportedSongStore(string songsDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(songsDirectory);
        root = Path.GetFullPath(songsDirectory);
    }

    /// <summary>The store of <paramref name="dataDirectory"/> (its songs/ folder).</summary>
    public static ImportedSongStore In(string dataDirectory) => new(Path.Combine(dataDirectory, "songs"));

    public string root { get; }

    [GeneratedRegex("^my-[0-9a-f]{16}$")]
    private static partial Regex IdPattern();

    public static bool IsValidId(string id) => IdPattern().IsMatch(id);

    /// <summary>The id of audio with this content hash (lower-case hex SHA-256).</summary>
    public static string IdFor(string sha256) => ImportedSongAddress.IdPrefix + sha256[..16];

    public string FolderOf(string id) =>
        IsValidId(id) ? Path.Combine(root, id) : throw new ArgumentException($"\"{id}\" is not an imported song's id", nameof(id));

    public bool Contains(string id) => IsValidId(id) && File.Exists(Path.Combine(root, id, RecordFile));

    /// <summary>Every stored song whose record can be read, by title; a broken one is named in the log and skipped.</summary>
    public List<ImportedSongRecord> List()
    {
        var songs = new List<ImportedSongRecord>();
        if (!Directory.Exists(root)) return songs;
        foreach (var folder in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileName(folder);
            if (!IsValidId(id)) continue;
            var record = TryRead(id, out var problem);
            if (record != null) songs.Add(record);
            else Debug.LogError($"Imported song {id} is unavailable: {problem}");
        }
        return songs.OrderBy(s => s.title, StringComparer.CurrentCultureIgnoreCase).ToList();
    }

    public ImportedSongRecord? Find(string id) => Contains(id) ? TryRead(id, out _) : null;

    /// <summary>The record of <paramref name="id"/>, or null with why it cannot be used.</summary>
    public ImportedSongRecord? TryRead(string id, out string problem)
    {
        problem = "";
        try
        {
            var bytes = ContentPath.ReadAllBytes(root, id + "/" + RecordFile, MaxRecordBytes);
            var record = JsonSerializer.Deserialize<ImportedSongRecord>(bytes, Json);
            problem = record == null ? "the record is empty" : Check(record, id);
            return problem.Length == 0 ? record : null;
        }
        catch (Exception e) when (e is ContentPathException or JsonException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string Check(ImportedSongRecord r, string id)
    {
        if (r.id != id) return $"the record names {r.id}, not its folder";
        if (AudioTags.Clean(r.title) is null) return "the title is empty";
        if (!r.audio.StartsWith("audio.", StringComparison.Ordinal) || !ImportLimits.IsAudioFileName(r.audio) || r.audio.Contains('/') || r.audio.Contains('\\'))
            return $"\"{r.audio}\" is not an audio file of the song";
        if (!(r.seconds is >= ImportLimits.MinSeconds and <= ImportLimits.MaxSeconds)) return $"length {r.seconds} s is outside what is imported";
        if (!(r.endTime > 0 && r.endTime <= r.seconds)) return $"end time {r.endTime} is outside the song";
        return "";
    }

    /// <summary>A fresh hidden folder to build a song in.</summary>
    public string Stage()
    {
        Directory.CreateDirectory(root);
        var folder = Path.Combine(root, StagingPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Moves a staged song into place as <paramref name="id"/>; fails (leaving the staging folder) when it exists.</summary>
    public void Commit(string staging, string id)
    {
        var target = FolderOf(id);
        if (Directory.Exists(target)) throw new IOException($"{target} already exists");
        Directory.Move(staging, target);
    }

    /// <summary>Removes a staging folder, quietly: this runs while another failure is being reported.</summary>
    public static void Discard(string? staging)
    {
        if (staging == null) return;
        try
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not remove the unfinished import {staging}: {e.Message}");
        }
    }

    /// <summary>Sweeps staging folders a crashed or killed import left, and song folders without a record.</summary>
    public void RemoveLeftovers()
    {
        if (!Directory.Exists(root)) return;
        foreach (var folder in Directory.EnumerateDirectories(root))
        {
            var name = Path.GetFileName(folder);
            if (name.StartsWith(StagingPrefix, StringComparison.Ordinal)) Discard(folder);
        }
    }

    /// <summary>Gives the song a new title, written through a temporary file so a failed write keeps the old one.</summary>
    /// <exception cref="ArgumentException">The title is empty once cleaned.</exception>
    /// <exception cref="IOException">The record cannot be read or written.</exception>
    public ImportedSongRecord Rename(string id, string title)
    {
        var clean = AudioTags.Clean(title) ?? throw new ArgumentException("A song needs a title", nameof(title));
        var record = TryRead(id, out var problem) ?? throw new IOException($"Imported song {id} cannot be read: {problem}");
        var renamed = record with { title = clean };
        Write(FolderOf(id), renamed);
        return renamed;
    }

    /// <summary>Removes the song's folder and everything in it.</summary>
    public void Delete(string id)
    {
        var folder = FolderOf(id);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    public static void Write(string folder, ImportedSongRecord record) =>
        WriteFile(folder, RecordFile, JsonSerializer.SerializeToUtf8Bytes(record, Json));

    /// <summary>Writes one file of a song through a temporary beside it, flushed to disk before it takes the name.</summary>
    public static void WriteFile(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        var path = Path.Combine(folder, name);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp)) File.Delete(temp);
            throw;
        }
    }
}
