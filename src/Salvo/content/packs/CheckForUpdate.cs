using System.Globalization;
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Content;

/// <summary>
/// The start-up song-pack check, run as steps of the main scene's preparation so the loading bar follows
/// it: with the cloud-download flag on, it asks the version file for the pack's version (keeping the
/// stored one when the answer fails or is not a whole decimal number), takes that version from the cache
/// or fetches it (resuming a fetch an earlier launch left), unpacks and checks it, and adds its songs to
/// the downloaded songs in pack order. Then, flag or not, the songs downloaded from the list join them.
/// Nothing here stops the start: every failure is one log line and the game goes on with what it has.
/// </summary>
public sealed class CheckForUpdate
{
    public const string VersionKey = "AllSongPackVersion";

    /// <summary>A version file is a number; anything longer is not one.</summary>
    public static readonly HttpLimits VersionLimits = new() { maxBytes = 64 };

    /// <summary>A pack holds whole songs: minutes on a slow line, but never a long silence.</summary>
    public static readonly HttpLimits PackLimits = new()
    {
        timeout = TimeSpan.FromMinutes(15),
        idleTimeout = TimeSpan.FromSeconds(20),
        maxBytes = ArchiveLimits.SongPack.maxTotalBytes,
    };

    private readonly GameDataSO _gameDataSo;
    private readonly SongPacks _packs;

    public CheckForUpdate(GameDataSO gameDataSo, SongPacks packs)
    {
        _gameDataSo = gameDataSo;
        _packs = packs;
    }

    /// <summary>The version request's limits (a test shortens its wait).</summary>
    public HttpLimits versionLimits { get; init; } = VersionLimits;

    /// <summary>The last version the server announced (default 1).</summary>
    public static int currentVersion
    {
        get => PlayerPrefs.GetInt(VersionKey, 1);
        set => PlayerPrefs.SetInt(VersionKey, value);
    }

    /// <summary>The check, one step a frame, each yielding how far along it is (0 to 1).</summary>
    public IEnumerable<float> Steps()
    {
        if (Gameplay.Volley.IsCloudDownload)
            foreach (var step in PackSteps()) yield return step;
        foreach (var step in DownloadedSteps()) yield return step;
        Debug.Log("LoadNextScene");
    }

    private IEnumerable<float> PackSteps()
    {
        _gameDataSo.library.downloaded.Clear();
        var version = currentVersion;
        var settings = _packs.settings;
        var asked = _packs.http.GetAsync(settings.versionUrl, versionLimits);
        while (!asked.IsCompleted) yield return 0.02f;
        var reply = asked.Result;
        if (!reply.ok)
            Debug.LogError($"Song pack version from {AddressMask.Mask(settings.versionUrl)} failed ({reply.error}); version {version} is kept");
        else if (ParseVersion(reply.Text()) is { } announced)
            currentVersion = version = announced;
        else
            Debug.LogError($"Song pack version from {AddressMask.Mask(settings.versionUrl)} is not a whole decimal number (\"{Shown(reply.Text())}\"); version {version} is kept");

        var address = _packs.PackAddress(version);
        var errors = new List<string>();
        var pack = _packs.store.Cached(address, version, errors);
        if (pack == null)
        {
            var fetch = new PackFetch(_packs, address, version);
            var task = fetch.RunAsync();
            while (!task.IsCompleted) yield return 0.05f + 0.9f * fetch.progress;
            pack = task.Result;
            errors.AddRange(fetch.errors);
        }
        else
        {
            Debug.Log($"Song pack {version} is in the cache");
        }
        if (pack != null)
        {
            var records = _packs.store.Records(pack, errors);
            _gameDataSo.AddDownloadSongs([.. records]);
            _packs.pack = pack;
            Debug.Log($"Song pack {version}: {records.Count} song(s) added");
        }
        foreach (var error in errors) Debug.LogError(error);
        yield return 0.97f;
    }

    private IEnumerable<float> DownloadedSteps()
    {
        if (!Directory.Exists(_packs.store.downloadsRoot)) yield break;
        var errors = new List<string>();
        var loading = Task.Run(() => _packs.store.LoadDownloaded(errors));
        while (!loading.IsCompleted) yield return 0.98f;
        foreach (var error in errors) Debug.LogError(error);
        var found = loading.Result;
        foreach (var (_, record) in found) record.isDownloaded = true;
        if (found.Count > 0) _gameDataSo.AddDownloadSongs([.. found.Select(f => f.record)]);
    }

    /// <summary>
    /// Empties the cache of packs and the downloaded songs, and takes their songs out of the game; the next
    /// start fetches the pack again.
    /// </summary>
    /// <returns>False when some file could not be removed.</returns>
    public static bool ClearCache(GameDataSO? gameDataSo)
    {
        var packs = SongPacks.current;
        if (packs == null) return true;
        SongDownloader.gInstance?.Cancel();
        gameDataSo?.library.downloaded.Clear();
        packs.pack = null;
        var cleared = packs.store.Clear();
        Debug.Log("ClearCache" + (cleared ? "" : ": some files could not be removed"));
        return cleared;
    }

    /// <returns>The version a version file announces, or null when its text is not a whole decimal number of 1 or more.</returns>
    public static int? ParseVersion(string text)
    {
        var trimmed = text.Trim();
        return trimmed.Length > 0 && trimmed.All(char.IsAsciiDigit)
            && int.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out var version) && version >= 1 ? version : null;
    }

    private static string Shown(string text)
    {
        var line = new string(text.Trim().Where(c => !char.IsControl(c)).Take(20).ToArray());
        return line.Length < text.Trim().Length ? line + "…" : line;
    }

    /// <summary>One fetch of a pack into the cache, off the main thread.</summary>
    private sealed class PackFetch(SongPacks packs, string address, int version)
    {
        private long _received;
        private long _whole = -1;

        public List<string> errors { get; } = [];

        public float progress => _whole > 0 ? (float)Math.Clamp((double)Interlocked.Read(ref _received) / Interlocked.Read(ref _whole), 0, 1) : 0f;

        public async Task<LoadedPack?> RunAsync()
        {
            var part = packs.store.PackPart(address, version);
            HttpReply reply;
            try
            {
                await using (var file = CacheFolder.OpenPart(part))
                    reply = await packs.http.DownloadAsync(address, file, PackLimits, (n, whole) =>
                    {
                        Interlocked.Exchange(ref _whole, whole);
                        Interlocked.Exchange(ref _received, n);
                    }).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add($"Song pack {version} cannot be fetched into {Path.GetDirectoryName(part)}: {e.Message}");
                return null;
            }
            if (!reply.ok)
            {
                errors.Add($"Song pack {version} from {AddressMask.Mask(address)} failed ({reply.error}); no downloaded songs this time");
                // What arrived before the line broke is kept for the next launch to resume; nothing else is.
                if (reply.outcome is not (HttpOutcome.NetworkError or HttpOutcome.Timeout or HttpOutcome.Cancelled) || new FileInfo(part).Length == 0)
                    CacheFolder.DeleteFile(part);
                return null;
            }
            try
            {
                var pack = packs.store.Install(part, address, version, errors);
                Debug.Log($"Song pack {version} fetched and checked");
                return pack;
            }
            catch (SongPackException e)
            {
                errors.Add($"Song pack {version} from {AddressMask.Mask(address)} is refused: {e.Message}");
                return null;
            }
        }
    }
}
