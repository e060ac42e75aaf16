using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Where packs and downloaded songs live. A pack's version is unpacked into
/// <c>packs/&lt;address hash&gt;/&lt;version&gt;/</c> in the cache folder (fetched as <c>&lt;version&gt;.zip.part</c> beside it, which a
/// later try resumes); a song downloaded from the list into <c>songs/downloaded/&lt;songId&gt;/</c> in the data folder, its files
/// fetched as <c>NAME.part</c> and its manifest entry (<c>song.json</c>) written last. Everything is checked
/// against its manifest before it is used; whatever fails the check is removed with one error line.
/// </summary>
public sealed class SongPackStore
{
    public const string PacksPrefix = "packs/";
    public const string DownloadsPrefix = "downloaded/";
    public const string SongEntryFile = "song.json";
    public const string PartSuffix = ".part";

    public SongPackStore(string dataDirectory, string cacheDirectory)
    {
        packsRoot = Path.Combine(cacheDirectory, "packs");
        downloadsRoot = Path.Combine(dataDirectory, "songs", "downloaded");
    }

    public string packsRoot { get; }
    public string downloadsRoot { get; }

    /// <summary>Names a pack's address in the cache: the first 16 hex digits of its SHA-256 (the key never takes part).</summary>
    public static string AddressHash(string address) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)))[..16];

    public string PackFolder(string address, int version) =>
        Path.Combine(packsRoot, AddressHash(address), version.ToString(CultureInfo.InvariantCulture));

    public string PackPart(string address, int version) => PackFolder(address, version) + ".zip" + PartSuffix;

    /// <summary>The version of this address in the cache, checked file by file; null when it is not there or no longer matches.</summary>
    public LoadedPack? Cached(string address, int version, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var folder = PackFolder(address, version);
        if (!Directory.Exists(folder)) return null;
        try
        {
            var manifest = SongPackManifest.Parse(ContentPath.ReadAllBytes(folder, SongPackManifest.FileName, SongPackManifest.MaxBytes), errors);
            if (manifest.version != version) throw new SongPackException($"the manifest says version {manifest.version}");
            if (CacheFolder.Problem(folder, PackFiles(manifest).Select(f => f.Expected())) is { } problem) throw new SongPackException(problem);
            return new LoadedPack(address, version, folder, manifest);
        }
        catch (Exception e) when (e is SongPackException or ContentPathException)
        {
            errors.Add($"Song pack {version} in the cache is removed: {e.Message}");
            CacheFolder.Delete(folder);
            return null;
        }
    }

    /// <summary>
    /// Unpacks the fetched archive of <paramref name="version"/> into the cache (replacing what was there),
    /// removes the archive and the other versions of the same address, and returns the pack.
    /// </summary>
    /// <exception cref="SongPackException">The archive or its manifest is refused; nothing of it is left in the cache.</exception>
    public LoadedPack Install(string archive, string address, int version, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var folder = PackFolder(address, version);
        try
        {
            SongPackManifest manifest;
            using (var zip = SafeZip.Open(archive, ArchiveLimits.SongPack))
            {
                var bytes = zip.Read(SongPackManifest.FileName, SongPackManifest.MaxBytes);
                manifest = SongPackManifest.Parse(bytes, errors);
                if (manifest.version != version) throw new SongPackException($"the pack's manifest says version {manifest.version}, the server announced {version}");
                var manifestFile = new ExpectedFile(SongPackManifest.FileName, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)));
                zip.ExtractTo(folder, [manifestFile, .. PackFiles(manifest).Select(f => f.Expected())]);
            }
            foreach (var other in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(folder)!))
                if (other != folder && other != archive) DeleteEntry(other);
            return new LoadedPack(address, version, folder, manifest);
        }
        catch (ArchiveException e)
        {
            throw new SongPackException(e.Message, e);
        }
        finally
        {
            CacheFolder.DeleteFile(archive);
        }
    }

    /// <summary>The records of the pack's own songs (those delivered with it), in pack order; a song whose beat map or cover fails is left out with one error.</summary>
    public List<SongDataSoz> Records(LoadedPack pack, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ArgumentNullException.ThrowIfNull(errors);
        var prefix = PacksPrefix + Path.GetRelativePath(packsRoot, pack.folder).Replace('\\', '/') + "/";
        var records = new List<SongDataSoz>();
        foreach (var song in PackSongs(pack.manifest))
        {
            try
            {
                records.Add(PackAssets.Record(song, pack.folder, f => f.file, prefix));
            }
            catch (SongPackException e)
            {
                errors.Add($"Song pack {pack.version}, song {song.songId} \"{song.songName}\" is left out: {e.Message}");
            }
        }
        return records;
    }

    public string SongFolder(string songId) => Path.Combine(downloadsRoot, songId);

    /// <summary>Where a file of a downloading song is fetched before it is checked.</summary>
    public string PartOf(PackSong song, PackFile file) => Path.Combine(SongFolder(song.songId), file.fileName + PartSuffix);

    /// <summary>Whether this song's download finished (its entry is there); its files are checked at start.</summary>
    public bool IsDownloaded(string songId) => File.Exists(Path.Combine(SongFolder(songId), SongEntryFile));

    /// <summary>
    /// Every finished download, checked against its entry; one that fails is removed with one error line.
    /// Unfinished downloads are left for the list to resume.
    /// </summary>
    public List<(PackSong song, SongDataSoz record)> LoadDownloaded(List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var found = new List<(PackSong, SongDataSoz)>();
        if (!Directory.Exists(downloadsRoot)) return found;
        foreach (var folder in Directory.EnumerateDirectories(downloadsRoot).Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileName(folder);
            if (!File.Exists(Path.Combine(folder, SongEntryFile))) continue;
            try
            {
                var song = SongPackManifest.ParseSong(ContentPath.ReadAllBytes(folder, SongEntryFile, SongPackManifest.MaxBytes));
                if (song.songId != id) throw new SongPackException($"its entry is for song {song.songId}");
                found.Add((song, Verify(song)));
            }
            catch (Exception e) when (e is SongPackException or ContentPathException)
            {
                errors.Add($"Downloaded song {id} is removed: {e.Message}");
                CacheFolder.Delete(folder);
            }
        }
        return found;
    }

    /// <summary>
    /// Checks a song's fetched files, moves them over their names and writes its entry last: from then on
    /// it is a downloaded song. A file that does not match is removed so the next try fetches it again.
    /// </summary>
    /// <exception cref="SongPackException">A file is missing or does not match; the message names it.</exception>
    public SongDataSoz Finish(PackSong song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var folder = SongFolder(song.songId);
        foreach (var file in song.files)
        {
            var part = PartOf(song, file);
            var expected = file.Expected() with { name = file.fileName + PartSuffix };
            if (CacheFolder.Problem(folder, [expected]) is { } problem)
            {
                CacheFolder.DeleteFile(part);
                throw new SongPackException(problem.Replace(PartSuffix, "", StringComparison.Ordinal));
            }
            CacheFolder.Promote(part, Path.Combine(folder, file.fileName));
        }
        var record = Record(song);
        CacheFolder.WriteWhole(Path.Combine(folder, SongEntryFile), SongPackManifest.ToJson(song));
        return record;
    }

    /// <summary>Removes a downloaded song's folder, finished or not.</summary>
    public bool Delete(string songId) => CacheFolder.Delete(SongFolder(songId));

    /// <summary>Empties the pack cache and the downloaded songs.</summary>
    /// <returns>False when something could not be removed.</returns>
    public bool Clear() => CacheFolder.Delete(packsRoot) & CacheFolder.Delete(downloadsRoot);

    private SongDataSoz Verify(PackSong song)
    {
        var folder = SongFolder(song.songId);
        if (CacheFolder.Problem(folder, song.files.Select(f => f.Expected() with { name = f.fileName })) is { } problem) throw new SongPackException(problem);
        return Record(song);
    }

    private SongDataSoz Record(PackSong song) =>
        PackAssets.Record(song, SongFolder(song.songId), f => f.fileName, DownloadsPrefix + song.songId + "/");

    private static IEnumerable<PackSong> PackSongs(SongPackManifest manifest) =>
        manifest.songs.Where(s => s.delivery == PackDelivery.Pack);

    private static IEnumerable<PackFile> PackFiles(SongPackManifest manifest) =>
        PackSongs(manifest).SelectMany(s => s.files);

    private static void DeleteEntry(string path)
    {
        if (Directory.Exists(path)) CacheFolder.Delete(path);
        else CacheFolder.DeleteFile(path);
    }
}
