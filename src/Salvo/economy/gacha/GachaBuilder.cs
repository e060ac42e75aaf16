/*
 * Assembles the gacha popup and defines how its reels move. Build lays out the machine, calls
 * BuildReel three times and BuildPayLine once, then hands the reels, labels and back button to
 * UIGacha, which runs the draws. A reel is a clipped window over a tall strip of slots; its
 * animator clips move the strip through Centre, with Lerp and SpinCurve giving the position over
 * time. All distances along the strip are multiples of SlotHeight.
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
    public const int SlotCount = 40;
    public const float SlotHeight = 180f;
    private const float ReelWidth = 250f;
    private static readonly Vector2 CardSize = new(980, 1380);
    private const float MachineY = 170f;

    public static UIGacha Build(Transform popups)
    {
        using (World.Require().Batch())
        {
            var (popup, card) = PopupBuilder.Build<UIGacha>(popups, "Lucky Draw", CardSize);
            UIKit.Text(card, "Subtitle", "Three coins win big. Three gems win a new look.", UIStyle.smallSize, UIStyle.textMuted, new Vector2(860, 50), 2, new Vector2(0, 515));

            UIKit.Panel(card, "Machine", new Vector2(880, 3 * SlotHeight + 80), "magenta", 2, new Vector2(0, MachineY));
            var reels = new UIGachaGroupItem[3];
            // Reels sit at x -280, 0 and 280, left to right. The order matters: UIGacha gives
            // results[i] to reel i and tracks each reel's finish by the same index.
            for (var r = 0; r < 3; r++)
                reels[r] = BuildReel(card, r, new Vector2((r - 1) * (ReelWidth + 30), MachineY));
            BuildPayLine(card);

            var prize = UIKit.Text(card, "Prize", "", UIStyle.headingSize, UIStyle.gold, new Vector2(860, 90), 4, new Vector2(0, -215), FontStyle.Bold);
            prize.effectStyle = UILabelEffect.Shadow;
            prize.effectColor = UIStyle.magenta.WithAlpha(0.6f);
            prize.effectDistance = new Vector2(3, 3);

            var pay = UIKit.Button(card, "ButtonCoin", "", new Vector2(400, 150), "amber", popup.ClickCoin, 4, new Vector2(-215, -430));
            UIKit.ArtSprite(pay.transform, "Coin", SpriteNames.IconCoin, new Vector2(78, 78), UIStyle.gold, depth: 7, position: new Vector2(-70, 4));
            // The button is built without text because UIGacha.Awake writes the price into this
            // label.
            var price = pay.transform.Find("Label")!.GetComponent<UILabel>()!;
            price.transform.localPosition = new Vector3(40, 4, 0);
            price.fontSize = UIStyle.headingSize;
            var free = UIKit.Button(card, "ButtonWatchAds", "FREE", new Vector2(400, 150), "lime", popup.ClickWatchADS, 4, new Vector2(215, -430));
            UIKit.ArtSprite(free.transform, "Ad", SpriteNames.IconAd, new Vector2(74, 74), UIStyle.lime, depth: 7, position: new Vector2(-110, 4));
            free.transform.Find("Label")!.localPosition = new Vector3(40, 4, 0);
            // The 200 is fixed text, while the price label and the charge come from
            // GachaSystem.PriceGacha, so a new price has to be entered here as well.
            UIKit.Text(card, "Hint", "One draw: 200 coins, or watch an ad", UIStyle.smallSize, UIStyle.textMuted, new Vector2(860, 50), 2, new Vector2(0, -560));

            var close = UIKit.Button(card, "ButtonClose", "", new Vector2(104, 104), "rose", popup.ClickClose, 6, new Vector2(CardSize.X / 2 - 70, CardSize.Y / 2 - 70));
            UIKit.ArtSprite(close.transform, "Icon", SpriteNames.IconClose, new Vector2(56, 56), UIStyle.text, depth: 9);

            // UIGacha.PlayGacha refuses to draw with fewer than three reels in this array.
            popup._groupItem = reels;
            popup.lblCoinPrice = price;
            popup.lblPrize = prize;
            popup.backButton = close.gameObject;
            return popup;
        }
    }

    private static UIGachaGroupItem BuildReel(Transform card, int index, Vector2 at)
    {
        // The window is three slots high, so a centred slot shows with one neighbour above and one
        // below.
        var size = new Vector2(ReelWidth, 3 * SlotHeight);
        var window = UIFactory.ClippedPanel(card, $"Reel{index}", UIStyle.popupDepth + 1, at, size);
        UIFactory.Solid(window.transform, "Back", size, UIStyle.background, 0);
        var strip = UIFactory.Child(window.transform, "Strip");
        var slots = new List<UIGachaItem>(SlotCount);
        for (var i = 0; i < SlotCount; i++)
        {
            // Slot i hangs i slot heights below the strip's origin, the offset that Centre
            // cancels.
            var picture = UIFactory.Sprite(strip.transform, $"Slot{i}", SpriteNames.UiAtlas, SpriteNames.Gacha("coin"), new Vector2(150, 150), Color.white, depth: 2, position: new Vector2(0, -i * SlotHeight));
            slots.Add(picture.gameObject.AddComponent<UIGachaItem>(s => s.sprImage = picture));
        }

        var animator = strip.AddComponent<Animator>(a =>
        {
            // The looping idle clip holds the strip at the rest slot, which is also where the spin
            // starts, so going from one clip to the other causes no jump.
            a.AddState(new AnimationClip(UIGachaGroupItem.IDLE, 1f, true, (go, _) => Centre(go, UIGachaGroupItem.RestSlot(SlotCount))));
            // The spin ends exactly on slot 1, because SpinCurve returns 1 at the end. Slot 1 is
            // therefore the one on the pay line when the reel stops.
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
        // One panel depth above the reel windows, so the frame and shades are drawn over the
        // moving pictures.
        var over = UIFactory.Panel(card, "PayLine", UIStyle.popupDepth + 2, new Vector2(0, MachineY));
        // Three reels plus the two 30-unit gaps between them: 810.
        var width = 3 * ReelWidth + 60;
        UIKit.Shape(over.transform, "Line", UIStyle.outlineSprite, new Vector2(width + 20, SlotHeight + 10), UIStyle.gold, 1);
        for (var side = -1; side <= 1; side += 2)
        {
            // Side -1 gives y +219.6, the top shade, and side 1 the bottom one. Each is 99 high,
            // so the top one covers about 170 to 269, just inside the window's edge at 270.
            UIKit.Shape(over.transform, side < 0 ? "ShadeTop" : "ShadeBottom", UIStyle.roundedSprite, new Vector2(width, SlotHeight * 0.55f),
                UIStyle.background.WithAlpha(0.55f), 0, new Vector2(0, -side * SlotHeight * 1.22f));
        }
    }

    /// <summary>
    /// Raising the strip by the slot's own offset brings that slot to the window's middle: slot 5
    /// lies at -900 and the strip moves to +900. Fractions are allowed and fall between two slots.
    /// </summary>
    private static void Centre(GameObject strip, float slot) => strip.transform.localPosition = new Vector3(0, slot * SlotHeight, 0);

    /// <summary>
    /// Left unclamped on purpose of the curve: a t above 1 must carry past b, or the overshoot
    /// would be cut off.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Fast at first, then a long slow-down that overshoots a little and settles on the prize.</summary>
    private static float SpinCurve(float p)
    {
        // Time past either end of the clip holds the first or last position.
        p = Math.Clamp(p, 0f, 1f);
        const float s = 0.9f;
        var q = p - 1f;
        // An ease-out cubic with 0 at p = 0 and 1 at p = 1. At p = 0.5, q is -0.5 and the result
        // 0.9875, so nearly all the distance is covered by half time. It passes 1 near p = 0.53,
        // peaks at about 1.03 near p = 0.68 and then sinks back. A larger s gives a larger
        // overshoot.
        return 1f + q * q * ((s + 1f) * q + s);
    }
}
