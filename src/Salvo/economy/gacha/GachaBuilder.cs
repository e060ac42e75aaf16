/*
 * Assembles the lucky draw popup and its prize table in code, then hands the labels, reels and
 * buttons to UIGacha and UIGachaPrizeTable, which run them. Build lays out the card, calls
 * BuildReel three times, puts BuildPayLine over the reels and attaches the result of
 * BuildPrizeTable. Each reel is a tall strip moved behind a clipped window; its two animation
 * states place the strip through Centre, and the spin also uses Lerp and SpinCurve. The slot count
 * and slot height tie strip, window and pay line together, so they have to change as one.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>Builds the gacha popup: a three-reel machine, the prize line and the paid, free and close buttons.</summary>
public static class GachaBuilder
{
    /// <summary>
    /// RestSlot turns this into the resting slot, 40 - 2 = 38, so a spin covers the 37 slots from
    /// 38 down to 1. UIGachaGroupItem writes the prize to slots 0 to 2 and copies it to the last
    /// three on landing, which it does only with at least 6 slots.
    /// </summary>
    public const int SlotCount = 40;
    public const float SlotHeight = 180f;
    private const float ReelWidth = 250f;
    private static readonly Vector2 CardSize = new(980, 1380);
    /// <summary>
    /// Machine panel, reels and pay line share this centre height; moving one alone would take the
    /// frame off the middle row.
    /// </summary>
    private const float MachineY = 170f;

    public static UIGacha Build(Transform popups)
    {
        using (World.Require().Batch())
        {
            var (popup, card) = PopupBuilder.Build<UIGacha>(popups, "Lucky Draw", CardSize);
            UIKit.Text(card, "Subtitle", "Three coins win big. Three gems win a new look.", UIStyle.smallSize, UIStyle.textMuted, new Vector2(860, 50), 2, new Vector2(0, 515));

            UIKit.Panel(card, "Machine", new Vector2(880, 3 * SlotHeight + 80), "magenta", 2, new Vector2(0, MachineY));
            var reels = new UIGachaGroupItem[3];
            // With a pitch of 280 the reels stand at x = -280, 0 and 280, leaving 30 between
            // neighbours.
            for (var r = 0; r < 3; r++)
                reels[r] = BuildReel(card, r, new Vector2((r - 1) * (ReelWidth + 30), MachineY));
            BuildPayLine(card);

            var prize = UIKit.Text(card, "Prize", "", UIStyle.headingSize, UIStyle.gold, new Vector2(860, 90), 4, new Vector2(0, -215), FontStyle.Bold);
            prize.effectStyle = UILabelEffect.Shadow;
            prize.effectColor = UIStyle.magenta.WithAlpha(0.6f);
            prize.effectDistance = new Vector2(3, 3);

            var pay = UIKit.Button(card, "ButtonCoin", "", new Vector2(400, 150), "amber", popup.ClickCoin, 4, new Vector2(-215, -430));
            UIKit.ArtSprite(pay.transform, "Coin", SpriteNames.IconCoin, new Vector2(78, 78), UIStyle.gold, depth: 7, position: new Vector2(-70, 4));
            // The label is looked up by child name, so renaming that child breaks this line. Its
            // text stays empty until UIGacha.Awake writes the price, which it does only when
            // lblCoinPrice is set by then.
            var price = pay.transform.Find("Label")!.GetComponent<UILabel>()!;
            price.transform.localPosition = new Vector3(40, 4, 0);
            price.fontSize = UIStyle.headingSize;
            var free = UIKit.Button(card, "ButtonWatchAds", "FREE", new Vector2(400, 150), "lime", popup.ClickWatchADS, 4, new Vector2(215, -430));
            UIKit.ArtSprite(free.transform, "Ad", SpriteNames.IconAd, new Vector2(74, 74), UIStyle.lime, depth: 7, position: new Vector2(-110, 4));
            free.transform.Find("Label")!.localPosition = new Vector3(40, 4, 0);
            UIKit.Text(card, "Hint", "One draw: 200 coins, or watch an ad", UIStyle.smallSize, UIStyle.textMuted, new Vector2(860, 50), 2, new Vector2(0, -560));

            var close = UIKit.Button(card, "ButtonClose", "", new Vector2(104, 104), "rose", popup.ClickClose, 6, new Vector2(CardSize.X / 2 - 70, CardSize.Y / 2 - 70));
            UIKit.ArtSprite(close.transform, "Icon", SpriteNames.IconClose, new Vector2(56, 56), UIStyle.text, depth: 9);
            // Parented to popups and not to the card, so the table is a popup of its own beside
            // the lucky draw.
            var table = BuildPrizeTable(popups);
            var help = UIKit.Button(card, "ButtonPrizes", "?", new Vector2(104, 104), "cyan", popup.ClickPrizeTable, 6, new Vector2(-CardSize.X / 2 + 70, CardSize.Y / 2 - 70));
            help.GetComponentInChildren<UILabel>()!.fontSize = UIStyle.headingSize;
            popup.prizeTable = table;

            // Left to right order matters: UIGacha uses the same index for a reel, its drawn
            // result and its done flag, and refuses to draw with fewer than three reels.
            popup._groupItem = reels;
            popup.lblCoinPrice = price;
            popup.lblPrize = prize;
            popup.backButton = close.gameObject;
            return popup;
        }
    }

    private static readonly Vector2 TableSize = new(940, 1240);
    /// <summary>
    /// Upper limit of prizes on show: Fill hides lines without a row, and rows beyond the seventh
    /// get no line.
    /// </summary>
    private const int TableLines = 7;
    private const float LineHeight = 118f;

    /// <summary>The "?" of the lucky draw: a line per prize with its symbols, what it pays and its chance.</summary>
    public static UIGachaPrizeTable BuildPrizeTable(Transform popups)
    {
        // Four above the popup depth keeps the table over the lucky draw, whose reels use +1 and
        // pay line +2.
        var (popup, card) = PopupBuilder.Build<UIGachaPrizeTable>(popups, "Prizes", TableSize, UIStyle.popupDepth + 4);
        UIKit.Text(card, "HeaderSymbols", "SYMBOLS", 26, UIStyle.textMuted, new Vector2(280, 40), 2, new Vector2(-278, 470), FontStyle.Bold);
        UIKit.Text(card, "HeaderPrize", "PRIZE", 26, UIStyle.textMuted, new Vector2(420, 40), 2, new Vector2(90, 470), FontStyle.Bold);
        UIKit.Text(card, "HeaderChance", "CHANCE", 26, UIStyle.textMuted, new Vector2(170, 40), 2, new Vector2(355, 470), FontStyle.Bold);
        var lines = new UIGachaPrizeTable.Line[TableLines];
        for (var i = 0; i < TableLines; i++)
        {
            // Lines run down from y = 385 to 385 - 6 * 118 = -323, which leaves room for the
            // average text at -455.
            var row = UIFactory.Child(card, "Line" + i, new Vector2(0, 385 - i * LineHeight));
            UIKit.Shape(row.transform, "Band", UIStyle.roundedSprite, new Vector2(880, LineHeight - 14), UIStyle.surfaceRaised.WithAlpha(i % 2 == 0 ? 0.9f : 0.5f), 1);
            var symbols = new UISprite?[3];
            var any = new GameObject?[3];
            for (var s = 0; s < 3; s++)
            {
                // Symbols sit at x = -370, -278 and -186, centred under the SYMBOLS header at
                // -278. Picture and "?" disc share each place; Fill turns on one and turns off the
                // other.
                var at = new Vector2(-370 + s * 92, 0);
                symbols[s] = UIFactory.Sprite(row.transform, "Symbol" + s, SpriteNames.UiAtlas, SpriteNames.Gacha("coin"), new Vector2(84, 84), Color.white, depth: 3, position: at);
                var other = UIFactory.Child(row.transform, "Any" + s, at);
                UIKit.Shape(other.transform, "Disc", UIStyle.circleSprite, new Vector2(70, 70), UIStyle.background, 2);
                UIKit.Text(other.transform, "Mark", "?", 40, UIStyle.textMuted, new Vector2(70, 60), 3, font: FontStyle.Bold);
                any[s] = other;
            }
            var prize = UIKit.Text(row.transform, "Prize", "", 34, UIStyle.text, new Vector2(420, 60), 3, new Vector2(90, 0), FontStyle.Bold);
            // Prize texts come from the rows at run time, so a long one shrinks to stay clear of
            // the chance column.
            prize.overflowMethod = UILabelOverflow.ShrinkContent;
            var chance = UIKit.Text(row.transform, "Chance", "", 36, UIStyle.cyan, new Vector2(170, 60), 3, new Vector2(355, 0), FontStyle.Bold);
            lines[i] = new UIGachaPrizeTable.Line { root = row, symbols = symbols, anySymbol = any, lblPrize = prize, lblChance = chance };
        }
        popup.lines = lines;
        popup.lblAverage = UIKit.Text(card, "Average", "", 30, UIStyle.textMuted, new Vector2(840, 90), 2, new Vector2(0, -455));
        var ok = UIKit.Button(card, "ButtonClose", "OK", new Vector2(300, 100), "cyan", popup.ClickClose, 3, new Vector2(0, -555));
        popup.backButton = ok.gameObject;
        popup.mainButton = ok.gameObject;
        return popup;
    }

    private static UIGachaGroupItem BuildReel(Transform card, int index, Vector2 at)
    {
        var size = new Vector2(ReelWidth, 3 * SlotHeight);
        // The window is three slots high and clips the strip, so only the centred slot and its two
        // neighbours show.
        var window = UIFactory.ClippedPanel(card, $"Reel{index}", UIStyle.popupDepth + 1, at, size);
        UIFactory.Solid(window.transform, "Back", size, UIStyle.background, 0);
        var strip = UIFactory.Child(window.transform, "Strip");
        var slots = new List<UIGachaItem>(SlotCount);
        for (var i = 0; i < SlotCount; i++)
        {
            // Slot i hangs i * 180 below the strip's origin, which is why Centre raises the strip
            // by the same amount.
            var picture = UIFactory.Sprite(strip.transform, $"Slot{i}", SpriteNames.UiAtlas, SpriteNames.Gacha("coin"), new Vector2(150, 150), Color.white, depth: 2, position: new Vector2(0, -i * SlotHeight));
            slots.Add(picture.gameObject.AddComponent<UIGachaItem>(s => s.sprImage = picture));
        }

        var animator = strip.AddComponent<Animator>(a =>
        {
            // After a spin the reel returns to this state and jumps from slot 1 to 38. The jump
            // goes unnoticed because SetFinishAsStart copies slots 0 to 2 onto 37 to 39.
            a.AddState(new AnimationClip(UIGachaGroupItem.IDLE, 1f, true, (go, _) => Centre(go, UIGachaGroupItem.RestSlot(SlotCount))));
            // Time is divided by the length at speed 1. UIGachaGroupItem.Play slows the animator
            // to between 0.5 and 1 and stretches its own wait to match, so at 0.5 the spin lasts 6
            // seconds.
            a.AddState(new AnimationClip(UIGachaGroupItem.PLAY, UIGachaGroupItem.SpinSeconds, false, (go, t) =>
                Centre(go, Lerp(UIGachaGroupItem.RestSlot(SlotCount), 1f, SpinCurve(t / UIGachaGroupItem.SpinSeconds)))));
            a.defaultState = UIGachaGroupItem.IDLE;
        });
        return window.gameObject.AddComponent<UIGachaGroupItem>(g =>
        {
            g.items = slots;
            g.animator = animator;
        });
    }

    /// <summary>Frames the middle row, where the reels stop, above the reels.</summary>
    private static void BuildPayLine(Transform card)
    {
        // Needs its own panel one depth above the reel windows, or the frame would not lie over
        // them.
        var over = UIFactory.Panel(card, "PayLine", UIStyle.popupDepth + 2, new Vector2(0, MachineY));
        var width = 3 * ReelWidth + 60;
        UIKit.Shape(over.transform, "Line", UIStyle.outlineSprite, new Vector2(width + 20, SlotHeight + 10), UIStyle.gold, 1);
        for (var side = -1; side <= 1; side += 2)
        {
            // Side -1 gives a positive y, the top. Each shade is 99 high and centred 219.6 from
            // the middle, so it covers about 170 to 270: the outer part of the neighbouring row,
            // up to the window's edge.
            UIKit.Shape(over.transform, side < 0 ? "ShadeTop" : "ShadeBottom", UIStyle.roundedSprite, new Vector2(width, SlotHeight * 0.55f),
                UIStyle.background.WithAlpha(0.55f), 0, new Vector2(0, -side * SlotHeight * 1.22f));
        }
    }

    /// <summary>
    /// Slot 38 puts the strip at y = 6840, and that slot's own -6840 brings it to the window's
    /// centre. Fractions give the positions between slots.
    /// </summary>
    private static void Centre(GameObject strip, float slot) => strip.transform.localPosition = new Vector3(0, slot * SlotHeight, 0);

    /// <summary>
    /// Leaves t unclamped on purpose of the overshoot: SpinCurve exceeds 1 for a while, and
    /// clamping here would flatten it.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Fast at first, then a long slow-down that overshoots a little and settles on the prize.</summary>
    private static float SpinCurve(float p)
    {
        // Times past the clip's end hold the strip on the prize.
        p = Math.Clamp(p, 0f, 1f);
        const float s = 0.9f;
        var q = p - 1f;
        // Gives 0 at p = 0 and 1 at p = 1. It peaks near p = 0.68 at about 1.03, which over 37
        // slots is roughly 1.1 slots past the prize before it comes back. A larger s overshoots
        // further.
        return 1f + q * q * ((s + 1f) * q + s);
    }
}
