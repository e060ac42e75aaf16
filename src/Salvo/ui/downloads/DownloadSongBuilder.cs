/*
 * Puts together the song download interface in one world batch and leaves it wired, so later work
 * runs through callbacks. Build makes the two popups first, because the downloader takes the
 * progress popup and the settings callbacks take the list. No row exists at that point: the list
 * keeps Item as a factory and makes its rows from it whenever it opens or is refreshed. The row
 * buttons then reach the downloader through SongDownloader.gInstance, not through a reference set
 * here.
 */
using System.Numerics;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds the download list popup with its item template, the song-load popup over it and the downloader,
/// and hooks them to the settings screen: its download button opens the list, and "Clear downloaded songs"
/// empties the pack and song caches once a message box confirmed it.
/// </summary>
public static class DownloadSongBuilder
{
    /// <summary>
    /// Comes to 22, with the clipped rows at 23. LoadDepth comes to 26, so the progress popup lies
    /// over both and still under toasts at 40.
    /// </summary>
    public const int ListDepth = UIStyle.popupDepth + 2;
    public const int LoadDepth = UIStyle.popupDepth + 6;

    private static readonly Vector2 CardSize = new(980, 1560);
    private static readonly Vector2 ListSize = new(920, 1180);
    private static readonly Vector2 ItemSize = new(900, 170);
    /// <summary>
    /// Item height 170 plus a gap of 14; about six rows fit the list's 1180.
    /// </summary>
    private const float RowHeight = 184f;

    public static UIDownloadSong Build(Transform root, Transform popups, GameDataSO data, UISetting settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        using (World.Require().Batch())
        {
            var list = BuildList(popups, data);
            var load = BuildLoad(popups);
            UIFactory.Child(root, "SongDownloader").AddComponent<SongDownloader>(d =>
            {
                d.uiLoadSong = load;
                d.gameDataSo = data;
            });
            // SShow rebuilds the rows before showing, so each opening reflects the current pack
            // and downloads.
            settings.showDownloadSong = list.SShow;
            settings.clearDownloadedSongs = () => ConfirmClear(list);
            return list;
        }
    }

