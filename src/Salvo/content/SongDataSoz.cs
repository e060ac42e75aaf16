using Salvo.Data;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// A song: its texts, beat map, end time and on-demand assets, and the player's per-song state in the
/// store (favourite, medals awarded, best results). The rhythm player's side of the record is the other
/// part of this class.
/// </summary>
public sealed partial class SongDataSoz
{
    /// <summary>Chooses a badge and a list on the song list; grants nothing.</summary>
    public enum SongTag
    {
        None = 0,
        Hot = 1,
        New = 2,
        Vip = 3,
    }

    public string songId = "";
    public string songName = "";
    public string author = "";
    public SongTag tag;
    public string spriteImageName = "";
    public Sprite? sprSongImage;

    /// <summary>Address of the beat map ("content/songs/1.rhythm.json"), read when the song is played.</summary>
    public string rhythmDataAddress = "";

    public float endTime;
    public float songVolume = 1f;
    public AssetReference songImageAddressable = new(null);
    public AssetReference songAudioClipAddressable = new(null);
    public AssetReference previewSongAddressable = new(null);

    /// <summary>A song the player downloaded from the download list (the song list marks it).</summary>
    public bool isDownloaded;

    // Run-time state: caches of loaded assets and one pending callback per kind of load.
    public Sprite? songImage;
    public AudioClip? soundAudioClip;
    public AudioClip? previewSongAudioClip;
    public Action<Sprite>? onGetDone;
    public Action<AudioClip?>? onGetSongAudioClipDone;
    public Action<AudioClip?>? onGetpreviewSongAudioClipDone;
    public AssetHandle<AudioClip>? asyncOperationAudioClip;

    private AssetHandle<Sprite>? _imageLoad;
    private AssetHandle<AudioClip>? _previewLoad;

    /// <summary>Raised after the favourite flag is written.</summary>
    public event Action<SongDataSoz>? onFavorite;

    /// <summary>Raised after a medal is marked as awarded.</summary>
    public event Action<SelectSongMode.Medal>? onCompleteMedal;

    public string PrefKey => "Song" + songId;

    /// <summary>Every song can be played.</summary>
    public bool IsUnlock => true;

    public bool IsFavorite
    {
        get => PlayerPrefs.GetInt(PrefKey + "_Favorite", 0) == 1;
        set
        {
            PlayerPrefs.SetInt(PrefKey + "_Favorite", value ? 1 : 0);
            onFavorite?.Invoke(this);
        }
    }

    /// <summary>Not clamped: past the end it exceeds 1.</summary>
    public float GetProgress(float currentTime) => currentTime / endTime;

    public bool IsEnd(float currentTime) => currentTime >= endTime;

    public string GetMedalPrefKey(SelectSongMode.Medal medal) => PrefKey + "_" + medal;

    public string GetMedalStarPrefKey(SelectSongMode.Medal medal) => GetMedalPrefKey(medal) + "_Star";

    public bool IsCompleteMedal(SelectSongMode.Medal medal) => PlayerPrefs.GetInt(GetMedalPrefKey(medal), 0) == 1;

    public void CompleteMedal(SelectSongMode.Medal medal)
    {
        PlayerPrefs.SetInt(GetMedalPrefKey(medal), 1);
        onCompleteMedal?.Invoke(medal);
    }

    public void ResetMedal(SelectSongMode.Medal medal) => PlayerPrefs.SetInt(GetMedalPrefKey(medal), 0);

    /// <summary>Forgets the player's state of this song (favourite, medals, best results, queued medals) in one write.</summary>
    public void ForgetPlayerState()
    {
        var queue = UserData.MedalQueue;
        var kept = queue.Where(entry => entry.songGUID != songId).ToList();
        PlayerPrefs.Transact(w =>
        {
            w.DeleteKey(PrefKey + "_Favorite");
            foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
            {
                w.DeleteKey(GetMedalPrefKey(medal));
                w.DeleteKey(GetMedalStarPrefKey(medal));
            }
            if (kept.Count != queue.Count) w.SetString(UserDataKeys.MedalQueue, MedalQueueCodec.Encode(kept));
        });
    }

    /// <summary>Best result: stars 0 to 3, or cups on <see cref="SelectSongMode.Medal.Infinity"/>.</summary>
    public int GetStarMedal(SelectSongMode.Medal medal) => PlayerPrefs.GetInt(GetMedalStarPrefKey(medal), 0);

    public void SetStarMedal(SelectSongMode.Medal medal, int star) => PlayerPrefs.SetInt(GetMedalStarPrefKey(medal), star);

    public void CheckAndSetStarMedal(SelectSongMode.Medal medal, int star)
    {
        if (star > GetStarMedal(medal))
            SetStarMedal(medal, star);
    }

