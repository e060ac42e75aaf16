using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Builds the suggestions screen: a scrolling list of song items, and Songs and Replay below it.</summary>
public static class SuggestionsBuilder
{
    private const float RowHeight = 168f;
    private static readonly Vector2 ListSize = new(1000, 1240);

    public static void Build(UISelectSongEndGame screen, GameDataSO data)
    {
        var group = screen._group!.transform;
        var panel = UIFactory.ClippedPanel(group, "Suggestions", UIStyle.screenDepth + 1, new Vector2(0, 40), ListSize);
        var scroll = panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Vertical);
        var backing = UIFactory.Widget(panel.transform, "Drag Area", ListSize);
        UIFactory.AddCollider(backing);
        var grid = UIFactory.Child(panel.transform, "Grid", new Vector2(0, ListSize.Y / 2 - RowHeight / 2)).AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Vertical;
            g.cellHeight = RowHeight;
            g.pivot = UIWidgetPivot.Top;
        });
        screen.grid = grid;
        screen.scrollView = scroll;
        screen.gameData = data;
        screen.songItemTemplate = Item;
        screen.CreateItems();
        grid.gameObject.AddComponent<AutoSetDragScrollView>();

        var songs = UIKit.GhostButton(group, "ButtonBack", "SONGS", new Vector2(400, 120), "cyan", screen.ClickBack, 10, new Vector2(-220, -760));
        var replay = UIKit.Button(group, "ButtonReplay", "REPLAY", new Vector2(400, 132), "lime", screen.ClickReplay, 10, new Vector2(220, -760));
        screen.backButton = songs.gameObject;
        screen.mainButton = replay.gameObject;
        screen.hasContent = true;
    }

    private static UISuggestedSong Item(Transform parent)
    {
        var card = UIFactory.Sprite(parent, "Suggestion", SpriteNames.UiAtlas, SpriteNames.Card, new Vector2(960, 152), Color.white, UISpriteType.Sliced, 2);
        card.gameObject.AddComponent<UIDragScrollView>();
        UIFactory.AddCollider(card);
        var cover = UIFactory.Sprite2D(card.transform, "Cover", null, new Vector2(124, 124), Color.white, depth: 3, position: new Vector2(-394, 0));
        var title = UIKit.Text(card.transform, "Title", "", 44, UIStyle.text, new Vector2(520, 56), 4, new Vector2(-30, 22), FontStyle.Bold);
        title.alignment = UITextAlignment.Left;
        var artist = UIKit.Text(card.transform, "Artist", "", 32, UIStyle.textMuted, new Vector2(520, 44), 4, new Vector2(-30, -28));
        artist.alignment = UITextAlignment.Left;
        var tag = UIKit.Text(card.transform, "Tag", "", 28, UIStyle.magenta, new Vector2(120, 40), 4, new Vector2(220, -28), FontStyle.Bold);
        UISuggestedSong? item = null;
        var play = UIKit.Button(card.transform, "Play", "", new Vector2(150, 104), "cyan", () => item?.ClickPlay(), 5, new Vector2(370, 0));
        UIKit.ArtSprite(play.transform, "Icon", SpriteNames.IconPlay, new Vector2(52, 52), UIStyle.text, depth: 8);
        play.gameObject.AddComponent<UIDragScrollView>();
        item = card.gameObject.AddComponent<UISuggestedSong>(s =>
        {
            s.cover = cover;
            s.lblName = title;
            s.lblArtist = artist;
            s.lblTag = tag;
        });
        return item;
    }
}
