/*
 * Turns the JSON listing of a pack into checked song records and back. Parse checks the top level
 * by hand, then deserializes each song on its own, so one bad song costs only itself, while a
 * wrong header or a repeated file name refuses the whole manifest. ParseSong reads a single entry
 * and throws where Parse would leave the song out; both rely on Problem for the rules.
 * SongPackBuilder passes its own output through ToJson and Parse, so a tighter rule here also
 * limits what can be built.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// The manifest of a song pack ("manifest.json" in the pack; the format is written down in
/// docs/song-pack-format.md). <see cref="Parse"/> refuses a manifest that cannot describe a pack (not
/// JSON, another format, no version, a file named twice) and leaves out, one error each, the songs whose
/// record or files break the rules; the songs keep the manifest's order.
/// </summary>
public sealed record SongPackManifest
{
    public const string Format = "salvo-pack";
    public const string FileName = "manifest.json";
    /// <summary>
    /// 1,048,576 bytes. SongPackStore and SongPackBuilder also cap a single song.json with it.
    /// </summary>
    public const long MaxBytes = 1L << 20;

    /// <summary>A cover is a small picture; a beat map a few hundred kilobytes.</summary>
    public const long MaxCoverBytes = 8L << 20;

    /// <summary>
    /// Lower case with the dot, because FileProblem lower-cases a name's extension before looking
    /// it up here.
    /// </summary>
    public static readonly IReadOnlyList<string> AudioExtensions = [".ogg", ".mp3", ".flac", ".wav"];

    /// <summary>
    /// Enum values must be given by name; a number is a JsonException, as is a missing required
    /// member. Unknown members are ignored.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public string format { get; init; } = Format;
    public required int version { get; init; }
    public IReadOnlyList<PackSong> songs { get; init; } = [];

    /// <summary>Every file of every song.</summary>
    public IEnumerable<PackFile> files => songs.SelectMany(s => s.files);

    /// <exception cref="SongPackException">The manifest cannot describe a pack.</exception>
    public static SongPackManifest Parse(byte[] json, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        // Checked before parsing, so an oversized manifest costs no parsing work.
        if (json.LongLength > MaxBytes) throw new SongPackException($"the manifest is larger than {MaxBytes} bytes");
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(WithoutBom(json), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed when this block ends; the songs
            // are read from it later.
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new SongPackException($"the manifest is not valid JSON ({e.Message.Split('.')[0]})", e);
        }
        // TryGetProperty throws on anything but an object, so this has to come first.
        if (root.ValueKind != JsonValueKind.Object) throw new SongPackException("the manifest must hold one JSON object");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            throw new SongPackException($"the manifest's format is not \"{Format}\"");
        // The kind is tested before TryGetInt32, which throws on a non-number. 1.5 and 3000000000
        // both fail to fit an int and are refused, as is 0.
        if (!root.TryGetProperty("version", out var versionValue) || versionValue.ValueKind != JsonValueKind.Number || !versionValue.TryGetInt32(out var version) || version < 1)
            throw new SongPackException("the manifest's version is not a whole number of 1 or more");
        if (!root.TryGetProperty("songs", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new SongPackException("the manifest has no list of songs");

        var songs = new List<PackSong>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Ignores case, since names differing only in case would be one file on some file systems.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Counts left-out songs too, so the label is the position in the JSON list, starting
            // at songs[0].
            var label = $"songs[{index++}]";
            PackSong? song;
            try
            {
                song = item.Deserialize<PackSong>(Options);
            }
            catch (JsonException e)
            {
                // Keeps the serializer's message up to its path and position details; the label
                // already says which song.
                errors.Add($"Song pack {version}, {label}: {e.Message.Split(" Path:")[0]}");
                continue;
            }
            if (song is null)
            {
                errors.Add($"Song pack {version}, {label}: is null");
                continue;
            }
            label += $" (songId \"{song.songId}\")";
            // Runs before the song's own check, so a name repeated by a song that would be left
            // out still refuses the manifest. Two songs with the same id and the same file names
            // therefore end here, not at the duplicate-id error below.
            foreach (var file in song.files)
                if (!names.Add(file.file))
                    throw new SongPackException($"the manifest names {file.file} twice");
            if (Problem(song) is { } problem)
            {
                errors.Add($"Song pack {version}, {label}: {problem}; the song is left out");
                continue;
            }
            // An id is claimed only by a song that passed Problem, so the first valid song with an
            // id wins and a broken one does not block it.
            if (!ids.Add(song.songId))
            {
                errors.Add($"Song pack {version}, {label}: duplicate id; the song is left out");
                continue;
            }
            songs.Add(song);
        }
        return new SongPackManifest { version = version, songs = songs };
    }

    /// <summary>
    /// The computed files and fileName properties are written as well; reading skips them because
    /// they have no setter.
    /// </summary>
    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, WriteOptions);

    /// <summary>One song's entry alone (kept beside a downloaded song).</summary>
    public static byte[] ToJson(PackSong song) => JsonSerializer.SerializeToUtf8Bytes(song, WriteOptions);

    /// <exception cref="SongPackException">Not one valid song entry.</exception>
    public static PackSong ParseSong(byte[] json)
    {
        PackSong? song;
        try
        {
            song = JsonSerializer.Deserialize<PackSong>(WithoutBom(json).Span, Options);
        }
        catch (JsonException e)
        {
            throw new SongPackException($"not a song entry ({e.Message.Split(" Path:")[0]})", e);
        }
        if (song is null) throw new SongPackException("not a song entry");
        if (Problem(song) is { } problem) throw new SongPackException(problem);
        return song;
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, which some editors write first.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] json) =>
        json.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? json.AsMemory(3) : json;

    /// <summary>
    /// Enums go out as names, which Options requires on reading. A null preview is omitted and
    /// reads back as null.
    /// </summary>
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Returns the first broken rule, or null when the song is usable. The id comes first because
    /// the file checks build the folder name from it.
    /// </summary>
    private static string? Problem(PackSong song)
    {
        if (!IsDecimalId(song.songId)) return $"songId \"{song.songId}\" is not a decimal digit string without leading zeros";
        if (string.IsNullOrWhiteSpace(song.songName)) return "songName is empty";
        if (!Enum.IsDefined(song.tag)) return $"tag {(int)song.tag} is not a song tag";
        if (!Enum.IsDefined(song.delivery)) return $"delivery {(int)song.delivery} is not Pack or Download";
        // Written as a negated range so that NaN, which fails every comparison, is refused too;
        // the volume check works the same way.
        if (!(song.endTime > 0 && float.IsFinite(song.endTime))) return $"endTime {song.endTime.ToString(CultureInfo.InvariantCulture)} must be a positive number of seconds";
        if (!(song.songVolume >= 0 && song.songVolume <= 1)) return $"songVolume {song.songVolume.ToString(CultureInfo.InvariantCulture)} must be within 0 to 1";
        return FileProblem(song, song.rhythm, "rhythm", [".json"], GameStartup.MaxBeatMapBytes)
            ?? FileProblem(song, song.cover, "cover", [".png"], MaxCoverBytes)
            ?? FileProblem(song, song.audio, "audio", AudioExtensions, ContentPath.DefaultMaxBytes)
            ?? (song.preview is { } preview ? FileProblem(song, preview, "preview", AudioExtensions, ContentPath.DefaultMaxBytes) : null);
    }

    private static string? FileProblem(PackSong song, PackFile file, string role, IReadOnlyList<string> extensions, long maxBytes)
    {
        var folder = $"songs/{song.songId}/";
        if (ArchiveNames.Problem(file.file) is { } name) return $"{role} file \"{file.file}\" is refused: {name}";
        // The length test refuses subfolders. For song 101 the folder has 10 characters:
        // "songs/101/audio.ogg" is 10 + 9 = 19 and passes, "songs/101/x/audio.ogg" is 21 against
        // 19 and fails.
        if (!file.file.StartsWith(folder, StringComparison.Ordinal) || file.fileName.Length == 0 || file.file.Length != folder.Length + file.fileName.Length)
            return $"{role} file \"{file.file}\" is not directly in {folder}";
        if (!extensions.Contains(Path.GetExtension(file.fileName).ToLowerInvariant())) return $"{role} file \"{file.file}\" is not one of {string.Join(", ", extensions)}";
        // SongDownloader uses this size as the download's byte cap and in its progress total.
        if (file.size < 1 || file.size > maxBytes) return $"{role} file \"{file.file}\" has a size of {file.size}, not 1 to {maxBytes} bytes";
        if (file.sha256.Length != 64 || !file.sha256.All(char.IsAsciiHexDigitLower)) return $"{role} file \"{file.file}\" has no SHA-256 of 64 lower-case hex digits";
        return null;
    }

    /// <summary>
    /// Accepts "0" and "101" but not "007", so one number has one spelling. The id also names the
    /// song's download folder, and digits alone cannot form a path.
    /// </summary>
    private static bool IsDecimalId(string id) =>
        id.Length is > 0 and <= 18 && id.All(char.IsAsciiDigit) && (id.Length == 1 || id[0] != '0');
}
