using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The download list, from Settings: every song of this launch's pack (those in the pack, and those to
/// download one by one), and any song downloaded earlier that the pack no longer lists, so it can be deleted.
/// </summary>
public sealed class UIDownloadSong : PopupUI<UIDownloadSong>
{
    public const string NoPackText = "No song pack is set up.\nName one in salvo.json (content.versionUrl) to get more songs.";
    public const string NotReachedText = "The song server could not be reached this time.\nCheck your network and start the game again.";

    public Func<GameObject>? itemTemplate;
    public GameDataSO? gameDataSo;
    public UIGrid? gridItem;
    public UIScrollView? scrollView;
    public UILabel? lblEmpty;

    public List<UIDownloadSongItem> items = [];

    private readonly object _closeGuard = new();

    public override void SShow()
    {
        Instantiate();
        base.SShow();
    }

    public void ClickClose()
    {
        if (!App.CanClick(_closeGuard, 0.1f)) return;
        HHide();
    }

    /// <summary>Builds the list again from the pack and the downloaded songs.</summary>
    public void Instantiate()
    {
        if (gridItem == null || itemTemplate == null) return;
        foreach (var old in items) Destroy(old.gameObject);
        items.Clear();
        var packs = SongPacks.current;
        var entries = new List<(SongDataSoz song, PackDelivery delivery)>();
        if (packs?.pack is { } pack)
            foreach (var song in pack.manifest.songs)
                entries.Add((Shown(packs, song), song.delivery));
        var library = gameDataSo?.library;
        if (library != null)
            foreach (var song in library.downloaded.songs)
                if (song.isDownloaded && !entries.Exists(e => e.song.songId == song.songId)) entries.Add((song, PackDelivery.Download));
        foreach (var (song, delivery) in entries)
        {
            var item = Instantiate(itemTemplate, gridItem.transform).GetComponent<UIDownloadSongItem>() ?? throw new InvalidOperationException("The item template makes no download item");
            item.gameDataSo = gameDataSo;
            item.delivery = delivery;
            item.Set(song);
            items.Add(item);
        }
        if (lblEmpty != null)
        {
            lblEmpty.text = packs == null || packs.settings.versionUrl.Length == 0 ? NoPackText : NotReachedText;
            lblEmpty.gameObject.SetActive(entries.Count == 0);
        }
        gridItem.Reposition();
        scrollView?.ResetPosition();
    }

    /// <summary>The record the game has for a pack song (its cover at hand), or one that loads the cover from the server.</summary>
    private SongDataSoz Shown(SongPacks packs, PackSong song) =>
        gameDataSo?.library.downloaded.Find(song.songId) is { } known && known.songName == song.songName ? known : packs.Listing(song);
}
