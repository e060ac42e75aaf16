/*
 * Builds the import screens as object trees and joins them with delegates, so the browser, card,
 * controller and song popup hold no references to the song list. A file chosen in the browser goes
 * to the controller, which drives the card while the import runs and then hands the song to the
 * song list. The song list in turn opens the browser and the song popup through callbacks set
 * here. The private helpers each lay out one piece around its centre, with y growing upwards, and
 * fill the fields its component works with at run time.
 */
using System.Numerics;
using Salvo.Content;
using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds what importing the player's own music needs: the file browser, the analysing card, the import controller and the My songs item popup.</summary>
public static class ImportScreensBuilder
{
    /// <summary>Over the song list's popups, under the loading card and the toasts.</summary>
    public const int CardDepth = 35;

    public static readonly Vector2 BrowserSize = new(1000, 1560);
    /// <summary>
    /// Also sets the row width and the list's place in Browser, so changing the height moves the
    /// list's centre and can run it into the key hints below.
    /// </summary>
    public static readonly Vector2 ListSize = new(900, 1010);

    /// <summary>
    /// Overwrites the openFileBrowser and openMySong callbacks of songs, so a second call would
    /// point the song list at a second set of screens.
    /// </summary>
    public static ImportController Build(Transform root, Transform popups, GameDataSO data, UISelectSong songs)
    {
        // The batch stays open until the return, so the screens and their wiring are all made
        // inside it.
        using (World.Require().Batch())
        {
            var card = Card(popups);
            var browser = Browser(popups);
            var song = MySongPopupBuilder.Build(popups, data);
            // ImportController.Awake hooks its Cancel to the card only if card is already set,
            // which is why the fields are given in the initialiser.
            var controller = UIFactory.Child(root, "ImportController").AddComponent<ImportController>(c =>
            {
                c.card = card;
                c.gameData = data;
            });
            // The browser hides itself before it calls onPick, and it passes one path, so the
            // controller gets a list of one.
            browser.onPick = path => controller.Import([path]);
            // Runs for a song that was already imported too, so picking a known file still leads
            // to its entry.
            controller.onImported += imported => songs.ShowMySong(imported);
            songs.openFileBrowser = browser.SShow;
            songs.openMySong = song.Open;
            song.openEditMap = mine => songs.EditMap(mine);
            return controller;
        }
    }

    private static UIImportCard Card(Transform popups)
    {
        // The popup's own title stays empty because SetProgress rewrites the "Analysing" label as
        // the work goes on.
        var (card, body) = PopupBuilder.Build<UIImportCard>(popups, "", new Vector2(860, 420), CardDepth, showSeconds: 0.12f, hideSeconds: 0.12f);
        card.lblTitle = UIKit.Text(body, "Title", "Analysing 0%", UIStyle.headingSize, UIStyle.text, new Vector2(760, 80), 3, new Vector2(0, 120), FontStyle.Bold);
        var file = UIKit.Text(body, "File", "", UIStyle.smallSize, UIStyle.textMuted, new Vector2(760, 60), 3, new Vector2(0, 50));
        file.overflowMethod = UILabelOverflow.ShrinkContent;
        card.lblFile = file;
        var back = UIKit.Shape(body, "Bar", UIStyle.roundedSprite, new Vector2(720, 36), UIStyle.surfaceRaised, 3, new Vector2(0, -30));
        // Same size as the bar behind it and one depth above; SetProgress moves fillAmount from 0
        // to 1, so 0.5 shows half of the 720 width.
        var fill = UIFactory.Sprite(back.transform, "Fill", UIStyle.atlas, UIStyle.roundedSprite, new Vector2(720, 36), UIStyle.cyan, UISpriteType.Filled, 4);
        fill.fillAmount = 0f;
        card.sprFill = fill;
        var cancel = UIKit.GhostButton(body, "Cancel", "Cancel", new Vector2(300, 100), "magenta", card.ClickCancel, 3, new Vector2(0, -130));
        card.backButton = cancel.gameObject;
        return card;
    }

