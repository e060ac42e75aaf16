using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds the songs screen: a plain list of the playable songs (cover, title, artist, the best stars on
/// Normal and a play button) and the card that shows a song's audio being prepared.
/// </summary>
public static class SongListBuilder
{
    private const float RowHeight = 190f;

    public static void Build(UISelectSong screen, GameDataSO data)
    {
        var group = screen._group!.transform;
        var panel = UIFactory.ClippedPanel(group, "SongList", UIStyle.screenDepth + 1, new Vector2(0, -20), new Vector2(1000, 1440));
        panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Vertical);
        var backing = UIFactory.Widget(panel.transform, "Drag Area", new Vector2(1000, 1440));
        UIFactory.AddCollider(backing);
        var grid = UIFactory.Child(panel.transform, "Grid", new Vector2(0, 720 - RowHeight / 2)).AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Vertical;
            g.cellHeight = RowHeight;
            g.pivot = UIWidgetPivot.Top;
        });
        foreach (var song in data.songs) Row(grid.transform, screen, song);
        grid.gameObject.AddComponent<AutoSetDragScrollView>();
        screen.loadingCard = SongLoadingCard.Build(screen);
        screen.hasContent = true;
    }

    private static void Row(Transform parent, UISelectSong screen, SongDataSoz song)
    {
        var card = UIFactory.Sprite(parent, "Song" + song.songId, SpriteNames.UiAtlas, SpriteNames.Card, new Vector2(960, 172), Color.white, UISpriteType.Sliced, 2);
        card.gameObject.AddComponent<UIDragScrollView>();
        UIFactory.AddCollider(card);
        var cover = World.Require().atlases.FindSprite(song.spriteImageName);
        UIFactory.Sprite2D(card.transform, "Cover", cover, new Vector2(140, 140), Color.white, depth: 3, position: new Vector2(-390, 0));
        var title = UIKit.Text(card.transform, "Title", song.songName, 44, UIStyle.text, new Vector2(520, 56), 4, new Vector2(-20, 32), FontStyle.Bold);
        title.alignment = UITextAlignment.Left;
        var artist = UIKit.Text(card.transform, "Artist", song.author, 32, UIStyle.textMuted, new Vector2(520, 44), 4, new Vector2(-20, -14));
        artist.alignment = UITextAlignment.Left;
        var filled = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(-250 + i * 44, -56);
            UIKit.ArtSprite(card.transform, "Slot" + i, SpriteNames.IconStarEmpty, new Vector2(38, 38), UIStyle.surfaceRaised, depth: 4, position: at);
            filled[i] = UIKit.ArtSprite(card.transform, "Star" + i, SpriteNames.IconStar, new Vector2(38, 38), UIStyle.gold, depth: 5, position: at).gameObject;
        }
        card.gameObject.AddComponent<SongRowStars>(r => { r.song = song; r.stars = filled; });
        if (song.tag != SongDataSoz.SongTag.None)
            UIKit.Text(card.transform, "Tag", song.tag.ToString().ToUpperInvariant(), 28, UIStyle.magenta, new Vector2(120, 40), 4, new Vector2(200, -56), FontStyle.Bold);
        var play = UIKit.Button(card.transform, "Play", "", new Vector2(150, 110), "cyan", () => screen.ClickPlay(song), 5, new Vector2(370, 0));
        UIKit.ArtSprite(play.transform, "Icon", SpriteNames.IconPlay, new Vector2(56, 56), UIStyle.text, depth: 8);
        play.gameObject.AddComponent<UIDragScrollView>();
    }
}
