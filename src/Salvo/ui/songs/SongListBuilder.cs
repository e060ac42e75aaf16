using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds the song list: five tabs (All, Hot, New, VIP, favourites) over five scroll views, each with a
/// recycled list of song items, and the keyboard navigation. The rows themselves are made by the screen
/// from <see cref="SongItemTemplate"/>, as many as are in view.
/// </summary>
public static class SongListBuilder
{
    public const float RowHeight = 184f;

    /// <summary>The list window: below the tabs, above the bottom bar.</summary>
    public static readonly Vector2 ListCentre = new(0, -62);

    public static readonly Vector2 ListSize = new(1000, 1392);

    private static readonly string[] TabNames = ["All", "Hot", "New", "VIP", ""];

    public static void Build(UISelectSong screen, GameDataSO data)
    {
        using (World.Require().Batch())
        {
            var group = screen._group!.transform;
            // The gear, the daily gift and the draw buttons of the header come with their own screens' builders.
            // The title leans left so the watch-an-ad button beside the balance never covers its end.
            if (group.Find("Title") is { } title) title.localPosition = title.localPosition with { X = -40 };

            var views = new UIScrollView[5];
            var grids = new UIRecycledList[5];
            for (var i = 0; i < 5; i++) (views[i], grids[i]) = List(group, i == 0 ? "ScrollViewAll" : "ScrollView" + (TabNames[i] == "" ? "Favorite" : TabNames[i]));
            var hint = UIKit.Text(views[4].transform, "Hint", "Tap the heart on a song to keep it here.", UIStyle.bodySize, UIStyle.textMuted, new Vector2(900, 120), 3, new Vector2(0, 500));
            hint.overflowMethod = UILabelOverflow.ShrinkContent;

            var tabs = Tabs(group, views);
            screen.gameData = data;
            screen.itemTemplate = SongItemTemplate.Create;
            (screen.gridAll, screen.gridHot, screen.gridNew, screen.gridVip, screen.gridFavorite) = (grids[0], grids[1], grids[2], grids[3], grids[4]);
            (screen.scrollViewAll, screen.scrollViewHot, screen.scrollViewNew, screen.scrollViewVip, screen.scrollViewFavorite) = (views[0], views[1], views[2], views[3], views[4]);
            screen.tabManager = tabs;
            screen.buttonAll = tabs.tabs[0].uiButton;
            screen.favoriteHint = hint.gameObject;
            screen.medalStart = UIRoot.Find(screen)?.transform;
            screen.gameObject.AddComponent<SongListKeys>(k => k.screen = screen);
            screen.hasContent = true;
            screen.BuildLists();
        }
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

    private static UITabManager Tabs(Transform parent, UIScrollView[] views)
    {
        var holder = UIFactory.Child(parent, "Tabs", new Vector2(0, 708));
        var tabs = new UITabManager.Tab[5];
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector2((i - 2) * 200f, 0);
            var body = UIFactory.Sprite(holder.transform, "Tab" + (TabNames[i] == "" ? "Favorite" : TabNames[i]), SpriteNames.UiAtlas, SpriteNames.TabOff, new Vector2(188, 86), Color.white, UISpriteType.Sliced, 3, at);
            var on = UIFactory.Sprite(body.transform, "Active", SpriteNames.UiAtlas, SpriteNames.TabOn, new Vector2(188, 86), Color.white, UISpriteType.Sliced, 4);
            if (TabNames[i] == "")
                UIKit.ArtSprite(body.transform, "Icon", SpriteNames.IconFavourite, new Vector2(46, 46), UIStyle.magenta, depth: 6);
            else
                UIKit.Text(body.transform, "Label", TabNames[i], 36, UIStyle.text, new Vector2(170, 60), 6, new Vector2(0, 2), FontStyle.Bold);
            UIButtonTab? tab = null;
            UIFactory.MakeButton(body, () => tab?.ClickThis());
            tab = body.gameObject.AddComponent<UIButtonTab>(t => t.activeButton = on.gameObject);
            tabs[i] = new UITabManager.Tab(tab, [views[i].gameObject]);
        }
        return holder.AddComponent<UITabManager>(m => m.tabs = tabs);
    }
}
