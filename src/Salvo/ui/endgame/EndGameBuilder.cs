using System.Numerics;
using Salvo.Art;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>Builds the end-of-game screen's plain result card with "Play again" and "Songs".</summary>
public static class EndGameBuilder
{
    public static void Build(UIEndGame screen)
    {
        var group = screen._group!.transform;
        var card = UIKit.Panel(group, "Card", new Vector2(860, 900), "cyan", 5, new Vector2(0, 60));
        screen.lblSong = UIKit.Text(card.transform, "Song", "", 40, UIStyle.textMuted, new Vector2(780, 60), 8, new Vector2(0, 330));
        UIKit.ArtSprite(card.transform, "Medal", SpriteNames.IconStar, new Vector2(150, 150), UIStyle.gold, depth: 8, position: new Vector2(0, 170));
        screen.lblResult = UIKit.Text(card.transform, "Result", "", 84, UIStyle.gold, new Vector2(780, 100), 8, new Vector2(0, 20), FontStyle.Bold);
        screen.lblPoint = UIKit.Text(card.transform, "Points", "", 56, UIStyle.text, new Vector2(780, 70), 8, new Vector2(0, -90), FontStyle.Bold);
        screen.lblCoin = UIKit.Text(card.transform, "Coins", "", 48, UIStyle.gold, new Vector2(780, 60), 8, new Vector2(0, -170));
        var again = UIKit.Button(card.transform, "ButtonReplay", "PLAY AGAIN", new Vector2(400, 124), "lime", screen.ClickReplay, 10, new Vector2(-210, -330));
        var songs = UIKit.GhostButton(card.transform, "ButtonSongs", "SONGS", new Vector2(360, 110), "cyan", screen.ClickSongs, 10, new Vector2(210, -330));
        screen.mainButton = again.gameObject;
        screen.backButton = songs.gameObject;
        screen.hasContent = true;
    }
}
