using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds the song list: six tabs (All, Hot, New, VIP, favourites, My songs) over six scroll views, each
/// with a recycled list of song items, the "+" button that adds the player's own music, and the keyboard
/// navigation. The rows themselves are made by the screen
/// from <see cref="SongItemTemplate"/>, as many as are in view.
/// </summary>
public static class SongListBuilder
{
    /// <summary>
    /// Also the grid's cell height, half of which UISelectSong.ShowItem uses to decide whether a
    /// row sticks out of the window.
    /// </summary>
    public const float RowHeight = 184f;

    /// <summary>The list window: below the tabs and the search row, above the bottom bar.</summary>
    public static readonly Vector2 ListCentre = new(0, -107);

    public static readonly Vector2 ListSize = new(1000, 1302);

    private const float SearchRowY = 598f;

    private static readonly string[] TabNames = ["All", "Hot", "New", "VIP", "", "My songs"];

    private static readonly string[] ViewNames = ["ScrollViewAll", "ScrollViewHot", "ScrollViewNew", "ScrollViewVip", "ScrollViewFavorite", "ScrollViewMine"];

    private static readonly string[] TabObjectNames = ["TabAll", "TabHot", "TabNew", "TabVIP", "TabFavorite", "TabMine"];

    /// <summary>Tabs and the "+" button share the row above the list: short tabs alike, My songs wider for its label.</summary>
    private static readonly float[] TabWidths = [130f, 130f, 130f, 130f, 130f, 196f];
    private const float TabGap = 8f;
    private const float TabsLeft = -494f;

    /// <summary>Room a tab's label leaves on each side within its pill.</summary>
    private const float TabPadding = 24f;
    private const float PlusX = 452f;

    public static void Build(UISelectSong screen, GameDataSO data)
    {
        using (World.Require().Batch())
        {
            var group = screen._group!.transform;
            // The gear, the daily gift and the draw buttons of the header come with their own screens' builders.
            // The title leans left so the watch-an-ad button beside the balance never covers its end.
            if (group.Find("Title") is { } title) title.localPosition = title.localPosition with { X = -40 };

            var views = new UIScrollView[6];
            var grids = new UIRecycledList[6];
            for (var i = 0; i < 6; i++) (views[i], grids[i]) = List(group, ViewNames[i]);
            var hint = UIKit.Text(views[4].transform, "Hint", "Tap the heart on a song to keep it here.", UIStyle.bodySize, UIStyle.textMuted, new Vector2(900, 120), 3, new Vector2(0, 500));
            hint.overflowMethod = UILabelOverflow.ShrinkContent;
            var mineHint = UIKit.Text(views[5].transform, "Hint", "Your own music goes here. Press + to add a WAV, FLAC, OGG or MP3 file, or drop files onto the window: the game makes a beat map for every medal.",
                UIStyle.smallSize, UIStyle.textMuted, new Vector2(880, 240), 3, new Vector2(0, 440));
            mineHint.overflowMethod = UILabelOverflow.ShrinkContent;
            // A search that leaves a tab empty says so there, instead of that tab's own hint or nothing.
            var noMatch = new GameObject?[6];
            for (var i = 0; i < 6; i++)
            {
                var label = UIKit.Text(views[i].transform, "NoMatch", "No song here matches the search", UIStyle.bodySize, UIStyle.textMuted, new Vector2(900, 120), 3, new Vector2(0, 500));
                label.overflowMethod = UILabelOverflow.ShrinkContent;
                label.gameObject.SetActive(false);
                noMatch[i] = label.gameObject;
            }
            screen.noMatchHints = noMatch;
            PlusButton(group, screen);

            var tabs = Tabs(group, views);
            screen.gameData = data;
            screen.itemTemplate = SongItemTemplate.Create;
            (screen.gridAll, screen.gridHot, screen.gridNew, screen.gridVip, screen.gridFavorite, screen.gridMine) = (grids[0], grids[1], grids[2], grids[3], grids[4], grids[5]);
            (screen.scrollViewAll, screen.scrollViewHot, screen.scrollViewNew, screen.scrollViewVip, screen.scrollViewFavorite, screen.scrollViewMine) = (views[0], views[1], views[2], views[3], views[4], views[5]);
            screen.mineHint = mineHint.gameObject;
            screen.tabManager = tabs;
            screen.buttonAll = tabs.tabs[0].uiButton;
            screen.favoriteHint = hint.gameObject;
            screen.medalStart = UIRoot.Find(screen)?.transform;
            var search = SearchRow(group, screen);
            screen.gameObject.AddComponent<SongListKeys>(k =>
            {
                k.screen = screen;
                k.search = search;
            });
            screen.hasContent = true;
            screen.BuildLists();
        }
    }