    private static UIFileBrowser Browser(Transform popups)
    {
        var (browser, body) = PopupBuilder.Build<UIFileBrowser>(popups, "Add your music", BrowserSize);
        // Positions count from the popup's centre, so the top edge is at 1560 / 2 = 780 and the
        // bottom edge at -780.
        var top = BrowserSize.Y / 2;
        var folder = UIKit.Text(body, "Folder", "", UIStyle.smallSize, UIStyle.textMuted, new Vector2(900, 50), 3, new Vector2(0, top - 150));
        folder.overflowMethod = UILabelOverflow.ShrinkContent;
        browser.lblFolder = folder;
        UIKit.GhostButton(body, "Up", "Up", new Vector2(200, 84), "cyan", browser.ClickUp, 3, new Vector2(-340, top - 240));
        UIKit.GhostButton(body, "Home", "Home", new Vector2(200, 84), "cyan", browser.ClickHome, 3, new Vector2(-120, top - 240));
        var close = UIKit.Button(body, "Close", "", new Vector2(104, 104), "rose", browser.ClickClose, 6, new Vector2(BrowserSize.X / 2 - 70, top - 70));
        UIKit.ArtSprite(close.transform, "Icon", Art.SpriteNames.IconClose, new Vector2(56, 56), UIStyle.text, depth: 9);

        // The list starts 300 below the top edge: 780 - 300 - 505 puts its centre at -25, so it
        // spans 480 down to -530, between the Up and Home buttons and the key hints.
        var listCentre = new Vector2(0, top - 300 - ListSize.Y / 2);
        var panel = UIFactory.ClippedPanel(body, "List", UIStyle.popupDepth + 2, listCentre, ListSize);
        var view = panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Vertical);
        var extent = UIFactory.Widget(panel.transform, "Extent", Vector2.Zero);
        // Half a row below the panel's top edge, 505 - 46 = 459, so the first row's upper side
        // meets the edge instead of being clipped.
        var rows = UIFactory.Child(panel.transform, "Rows", new Vector2(0, ListSize.Y / 2 - UIFileBrowser.RowHeight / 2)).AddComponent<UIRecycledList>(l =>
        {
            l.rowHeight = UIFileBrowser.RowHeight;
            l.rowWidth = ListSize.X;
            l.extent = extent;
            l.makeRow = parent => Row(parent, browser);
        });
        // Sits over the middle of the list; Open shows it only when the folder is empty or could
        // not be read.
        var empty = UIKit.Text(body, "Empty", "", UIStyle.smallSize, UIStyle.textMuted, new Vector2(820, 200), 6, listCentre);
        empty.overflowMethod = UILabelOverflow.ShrinkContent;
        browser.lblEmpty = empty;
        browser.scrollView = view;
        browser.rows = rows;

        var keys = UIKit.Text(body, "Keys", "", 26, UIStyle.textMuted, new Vector2(900, 80), 3, new Vector2(0, -top + 200));
        keys.overflowMethod = UILabelOverflow.ShrinkContent;
        // The hint is a function that asks ControlBindings for the key names; Backspace is written
        // out because the browser reads that key directly.
        KeyHintLabel.Attach(keys, () =>
            $"{ControlBindings.Hint(GameAction.ListUp)} {ControlBindings.Hint(GameAction.ListDown)} move · {ControlBindings.Hint(GameAction.Confirm)} opens or adds · Backspace goes up · type to jump. You can also drop files onto the window.");
        var add = UIKit.Button(body, "Add", "Add", new Vector2(300, 110), "cyan", browser.ClickAdd, 3, new Vector2(170, -top + 90));
        var cancel = UIKit.GhostButton(body, "Cancel", "Cancel", new Vector2(300, 110), "gray", browser.ClickClose, 3, new Vector2(-170, -top + 90));
        browser.backButton = cancel.gameObject;
        browser.mainButton = add.gameObject;
        return browser;
    }

    /// <summary>
    /// UIFileBrowser.Bind looks up the children "Name" and "Highlight" by name, so renaming either
    /// leaves rows without text or without their marker.
    /// </summary>
    private static GameObject Row(Transform parent, UIFileBrowser browser)
    {
        // 8 less than the row height leaves a gap between neighbouring rows.
        var size = new Vector2(ListSize.X - 20, UIFileBrowser.RowHeight - 8);
        var row = UIKit.Shape(parent, "Row", UIStyle.roundedSprite, size, UIStyle.surfaceRaised, 3);
        var highlight = UIKit.Shape(row.transform, "Highlight", UIStyle.outlineSprite, size, UIStyle.cyan, 4);
        highlight.gameObject.SetActive(false);
        var label = UIKit.Text(row.transform, "Name", "", UIStyle.smallSize, UIStyle.text, size - new Vector2(60, 10), 5, new Vector2(0, 2));
        label.alignment = UITextAlignment.Left;
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.minFontSize = 24;
        // Rows are reused for other entries while scrolling, so the click passes the row itself
        // and ClickRow asks the list which index it shows now.
        UIFactory.MakeButton(row, () => browser.ClickRow(row.gameObject), pressScale: false);
        // Rows drag the list they sit in.
        row.gameObject.AddComponent<UIDragScrollView>();
        return row.gameObject;
    }
}
