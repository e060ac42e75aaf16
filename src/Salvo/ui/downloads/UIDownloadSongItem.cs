using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// One song of the download list: cover, name, artist, and Download (<see cref="groupNotDownloaded"/>) or
/// Delete (<see cref="groupDownloaded"/>). A song that comes with the pack says so, and one whose id a
/// built-in song has is marked as hidden by it.
/// </summary>
public sealed class UIDownloadSongItem : Behaviour
{
    public const string InPackText = "In the pack";
    public const string HiddenText = "Hidden by a built-in song";
    public const string DownloadedText = "Downloaded";

    public SongDataSoz? linkSong;
    public UI2DSprite? sprSongImage;
    public UILabel? lblSongName;
    public UILabel? lblAuthor;
    public GameObject? groupNotDownloaded;
    public GameObject? groupDownloaded;
    public bool downloading;

    /// <summary>Under the artist: in the pack, hidden, downloaded.</summary>
    public UILabel? lblState;

    /// <summary>How the song reaches the player.</summary>
    public PackDelivery delivery;

    /// <summary>The catalogue, whose library says whether an authored song hides this one.</summary>
    public GameDataSO? gameDataSo;

    private readonly object _downloadGuard = new();
    private readonly object _deleteGuard = new();

    protected override void OnEnable() => UpdateDisplay();

    public void Set(SongDataSoz song)
    {
        ArgumentNullException.ThrowIfNull(song);
        linkSong = song;
        gameObject.name = song.songName;
        if (lblSongName != null) lblSongName.text = song.songName;
        if (lblAuthor != null) lblAuthor.text = song.author;
        if (sprSongImage != null)
        {
            sprSongImage.sprite2D = song.sprSongImage;
            if (song.sprSongImage == null) song.GetSongImage(cover => { if (IsAlive && linkSong == song && sprSongImage != null) sprSongImage.sprite2D = cover; });
        }
        UpdateDisplay();
    }

    /// <summary>Whether an authored song has this song's id, so the game never shows this one.</summary>
    public bool isHidden => linkSong != null && gameDataSo?.songs.Exists(s => s.songId == linkSong.songId) == true;

    public bool isDownloaded => linkSong != null && SongPacks.current?.store.IsDownloaded(linkSong.songId) == true;

    public void UpdateDisplay()
    {
        if (!IsAlive || linkSong == null) return;
        var offered = delivery == PackDelivery.Download && !isHidden;
        groupNotDownloaded?.SetActive(offered && !isDownloaded && !downloading);
        groupDownloaded?.SetActive(offered && isDownloaded);
        if (lblState != null)
            lblState.text = isHidden ? HiddenText : delivery == PackDelivery.Pack ? InPackText : isDownloaded ? DownloadedText : "";
    }

    public void ClickDownload()
    {
        if (!App.CanClick(_downloadGuard, 0.1f) || linkSong == null || downloading) return;
        var downloader = SongDownloader.gInstance;
        if (downloader == null) return;
        downloading = true;
        UpdateDisplay();
        downloader.DownloadAssetBundle(linkSong, OnDownloadDone, showLoading: true);
    }

    public void ClickDelete()
    {
        if (!App.CanClick(_deleteGuard, 0.1f) || linkSong == null) return;
        var song = linkSong;
        MessageBoxManager.gInstance?.ShowQuestion($"Delete \"{song.songName}\"? Its files are removed; you can download it again.", "DELETE", "KEEP", () =>
        {
            SongDownloader.gInstance?.Delete(song);
            UpdateDisplay();
        });
    }

    public void OnDownloadDone(bool isSuccess, AudioClip? clip)
    {
        _ = clip;
        downloading = false;
        if (isSuccess) UpdateDisplay();
        else
        {
            Debug.Log("Download Fail");
            UpdateDisplay();
        }
    }
}