    private static UIDownloadSong BuildList(Transform popups, GameDataSO data)
    {
        var (popup, card) = PopupBuilder.Build<UIDownloadSong>(popups, "Download songs", CardSize, ListDepth);
        var panel = UIFactory.ClippedPanel(card, "List", ListDepth + 1, new Vector2(0, 20), ListSize);
        var scroll = panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Vertical);
        UIFactory.AddCollider(UIFactory.Widget(panel.transform, "Drag Area", ListSize));
        // The origin is the centre of the first row: 1180 / 2 - 184 / 2 = 498. That row's top edge
        // is then at 583, just inside the view's edge at 590.
        var grid = UIFactory.Child(panel.transform, "Grid", new Vector2(0, ListSize.Y / 2 - RowHeight / 2)).AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Vertical;
            g.cellHeight = RowHeight;
            g.pivot = UIWidgetPivot.Top;
        });
        grid.gameObject.AddComponent<AutoSetDragScrollView>();
        var empty = UIKit.Text(card, "Empty", "", UIStyle.bodySize, UIStyle.textMuted, new Vector2(860, 240), 3, new Vector2(0, 120));
        empty.overflowMethod = UILabelOverflow.ShrinkContent;
        empty.gameObject.SetActive(false);
        var close = UIKit.Button(card, "ButtonClose", "CLOSE", new Vector2(340, 110), "cyan", popup.ClickClose, 3, new Vector2(0, -CardSize.Y / 2 + 110));
        popup.backButton = close.gameObject;
        popup.mainButton = close.gameObject;
        // The method itself is handed over, not a finished object. Without it or the grid,
        // UIDownloadSong.Instantiate returns early and makes no rows.
        popup.itemTemplate = Item;
        popup.gameDataSo = data;
        popup.gridItem = grid;
        popup.scrollView = scroll;
        popup.lblEmpty = empty;
        return popup;
    }

    private static UILoadSong BuildLoad(Transform popups)
    {
        // The title is passed empty because the heading is a label of its own below, kept in
        // lblTitle so that SetTitle can change it.
        var (popup, card) = PopupBuilder.Build<UILoadSong>(popups, "", new Vector2(860, 460), LoadDepth, showSeconds: 0.12f, hideSeconds: 0.12f);
        var title = UIKit.Text(card, "Title", "", UIStyle.headingSize, UIStyle.text, new Vector2(760, 80), 3, new Vector2(0, 140), FontStyle.Bold);
        title.overflowMethod = UILabelOverflow.ShrinkContent;
        var bar = UIKit.Shape(card, "Bar", UIStyle.roundedSprite, LoadingPopupBuilder.BarSize, UIStyle.surfaceRaised, 3, new Vector2(0, 40));
        // Made through UIFactory because UIKit.Shape only picks Sliced or Simple, and fillAmount
        // needs a Filled sprite. The Shape call for the bar has already registered the placeholder
        // atlas this sprite comes from, so keep that order.
        var fill = UIFactory.Sprite(bar.transform, "Fill", UIStyle.atlas, UIStyle.roundedSprite, LoadingPopupBuilder.BarSize, UIStyle.lime, UISpriteType.Filled, 4);
        fill.fillAmount = 0f;
        var text = UIKit.Text(card, "Text", "", UIStyle.bodySize, UIStyle.textMuted, new Vector2(760, 60), 3, new Vector2(0, -40));
        var cancel = UIKit.GhostButton(card, "ButtonCancel", "CANCEL", new Vector2(300, 100), "gray", popup.ClickCancel, 3, new Vector2(0, -150));
        popup.sprFill = fill;
        popup.lblText = text;
        popup.lblTitle = title;
        popup.backButton = cancel.gameObject;
        return popup;
    }

    /// <summary>The list item: cover, name, artist, state, and the Download or Delete button.</summary>
    public static GameObject Item()
    {
        // Has no parent yet; the list supplies the grid when it instantiates the row, and throws
        // if the result carries no UIDownloadSongItem.
        var root = new GameObject("DownloadSongItem");
        var card = UIKit.Panel(root.transform, "Card", ItemSize, "violet", 2);
        UIFactory.AddCollider(card).gameObject.AddComponent<UIDragScrollView>();
        var cover = UIFactory.Sprite2D(root.transform, "Cover", null, new Vector2(136, 136), Color.white, depth: 4, position: new Vector2(-360, 0));
        var name = UIKit.Text(root.transform, "Name", "", 40, UIStyle.text, new Vector2(420, 52), 5, new Vector2(-60, 40), FontStyle.Bold);
        var author = UIKit.Text(root.transform, "Author", "", 30, UIStyle.textMuted, new Vector2(420, 40), 5, new Vector2(-60, -4));
        var state = UIKit.Text(root.transform, "State", "", 26, UIStyle.lime, new Vector2(420, 36), 5, new Vector2(-60, -46), FontStyle.Bold);
        foreach (var label in (UILabel[])[name, author, state])
        {
            label.alignment = UITextAlignment.Left;
            label.overflowMethod = UILabelOverflow.ShrinkContent;
            // A long name ends in "…" at a readable size rather than shrinking without bound.
            label.minFontSize = label.fontSize * 0.7f;
        }
        // Declared before the buttons because their click handlers capture this variable, while
        // the component can only be filled once the buttons exist. The handlers read it at click
        // time, so they find the component assigned below.
        UIDownloadSongItem? item = null;
        var download = UIKit.Button(root.transform, "ButtonDownload", "DOWNLOAD", new Vector2(290, 96), "cyan", () => item?.ClickDownload(), 6, new Vector2(285, 0));
        download.gameObject.AddComponent<UIDragScrollView>();
        // Shares its place with the download button. UpdateDisplay activates at most one of the
        // two, and neither for a song in the pack or hidden by a built-in one.
        var delete = UIKit.GhostButton(root.transform, "ButtonDelete", "DELETE", new Vector2(290, 96), "rose", () => item?.ClickDelete(), 6, new Vector2(285, 0));
        delete.gameObject.AddComponent<UIDragScrollView>();
        item = root.AddComponent<UIDownloadSongItem>(i =>
        {
            i.sprSongImage = cover;
            i.lblSongName = name;
            i.lblAuthor = author;
            i.lblState = state;
            i.groupNotDownloaded = download.gameObject;
            i.groupDownloaded = delete.gameObject;
        });
        return root;
    }

    private static void ConfirmClear(UIDownloadSong list)
    {
        // Without a message box manager nothing is asked and nothing is removed.
        MessageBoxManager.gInstance?.ShowQuestion(
            "Clear downloaded songs? Every downloaded song and song pack is removed; the next start fetches the pack again.", "CLEAR", "KEEP", () =>
            {
                var cleared = CheckForUpdate.ClearCache(list.gameDataSo);
                UIMessageText.ForceShowText(cleared ? "Downloaded songs cleared" : "Some downloaded files could not be removed");
                // A hidden list needs no refresh, as SShow rebuilds it. A visible one is rebuilt
                // even after a partial failure, since some files may be gone.
                if (list.IsShow) list.Instantiate();
            });
    }
}