    /// <summary>"+" at the end of the tab row: opens the file browser to add the player's own music.</summary>
    private static void PlusButton(Transform group, UISelectSong screen)
    {
        var plus = UIKit.Button(group, "ButtonAddSongs", "+", new Vector2(92, 86), "magenta", screen.ClickAddSongs, 3, new Vector2(PlusX, 708));
        var label = plus.GetComponentInChildren<UILabel>();
        if (label != null) label.fontSize = 60;
    }

    private static (UIScrollView view, UIRecycledList rows) List(Transform parent, string name)
    {
        var panel = UIFactory.ClippedPanel(parent, name, UIStyle.screenDepth + 1, ListCentre, ListSize);
        var view = panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Vertical);
        var extent = UIFactory.Widget(panel.transform, "Extent", Vector2.Zero);
        var rows = UIFactory.Child(panel.transform, "Grid", new Vector2(0, ListSize.Y / 2 - RowHeight / 2 - 4)).AddComponent<UIRecycledList>(l =>
        {
            l.rowHeight = RowHeight;
            l.rowWidth = SongItemTemplate.Size.X;
            l.extent = extent;
        });
        return (view, rows);
    }

    /// <summary>The search box (a click puts the typing in it) with its clear button, and the sort button beside it.</summary>
    private static SongListSearch SearchRow(Transform parent, UISelectSong screen)
    {
        var row = UIFactory.Child(parent, "SearchRow", new Vector2(0, SearchRowY));
        var box = UIKit.Shape(row.transform, "SearchBox", UIStyle.roundedSprite, new Vector2(640, 80), UIStyle.surfaceRaised, 3, new Vector2(-170, 0));
        var query = UIKit.Text(box.transform, "Query", "", 36, UIStyle.textMuted, new Vector2(540, 56), 5, new Vector2(-20, 0));
        query.alignment = UITextAlignment.Left;
        query.overflowMethod = UILabelOverflow.ShrinkContent;
        SongListSearch? search = null;
        UIFactory.MakeButton(box, () => search?.ClickBox(), pressScale: false);
        var clear = UIKit.GhostButton(box.transform, "ButtonClear", "×", new Vector2(64, 64), "gray", () => search?.Clear(), 6, new Vector2(280, 0));
        var sort = UIKit.GhostButton(row.transform, "ButtonSort", "", new Vector2(300, 80), "cyan", () => search?.ClickSort(), 4, new Vector2(330, 0));
        var sortLabel = sort.GetComponentInChildren<UILabel>()!;
        sortLabel.fontSize = 30;
        sortLabel.overflowMethod = UILabelOverflow.ShrinkContent;
        search = screen.gameObject.AddComponent<SongListSearch>(s =>
        {
            s.screen = screen;
            s.lblQuery = query;
            s.lblSort = sortLabel;
            s.buttonClear = clear.gameObject;
        });
        return search;
    }

    private static UITabManager Tabs(Transform parent, UIScrollView[] views)
    {
        var holder = UIFactory.Child(parent, "Tabs", new Vector2(0, 708));
        var tabs = new UITabManager.Tab[6];
        var left = TabsLeft;
        for (var i = 0; i < 6; i++)
        {
            var size = new Vector2(TabWidths[i], 86);
            var at = new Vector2(left + size.X / 2, 0);
            left += size.X + TabGap;
            var body = UIFactory.Sprite(holder.transform, TabObjectNames[i], SpriteNames.UiAtlas, SpriteNames.TabOff, size, Color.white, UISpriteType.Sliced, 3, at);
            var on = UIFactory.Sprite(body.transform, "Active", SpriteNames.UiAtlas, SpriteNames.TabOn, size, Color.white, UISpriteType.Sliced, 4);
            if (TabNames[i] == "")
                UIKit.ArtSprite(body.transform, "Icon", SpriteNames.IconFavourite, new Vector2(46, 46), UIStyle.magenta, depth: 6);
            else
            {
                var label = UIKit.Text(body.transform, "Label", TabNames[i], TabNames[i].Length > 3 ? 32 : 36, UIStyle.text, new Vector2(size.X - 2 * TabPadding, 60), 6, new Vector2(0, 2), FontStyle.Bold);
                label.overflowMethod = UILabelOverflow.ShrinkContent;
                label.maxLineCount = 1;
            }
            UIButtonTab? tab = null;
            UIFactory.MakeButton(body, () => tab?.ClickThis());
            tab = body.gameObject.AddComponent<UIButtonTab>(t => t.activeButton = on.gameObject);
            tabs[i] = new UITabManager.Tab(tab, [views[i].gameObject]);
        }
        return holder.AddComponent<UITabManager>(m => m.tabs = tabs);
    }
}