    /// <summary>Queues the medal once it is earned: 3 stars, or 1 cup on Infinity; never an awarded one.</summary>
    public void CheckAndAddMedalToQueue(SelectSongMode.Medal medal, int star)
    {
        var threshold = medal == SelectSongMode.Medal.Infinity ? 1 : 3;
        if (!IsCompleteMedal(medal) && star >= threshold)
            AddMedalToQueue(medal);
    }

    public void AddMedalToQueue(SelectSongMode.Medal medal)
    {
        var queue = UserData.MedalQueue;
        if (queue.Exists(entry => entry.songGUID == songId && entry.medal == medal))
            return;
        queue.Add(new SelectSongMode.MedalData(songId, medal));
        UserData.MedalQueue = queue;
    }

    /// <summary>
    /// Delivers the song's audio, or null on failure. While a load runs, a new request only replaces the
    /// pending callback, so one load answers the latest caller once.
    /// </summary>
    public void GetSongAudioClip(Action<AudioClip?>? onDone)
    {
        if (soundAudioClip is not null)
        {
            onDone?.Invoke(soundAudioClip);
            return;
        }

        onGetSongAudioClipDone = onDone;
        if (asyncOperationAudioClip is { IsDone: false })
            return;
        var handle = songAudioClipAddressable.LoadAssetAsync<AudioClip>();
        asyncOperationAudioClip = handle;
        handle.Completed += OnSongAudioClipLoaded;
    }

    /// <summary>Why the last load of the song's audio failed, or null.</summary>
    public string? audioLoadError { get; private set; }

    /// <summary>True when the audio comes over the network, so a failure is worth retrying with a connection.</summary>
    public bool isAudioRemote => songAudioClipAddressable.address.StartsWith("http", StringComparison.OrdinalIgnoreCase);

    public float GetLoadAudioClipProgress() =>
        asyncOperationAudioClip?.PercentComplete ?? (soundAudioClip is null ? 0f : 1f);

    /// <summary>Forgets the loaded audio; the next request loads it again. A load in flight still lands.</summary>
    public void ClearLocalAudioClip()
    {
        soundAudioClip = null;
        if (asyncOperationAudioClip is not { IsDone: true })
            return;
        asyncOperationAudioClip.Release();
        asyncOperationAudioClip = null;
    }

    public void GetPreviewSongAudioClip(Action<AudioClip?>? onDone)
    {
        if (previewSongAudioClip is not null)
        {
            onDone?.Invoke(previewSongAudioClip);
            return;
        }

        onGetpreviewSongAudioClipDone = onDone;
        if (_previewLoad is { IsDone: false })
            return;
        var handle = previewSongAddressable.LoadAssetAsync<AudioClip>();
        _previewLoad = handle;
        handle.Completed += OnPreviewLoaded;
    }

    /// <summary>Delivers the cover on success only; a failed load leaves the callback unanswered.</summary>
    public void GetSongImage(Action<Sprite>? onDone)
    {
        if (songImage is not null)
        {
            onDone?.Invoke(songImage);
            return;
        }

        onGetDone = onDone;
        if (_imageLoad is { IsDone: false })
            return;
        var handle = songImageAddressable.LoadAssetAsync<Sprite>();
        _imageLoad = handle;
        handle.Completed += OnImageLoaded;
    }

    private void OnSongAudioClipLoaded(AssetHandle<AudioClip> handle)
    {
        Debug.Log($"Load song audio {songId}: {handle.Status} {handle.Result?.ToString() ?? handle.Error}");
        var callback = onGetSongAudioClipDone;
        onGetSongAudioClipDone = null;
        if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
        {
            soundAudioClip = null;
            audioLoadError = handle.Error ?? "the audio could not be loaded";
            handle.Release();
            if (ReferenceEquals(asyncOperationAudioClip, handle))
                asyncOperationAudioClip = null;
            callback?.Invoke(null);
            return;
        }

        soundAudioClip = handle.Result;
        audioLoadError = null;
        callback?.Invoke(soundAudioClip);
    }

    private void OnPreviewLoaded(AssetHandle<AudioClip> handle)
    {
        var callback = onGetpreviewSongAudioClipDone;
        onGetpreviewSongAudioClipDone = null;
        _previewLoad = null;
        if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
        {
            previewSongAudioClip = null;
            handle.Release();
            callback?.Invoke(null);
            return;
        }

        previewSongAudioClip = handle.Result;
        callback?.Invoke(previewSongAudioClip);
    }

    private void OnImageLoaded(AssetHandle<Sprite> handle)
    {
        var callback = onGetDone;
        onGetDone = null;
        _imageLoad = null;
        if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
        {
            songImage = null;
            handle.Release();
            return;
        }

        songImage = handle.Result;
        callback?.Invoke(songImage);
    }

    public override string ToString() => $"song {songId} {songName}";
}
