using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Builds a pack from a folder of songs, one folder per song with its <c>song.json</c> (the record and the
/// names of its files in that folder, see docs/song-pack-format.md). Each song is checked by the same rules
/// the game reads packs with, so what this builds is what the game takes.
/// </summary>
public static class SongPackBuilder
{
    public const string SongFile = "song.json";
    public const string VersionFile = "version.txt";

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The pack's file name for a version ("pack-7.zip").</summary>
    public static string PackFileName(int version) => $"pack-{version}.zip";

    /// <summary>Reads every song folder under <paramref name="songsDirectory"/>, in name order; a folder that breaks a rule is named in <paramref name="errors"/> and left out.</summary>
    public static List<SourceSong> ReadSongs(string songsDirectory, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var songs = new List<SourceSong>();
        foreach (var folder in Directory.EnumerateDirectories(songsDirectory).Order(StringComparer.Ordinal))
        {
            try
            {
                songs.Add(ReadSong(folder));
            }
            catch (Exception e) when (e is JsonException or SongPackException or ContentPathException or IOException)
            {
                errors.Add($"{folder}: {e.Message}");
            }
        }
        return songs;
    }

    /// <summary>The manifest of these songs; the same check as the game's (a song it would leave out is an error here).</summary>
    /// <exception cref="SongPackException">The songs do not make a pack the game takes.</exception>
    public static SongPackManifest Manifest(int version, IReadOnlyList<SourceSong> songs)
    {
        ArgumentNullException.ThrowIfNull(songs);
        var manifest = new SongPackManifest { version = version, songs = [.. songs.Select(s => s.song)] };
        var errors = new List<string>();
        var read = SongPackManifest.Parse(manifest.ToJson(), errors);
        if (errors.Count > 0 || read.songs.Count != songs.Count) throw new SongPackException(string.Join("; ", errors));
        return manifest;
    }

    /// <summary>Writes the pack: the manifest and the files of the songs delivered with it.</summary>
    public static void WritePack(SongPackManifest manifest, IReadOnlyList<SourceSong> songs, Stream output)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        ArgumentNullException.ThrowIfNull(songs);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        using (var entry = zip.CreateEntry(SongPackManifest.FileName, CompressionLevel.Optimal).Open())
            entry.Write(manifest.ToJson());
        foreach (var source in songs.Where(s => s.song.delivery == PackDelivery.Pack))
            foreach (var file in source.song.files)
            {
                // Audio and pictures are compressed already.
                var level = Path.GetExtension(file.file) is ".json" or ".wav" ? CompressionLevel.Optimal : CompressionLevel.NoCompression;
                using var to = zip.CreateEntry(file.file, level).Open();
                using var from = new FileStream(source.PathOf(file), FileMode.Open, FileAccess.Read, FileShare.Read);
                from.CopyTo(to);
            }
    }

    private static SourceSong ReadSong(string folder)
    {
        var description = JsonSerializer.Deserialize<SongFolderEntry>(SongPackManifest.WithoutBom(ContentPath.ReadAllBytes(folder, SongFile, SongPackManifest.MaxBytes)).Span, Options)
            ?? throw new SongPackException($"{SongFile} is null");
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        PackFile Measure(string name)
        {
            var path = ContentPath.Resolve(folder, name, out var problem) ?? throw new SongPackException($"\"{name}\" {problem}");
            if (name.Contains('/', StringComparison.Ordinal)) throw new SongPackException($"\"{name}\" must be a file directly in the song's folder");
            var info = new FileInfo(path);
            if (!info.Exists) throw new SongPackException($"{name} is missing");
            var file = new PackFile { file = $"songs/{description.songId}/{name}", size = info.Length, sha256 = CacheFolder.Sha256Of(path) };
            paths[file.file] = path;
            return file;
        }
        var song = new PackSong
        {
            songId = description.songId,
            songName = description.songName,
            author = description.author,
            tag = description.tag,
            endTime = description.endTime,
            songVolume = description.songVolume,
            delivery = description.delivery,
            rhythm = Measure(description.rhythm),
            cover = Measure(description.cover),
            audio = Measure(description.audio),
            preview = description.preview is { Length: > 0 } preview ? Measure(preview) : null,
        };
        return new SourceSong(song, paths);
    }

    /// <summary>The shape of a song folder's <c>song.json</c>.</summary>
    public sealed record SongFolderEntry
    {
        public required string songId { get; init; }
        public required string songName { get; init; }
        public string author { get; init; } = "";
        public SongDataSoz.SongTag tag { get; init; }
        public required float endTime { get; init; }
        public float songVolume { get; init; } = 1f;
        public PackDelivery delivery { get; init; }
        public required string rhythm { get; init; }
        public required string cover { get; init; }
        public required string audio { get; init; }
        public string? preview { get; init; }

        public static readonly JsonSerializerOptions WriteOptions = new()
        {
            WriteIndented = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            Converters = { new JsonStringEnumConverter() },
        };
    }
}
