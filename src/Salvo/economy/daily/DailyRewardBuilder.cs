/*
 * Assembles the daily gift popup in code and returns it wired to its data and buttons. Build lays
 * out the card, turns each reward record into a day card through BuildDay, then hands the cards,
 * buttons and controller to the UIDailyReward. No claim logic lives here: clicks go to the popup's
 * own methods, which later switch each day card's tick and current groups.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>Builds the daily gift popup: seven day cards (two rows of three and a wide seventh), claim and double buttons.</summary>
public static class DailyRewardBuilder
{
    private static readonly Vector2 CardSize = new(980, 1400);
    private static readonly Vector2 DaySize = new(270, 330);

    public static UIDailyReward Build(Transform popups, GameDataSO data, UIController? controller)
    {
        // The popup's Awake looks up today's card in dailyRewardItems and its Start subscribes to
        // uiController, so keep the assignments below inside this block.
        using (World.Require().Batch())
        {
            var (popup, card) = PopupBuilder.Build<UIDailyReward>(popups, "Daily Gift", CardSize);
            UIKit.Text(card, "Subtitle", "Come back every day for a bigger gift", UIStyle.smallSize, UIStyle.textMuted, new Vector2(860, 50), 2, new Vector2(0, 560));

            var items = new List<UIDailyRewardItem>();
            for (var i = 0; i < data.dailyRewards.Count; i++)
            {
                var wide = i == 6;
                // Columns sit at x -295, 0 and 295, rows at y 360 and 25; i = 4 gives (0, 25).
                // There is room for seven: an eighth would land at (0, -310), over the wide card.
                var at = wide ? new Vector2(0, -282) : new Vector2((i % 3 - 1) * 295, 360 - (i / 3) * 335);
                // List order matters: CheckDailyReward takes today's card by index, LoginCount -
                // 1, so the records must be in day order.
                items.Add(BuildDay(card, data.dailyRewards[i], at, wide ? new Vector2(860, 220) : DaySize));
            }

            // Claim and the corner cross share ClickClose, which claims an unclaimed gift and
            // otherwise only hides the popup.
            var claim = UIKit.GhostButton(card, "ButtonClaim", "CLAIM", new Vector2(380, 130), "cyan", popup.ClickClose, 4, new Vector2(-215, -530));
            var twice = UIKit.Button(card, "ButtonDouble", "CLAIM x2", new Vector2(400, 130), "lime", popup.ClickWatchADS, 4, new Vector2(215, -530));
            UIKit.ArtSprite(twice.transform, "Ad", SpriteNames.IconAd, new Vector2(64, 64), UIStyle.lime, depth: 7, position: new Vector2(-140, 4));
            // Shifted right to make room for the ad icon on the left.
            twice.transform.Find("Label")!.localPosition = new Vector3(35, 4, 0);

            var close = UIKit.Button(card, "ButtonClose", "", new Vector2(104, 104), "rose", popup.ClickClose, 6, new Vector2(CardSize.X / 2 - 70, CardSize.Y / 2 - 70));
            UIKit.ArtSprite(close.transform, "Icon", SpriteNames.IconClose, new Vector2(56, 56), UIStyle.text, depth: 9);

            popup.dailyRewardItems = items;
            var claimed = UIKit.Text(card, "Claimed", "", UIStyle.bodySize, UIStyle.lime, new Vector2(860, 60), 4, new Vector2(0, -530), FontStyle.Bold);

            popup.buttonDouble = twice.gameObject;
            popup.buttonClaim = claim.gameObject;
            popup.buttonClose = close.gameObject;
            popup.lblClaimed = claimed;
            popup.uiController = controller;
            popup.backButton = close.gameObject;
            popup.mainButton = claim.gameObject;
            return popup;
        }
    }

    private static UIDailyRewardItem BuildDay(Transform card, DailyRewardSO record, Vector2 at, Vector2 size)
    {
        // Shape alone picks the layout: 860 x 220 is wide, 270 x 330 is not.
        var wide = size.X > size.Y;
        var body = UIKit.Panel(card, $"Day{record.day}", size, wide ? "magenta" : "violet", 2, at);
        var t = body.transform;
        var dayLabel = UIKit.Text(t, "Day", "", UIStyle.bodySize, UIStyle.text, new Vector2(size.X - 30, 56), 5,
            wide ? new Vector2(-250, 50) : new Vector2(0, size.Y / 2 - 48), FontStyle.Bold);
        // Clamped to the seven day pictures, so a record for day 9 shows the seventh.
        var picture = UIKit.ArtSprite(t, "Coins", SpriteNames.DailyDay(Math.Clamp(record.day, 1, 7)), wide ? new Vector2(180, 180) : new Vector2(150, 150), UIStyle.gold, depth: 4,
            position: wide ? new Vector2(100, 0) : new Vector2(0, 5));
        var amount = UIKit.Text(t, "Amount", "", UIStyle.bodySize, UIStyle.gold, new Vector2(size.X - 30, 56), 5,
            wide ? new Vector2(-250, -30) : new Vector2(0, -size.Y / 2 + 48), FontStyle.Bold);

        var current = UIFactory.Child(t, "Current");
        UIKit.Shape(current.transform, "Glow", UIStyle.outlineSprite, size + new Vector2(16, 16), UIStyle.gold, 8);
        var tag = UIKit.Shape(current.transform, "Tag", UIStyle.roundedSprite, new Vector2(150, 46), UIStyle.gold, 9, new Vector2(size.X / 2 - 85, size.Y / 2 + 2));
        UIKit.Text(tag.transform, "Today", "TODAY", 28, UIStyle.background, new Vector2(140, 40), 10, font: FontStyle.Bold);

        // Today's card can show both groups once claimed: the shade at depth 6 dims the texts and
        // picture (4 and 5) but stays under the gold mark (8 to 10).
        var tick = UIFactory.Child(t, "Tick");
        UIKit.Shape(tick.transform, "Shade", UIStyle.roundedSprite, size, UIStyle.background.WithAlpha(0.62f), 6);
        var badge = UIKit.Shape(tick.transform, "Badge", UIStyle.circleSprite, new Vector2(120, 120), UIStyle.background.WithAlpha(0.9f), 7);
        UIKit.ArtSprite(badge.transform, "Icon", SpriteNames.IconTick, new Vector2(96, 96), UIStyle.lime, depth: 8);

        return body.gameObject.AddComponent<UIDailyRewardItem>(d =>
        {
            // The popup matches cards to the login count by this record's day and claims from it;
            // without one the card counts as day 0.
            d.linkDailyReward = record;
            d.lblDay = dayLabel;
            d.lblCoinAmount = amount;
            d.groupTick = tick;
            d.groupCurrent = current;
            d.sprCoinImage = picture as UISprite;
        });
    }
}
