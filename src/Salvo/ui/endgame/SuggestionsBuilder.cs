/*
 * Builds the end-of-game suggestions once and wires them into the screen object. Build lays out a
 * clipped vertical scroll panel with a grid in it, hands the grid, templates and data to the
 * screen, has the screen create its items, then adds the two buttons. It needs the screen's group
 * to exist already; the songs themselves are filled in later, when the screen shows.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds the suggestions screen: a scrolling list of song items, and Songs and Replay below it.</summary>
public static class SuggestionsBuilder
{
    private const float RowHeight = 184f;
    private static readonly Vector2 ListSize = new(1000, 1240);

    public static void Build(UISelectSongEndGame screen, UISelectSong songList, GameDataSO data)
    {
        var group = screen._group!.transform;
        var panel = UIFactory.ClippedPanel(group, "Suggestions", UIStyle.screenDepth + 1, new Vector2(0, 40), ListSize);
        var scroll = panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Vertical);
        var backing = UIFactory.Widget(panel.transform, "Drag Area", ListSize);
        UIFactory.AddCollider(backing);
        // The grid pivots at its top, so it starts half a row below the panel's upper edge: 1240 /
        // 2 - 184 / 2 = 528.
        var grid = UIFactory.Child(panel.transform, "Grid", new Vector2(0, ListSize.Y / 2 - RowHeight / 2)).AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Vertical;
            g.cellHeight = RowHeight;
            g.pivot = UIWidgetPivot.Top;
        });
        screen.grid = grid;
        screen.scrollView = scroll;
        screen.gameData = data;
        screen.songItemTemplate = SongItemTemplate.Create;
        screen.uiSelectSong = songList;
        // Must follow the assignments above: CreateItems returns silently without a grid or
        // template, and gives items the song list only if it is already set.
        screen.CreateItems();
        grid.gameObject.AddComponent<AutoSetDragScrollView>();

        var songs = UIKit.GhostButton(group, "ButtonBack", "SONGS", new Vector2(400, 120), "cyan", screen.ClickBack, 10, new Vector2(-220, -760));
        var replay = UIKit.Button(group, "ButtonReplay", "REPLAY", new Vector2(400, 132), "lime", screen.ClickReplay, 10, new Vector2(220, -760));
        screen.backButton = songs.gameObject;
        screen.mainButton = replay.gameObject;
        screen.hasContent = true;
    }
}
