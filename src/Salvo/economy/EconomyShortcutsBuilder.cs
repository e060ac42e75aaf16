/*
 * Puts two icon buttons into the song list's group: Round makes each one, then Build adds an
 * opener component to the button's own object and hooks its ClickButton to the click.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>The song list's two round buttons beside the settings button: the daily gift and the gacha.</summary>
public static class EconomyShortcutsBuilder
{
    /// <summary>
    /// Build places the buttons 115 apart in x (-320 and -205), so at 96 wide they leave a gap of
    /// 19; a size above 115 would make them overlap.
    /// </summary>
    private const float Size = 96f;

    public static void Build(GameUI songs)
    {
        using (World.Require().Batch())
        {
            // The group must already exist: a null one throws here, before either button is made.
            var group = songs._group!.transform;
            var gift = Round(group, "ButtonDailyGift", SpriteNames.IconGift, "magenta", new Vector2(-320, 845));
            var opener = gift.gameObject.AddComponent<UIButtonOpenDailyReward>();
            gift.onClick.Add(opener.ClickButton);
            var draw = Round(group, "ButtonGacha", SpriteNames.Gacha("coins"), "violet", new Vector2(-205, 845));
            var gacha = draw.gameObject.AddComponent<UIButtonOpenGacha>();
            draw.onClick.Add(gacha.ClickButton);
        }
    }

    private static UIButton Round(Transform parent, string name, string icon, string accent, Vector2 at)
    {
        var button = UIKit.Button(parent, name, "", new Vector2(Size, Size), accent, null, 6, at);
        // The icon scales with the button: 0.68 of 96 is about 65 a side.
        UIKit.ArtSprite(button.transform, "Icon", icon, new Vector2(Size * 0.68f, Size * 0.68f), UIStyle.text, depth: 9);
        return button;
    }
}
