/*
 * Assembles the coin interface from code and wires its parts together, leaving balance, ad and
 * flight behaviour to the components it attaches. Build makes the balance pill, then the shop
 * popup, then the ad button, and last the UIButtonCoin that receives references to them all.
 * AddWatchAds turns a plain button into an ad offer and serves both the ad button beside the
 * balance and the one in the shop. FlyCoin is handed over as a method, so a coin is made only when
 * that method is called.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Audio;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>
/// Builds the coin display over the screens: the coin button with its balance, the watch-an-ad button
/// beside it, the flying-coin template and the coin shop popup it opens.
/// </summary>
public static class CoinDisplayBuilder
{
    /// <summary>Above popups, so coins earned in a popup are seen landing; below the toasts.</summary>
    public const int Depth = 30;

    /// <summary>
    /// Sizes both the coin's root widget and its sprite, so the two stay equal when it changes.
    /// </summary>
    public const float CoinSize = 64f;

    /// <summary>Where the balance sits: the top right corner.</summary>
    public static readonly Vector2 ButtonPosition = new(350, 822);

    /// <summary>
    /// Puts the display under parent but the shop under popups, so the two can sit in different
    /// layers. A null controller is passed on as it is.
    /// </summary>
    public static UIButtonCoin Build(Transform parent, Transform popups, UIController? controller, UIController.UIState[] coinStates, UIController.UIState[] adStates)
    {
        using (World.Require().Batch())
        {
            var panel = UIFactory.Panel(parent, "UIButtonCoin", Depth);
            var holder = UIFactory.Child(panel.transform, "CoinButton", ButtonPosition);
            var body = UIKit.Panel(holder.transform, "Pill", new Vector2(300, 96), "amber", 0);
            UIKit.ArtSprite(body.transform, "Icon", SpriteNames.IconCoin, new Vector2(72, 72), UIStyle.gold, depth: 3, position: new Vector2(-100, 0));
            var label = UIKit.Text(body.transform, "Coin", "0", 48, UIStyle.text, new Vector2(180, 66), 3, new Vector2(34, 2), FontStyle.Bold);
            label.overflowMethod = UILabelOverflow.ShrinkContent;
            // Pulse for the balance: from 1.25 times its size back to normal in 0.18 seconds. It
            // starts disabled, so building the display does not play it.
            label.gameObject.AddComponent<TweenScale>(t =>
            {
                t.enabled = false;
                t.from = new Vector3(1.25f, 1.25f, 1);
                t.to = Vector3.One;
                t.duration = 0.18f;
            });
            var shop = BuildShop(popups);
            // Declared before the click handler because the component is created last. The lambda
            // captures the variable, not its value, so it sees the later assignment; a click
            // before that does nothing.
            UIButtonCoin? button = null;
            UIFactory.MakeButton(body, () => button?.ClickButton());

            UIButtonWatchAdsEarnCoin? earn = null;
            // Shares the panel with the pill's holder, so both positions use the same origin: 350
            // - 205 puts this button at x 145, at the same height.
            var ad = UIKit.Button(panel.transform, "ButtonWatchAds", "", new Vector2(96, 96), "rose", () => earn?.ClickWatchADS(), 0, ButtonPosition - new Vector2(205, 0));
            UIKit.ArtSprite(ad.transform, "Icon", SpriteNames.IconAd, new Vector2(56, 56), UIStyle.text, depth: 4);
            earn = AddWatchAds(ad, new Vector2(34, -34), 40);
            // Here the ad button is its own coin target; the shop's offer gets a separate target
            // object instead.
            earn.SetTargetCoinFly(ad.transform);

            button = panel.gameObject.AddComponent<UIButtonCoin>(b =>
            {
                b.uiController = controller;
                b.uiShopCoin = shop;
                b.activeButtonCoinStates = coinStates;
                b.activeButtonWatchAdsStates = adStates;
                b.coinButton = holder.transform;
                b.buttonWatchADS = ad.gameObject;
                b.flyCoinTemplate = FlyCoin;
                b.lblCoin = label;
            });
            return button;
        }
    }

    /// <summary>Makes <paramref name="button"/> the watch-an-ad coin offer, with a badge of the ads left today at <paramref name="badge"/>.</summary>
    public static UIButtonWatchAdsEarnCoin AddWatchAds(UIButton button, Vector2 badge, float badgeSize)
    {
        // The label is a child of the dot and one depth above it, so the number moves with the
        // badge and draws over it. Text scales with the badge: a size of 40 gives 24.8.
        var dot = UIKit.Shape(button.transform, "TimeLeft", UIStyle.circleSprite, new Vector2(badgeSize, badgeSize), UIStyle.gold, 10, badge);
        var left = UIKit.Text(dot.transform, "Label", "", badgeSize * 0.62f, UIStyle.background, new Vector2(badgeSize, badgeSize), 11, new Vector2(0, 1), FontStyle.Bold);
        return button.gameObject.AddComponent<UIButtonWatchAdsEarnCoin>(b => b.lblTimeLeft = left);
    }

    /// <summary>One flying coin: the coin sprite under a fading widget, its tweens and its landing sound.</summary>
    public static GameObject FlyCoin()
    {
        var root = new GameObject("UICoinFly");
        // Starts fully transparent; the alpha tween below brings the coin to full opacity.
        root.AddComponent<UIWidget>(w => { w.size = new Vector2(CoinSize, CoinSize); w.alpha = 0f; });
        var render = UIKit.ArtSprite(root.transform, "Render", SpriteNames.IconCoin, new Vector2(CoinSize, CoinSize), UIStyle.gold, depth: 20).gameObject;
        var fly = root.AddComponent<TweenPosition>(t => t.enabled = false);
        var spin = root.AddComponent<TweenRotation>(t => t.enabled = false);
        // Second position tween on the same object. Both start disabled, so neither moves the coin
        // yet, and they are told apart only by the references given to UICoinFly below. The curve
        // covers 80 percent of the way in the first 35 percent of the time.
        var burst = root.AddComponent<TweenPosition>(t =>
        {
            t.enabled = false;
            t.animationCurve = SpawnCurve;
        });
        var appear = root.AddComponent<TweenAlpha>(t =>
        {
            t.enabled = false;
            t.from = 0f;
            t.to = 1f;
            t.duration = 0.15f;
        });
        var clips = SoundBank.coins;
        var sound = root.AddComponent<AudioSource>(a =>
        {
            // An empty sound bank gives a silent coin; without the check, indexing the empty list
            // would throw.
            a.clip = clips.Count > 0 ? clips[LooksRandom.Value.Next(clips.Count)] : null;
            a.volume = 0.25f;
            // Varies the pitch from 0.9 to just under 1.2, so coins landing together do not sound
            // identical; a draw of 0.5 gives 1.05.
            a.pitch = 0.9f + 0.3f * LooksRandom.Value.NextSingle();
            a.playOnAwake = false;
        });
        // Added last because it takes the tweens, sprite object and sound made above.
        root.AddComponent<UICoinFly>(c =>
        {
            c.tp = fly;
            c.tw = spin;
            c.totalTime = 0.9f;
            c.circleRotate = 2f;
            c.tpSpawnCoin = burst;
            c.taSpawnCoin = appear;
            c.coinRender = render;
            c.hitSound = sound;
        });
        return root;
    }

    private static UIShopCoin BuildShop(Transform popups)
    {
        var (shop, card) = PopupBuilder.Build<UIShopCoin>(popups, "Get Coins", new Vector2(860, 820));
        UIKit.ArtSprite(card, "Pack", SpriteNames.CoinPack, new Vector2(260, 260), UIStyle.gold, depth: 3, position: new Vector2(0, 120));
        var offer = UIKit.Text(card, "Offer", "Watch a short video and get " + Gameplay.Volley.WatchADSCoinValue + " coins.", UIStyle.bodySize, UIStyle.text, new Vector2(720, 120), 3, new Vector2(0, -90));
        offer.overflowMethod = UILabelOverflow.ShrinkContent;
        UIButtonWatchAdsEarnCoin? earn = null;
        // Same late binding as in Build: earn is filled in once the button it belongs to exists.
        var watch = UIKit.Button(card, "ButtonWatchAds", "WATCH", new Vector2(420, 118), "rose", () => earn?.ClickWatchADS(), 4, new Vector2(40, -250));
        UIKit.ArtSprite(watch.transform, "Ad", SpriteNames.IconAd, new Vector2(58, 58), UIStyle.text, depth: 8, position: new Vector2(-150, 2));
        earn = AddWatchAds(watch, new Vector2(190, 46), 48);
        var close = UIKit.Button(card, "ButtonClose", "", new Vector2(96, 96), "gray", () => shop.ClickClose(), 4, new Vector2(360, 360));
        UIKit.ArtSprite(close.transform, "Icon", SpriteNames.IconClose, new Vector2(48, 48), UIStyle.text, depth: 8);
        // Sits at the same point as the pack picture and goes to both the shop and its ad offer,
        // so move the picture and this target together.
        var target = UIFactory.Child(card, "TargetCoinFly", new Vector2(0, 120));
        shop.targetCoinfly = target.transform;
        earn.SetTargetCoinFly(target.transform);
        shop.buttonWatchADS = watch.gameObject;
        shop.backButton = close.gameObject;
        // The watch button fills two roles here, so replacing it means updating both fields.
        shop.mainButton = watch.gameObject;
        return shop;
    }

    // Fast out, settling: the burst slows as it spreads.
    private static readonly AnimationCurve SpawnCurve = new(
        Keyframe.WithMode(0f, 0f, TangentMode.Auto),
        Keyframe.WithMode(0.35f, 0.8f, TangentMode.Auto),
        Keyframe.WithMode(1f, 1f, TangentMode.Auto));
}
