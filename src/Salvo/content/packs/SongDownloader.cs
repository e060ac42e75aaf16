using Salvo.Platform;
using Salvo.Services;
using Salvo.UI;

namespace Salvo.Content;

/// <summary>
/// Downloads one pack song of the download list: each of its files from beside the pack (through the
/// address transform, so the access key goes along), resuming what an earlier try left, each capped at the
/// length the manifest gives; then checks them against the manifest and only then makes it a downloaded
/// song, which joins the song list at once. The song-load popup shows the real fill ("Downloading N%") and
/// can cancel. A failure is logged ("Download Fail") and told to the player with its reason.
/// </summary>
public sealed class SongDownloader : Singleton<SongDownloader>
{
    /// <summary>Silent here: the song plays from the song list once downloaded.</summary>
    public AudioSource? source;

    public UILoadSong? uiLoadSong;

    public GameDataSO? gameDataSo;

    private Download? _running;

    /// <summary>True while a song downloads.</summary>
    public bool isDownloading => _running != null;

    /// <summary>
    /// Downloads <paramref name="songDataSoz"/>'s files; <paramref name="onDone"/> hears whether it worked
    /// (the audio clip is left to load when the song is played, so it is null).
    /// </summary>
    public void DownloadAssetBundle(SongDataSoz songDataSoz, Action<bool, AudioClip?>? onDone, bool showLoading)
    {
        ArgumentNullException.ThrowIfNull(songDataSoz);
        var packs = SongPacks.current;
        var song = packs?.pack?.manifest.songs.FirstOrDefault(s => s.songId == songDataSoz.songId && s.delivery == PackDelivery.Download);
        if (packs == null || song == null || _running != null)
        {
            if (_running == null) Fail(songDataSoz, "the song is not in this launch's pack", DownloadFailure.NoNetwork, onDone);
            else onDone?.Invoke(false, null);
            return;
        }
        // Addresses are made here, on the main thread, where the world's address transform lives.
        var addresses = song.files.Select(f => AssetLoader.Service.Transform(new AssetLocation(packs.FileAddress(f), AssetLocationKind.Bundle))).ToList();
        var download = new Download(packs, song, addresses, songDataSoz, onDone, showLoading);
        _running = download;
        if (showLoading && uiLoadSong != null)
        {
            uiLoadSong.SShow();
            uiLoadSong.onCancel = Cancel;
            uiLoadSong.SetTitle(songDataSoz.songName);
            Show(0f);
        }
        Debug.Log($"Download song {song.songId} \"{song.songName}\"");
        download.task = download.RunAsync();
    }

    /// <summary>Stops the running download; what arrived stays for the next try to resume.</summary>
    public void Cancel() => _running?.cancel.Cancel();

    /// <summary>Removes a downloaded song's files and takes it out of the songs.</summary>
    public bool Delete(SongDataSoz song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var packs = SongPacks.current;
        if (packs == null) return false;
        var removed = packs.store.Delete(song.songId);
        var library = (gameDataSo ?? Gameplay.Volley.gameData)?.library;
        var shown = library?.downloaded.Find(song.songId);
        if (shown != null && shown.isDownloaded) library!.downloaded.Remove(song.songId);
        Debug.Log($"Delete downloaded song {song.songId} \"{song.songName}\"" + (removed ? "" : ": some files could not be removed"));
        return removed;
    }

    protected override void Update()
    {
        var download = _running;
        if (download == null) return;
        if (!download.task!.IsCompleted)
        {
            if (download.showLoading) Show(download.progress);
            return;
        }
        _running = null;
        uiLoadSong?.HHide();
        var (record, failure, reason) = download.task.IsFaulted
            ? (null, DownloadFailure.Damaged, download.task.Exception!.GetBaseException().Message)
            : download.task.Result;
        if (record != null)
        {
            record.isDownloaded = true;
            (gameDataSo ?? Gameplay.Volley.gameData)?.library.downloaded.Add(record);
            Debug.Log($"Download song {record.songId} done");
            UIMessageText.ForceShowText($"\"{record.songName}\" is downloaded");
            download.onDone?.Invoke(true, null);
            return;
        }
        Fail(download.listing, reason!, failure!, download.onDone);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _running?.cancel.Cancel();
    }

    private void Show(float progress)
    {
        uiLoadSong?.SetProgress(progress);
        uiLoadSong?.SetText($"Downloading {(int)MathF.Floor(progress * 100)}%");
    }

    private static void Fail(SongDataSoz song, string reason, string shown, Action<bool, AudioClip?>? onDone)
    {
        if (shown == DownloadFailure.Cancelled) Debug.Log($"Download of song {song.songId} cancelled");
        else Debug.LogError($"Download Fail: song {song.songId} \"{song.songName}\": {reason}");
        UIMessageText.ForceShowText(shown);
        onDone?.Invoke(false, null);
    }

    /// <summary>One song's download, off the main thread; the frame reads its progress.</summary>
    private sealed class Download(SongPacks packs, PackSong song, IReadOnlyList<string> addresses, SongDataSoz listing, Action<bool, AudioClip?>? onDone, bool showLoading)
    {
        private long _received;

        public readonly CancellationTokenSource cancel = new();
        public readonly SongDataSoz listing = listing;
        public readonly Action<bool, AudioClip?>? onDone = onDone;
        public readonly bool showLoading = showLoading;
        public Task<(SongDataSoz? record, string? shown, string? reason)>? task;

        private readonly long _total = song.files.Sum(f => f.size);

        public float progress => _total > 0 ? (float)Math.Clamp((double)Interlocked.Read(ref _received) / _total, 0, 1) : 0f;

        public async Task<(SongDataSoz?, string?, string?)> RunAsync()
        {
            long before = 0;
            var files = song.files.ToList();
            for (var i = 0; i < files.Count; i++)
            {
                var file = files[i];
                var url = addresses[i];
                var limits = RemoteAssetProvider.AudioLimits with { maxBytes = file.size };
                HttpReply reply;
                try
                {
                    await using var part = CacheFolder.OpenPart(packs.store.PartOf(song, file));
                    var start = before;
                    reply = await packs.http.DownloadAsync(url, part, limits, (n, _) => Interlocked.Exchange(ref _received, start + n), cancel.Token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return (null, DownloadFailure.Saving(e.Message), $"{file.file} cannot be written: {e.Message}");
                }
                if (!reply.ok) return (null, DownloadFailure.Describe(reply), $"{file.file}: {reply.error}");
                before += file.size;
                Interlocked.Exchange(ref _received, before);
            }
            try
            {
                return (packs.store.Finish(song), null, null);
            }
            catch (SongPackException e)
            {
                return (null, DownloadFailure.Damaged, e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (null, DownloadFailure.Saving(e.Message), e.Message);
            }
        }
    }
}
