/*
 * Builds the object tree of the end-of-game screen and stores the parts that change in the fields
 * of UIEndGame, which fills in their texts and switches groups on and off each time it is shown.
 * Build is the entry point and hands each area to a private helper. Parts that share a place, such
 * as stars and cups or timeline and badge, are both built here, and the screen later picks one.
 * The dial takes its zone edges from the constants of UIBonusCoinEndGame, so the painted bands
 * agree with the zone the needle reports.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds the end-of-game screen: the title, the star row (or cups), the points with the best so far, the
/// bonus dial with its swinging needle, and the two ways to collect.
/// </summary>
public static class EndGameBuilder
{
    /// <summary>The needle hangs from its pivot like a metronome's; the zone band is an arc below it.</summary>
    private static readonly Vector2 Pivot = new(0, 95);
    /// <summary>
    /// Distance from the pivot to the middle of the bands, not to their outer edge.
    /// </summary>
    private const float DialRadius = 600f;
    /// <summary>
    /// Measured along the radius: with half on each side of 600, the bands reach from 525 to 675.
    /// </summary>
    private const float BandHeight = 150f;

    // Zone order −2 … 2: the bands in degrees (positive turns the needle left) and their colours.
    private static readonly (float from, float to, string accent, string text)[] Zones =
    [
        (UIBonusCoinEndGame.zone2, UIBonusCoinEndGame.maxAngle, "rose", "x2"),
        (UIBonusCoinEndGame.zone1, UIBonusCoinEndGame.zone2, "amber", "x3"),
        (-UIBonusCoinEndGame.zone1, UIBonusCoinEndGame.zone1, "lime", "x5"),
        (-UIBonusCoinEndGame.zone2, -UIBonusCoinEndGame.zone1, "amber", "x3"),
        (-UIBonusCoinEndGame.maxAngle, -UIBonusCoinEndGame.zone2, "rose", "x2"),
    ];

    /// <summary>
    /// Needs the screen's _group to exist already. Each call adds a new set of children and points
    /// the fields at it, so it is meant to run once per screen. It leaves rewardedAds, uiBUttonCoin
    /// and uiController alone; those must be set elsewhere, and ClickWatchADS throws while
    /// rewardedAds is null.
    /// </summary>
    public static void Build(UIEndGame screen)
    {
        var group = screen._group!.transform;
        var rays = UIKit.ArtSprite(group, "Rays", SpriteNames.Rays, new Vector2(1400, 1400), UIStyle.violet, depth: -5, position: new Vector2(0, 560));
        rays.color = UIStyle.violet.WithAlpha(0.35f);

        screen.lblSongName = UIKit.Text(group, "Title", "", UIStyle.titleSize, UIStyle.text, new Vector2(900, 110), 5, new Vector2(0, 740), FontStyle.Bold);
        // Song names vary in length, so a long one shrinks to stay within the 900 by 110 box.
        screen.lblSongName.overflowMethod = UILabelOverflow.ShrinkContent;
        screen.lblSongName.effectStyle = UILabelEffect.Shadow;
        screen.lblSongName.effectColor = UIStyle.magenta.WithAlpha(0.7f);
        screen.lblSongName.effectDistance = new Vector2(4, 4);

        // Stars and cups stand at the same height of 565; SShow shows the stars for
        // PlayMode.Normal and the cups for PlayMode.Endless.
        BuildStars(screen, group);
        BuildCups(screen, group);

        screen.lblPoint = UIKit.Text(group, "Points", "0", 132, UIStyle.text, new Vector2(800, 150), 5, new Vector2(0, 410), FontStyle.Bold);
        UIKit.Text(group, "PointsCaption", "POINTS", UIStyle.smallSize, UIStyle.textMuted, new Vector2(400, 44), 5, new Vector2(0, 328), FontStyle.Bold);
        screen.lblBest = UIKit.Text(group, "Best", "", 36, UIStyle.textMuted, new Vector2(600, 50), 5, new Vector2(0, 282), FontStyle.Bold);
        BuildTimeline(screen, group);
        BuildStats(screen, group);

        screen.bonusCoinEndGame = BuildDial(group);
        BuildCollectButtons(screen, group);
        screen.hasContent = true;
    }

    /// <summary>The misses along the song, or the full-combo badge when there were none.</summary>
    private static void BuildTimeline(UIEndGame screen, Transform group)
    {
        // Shared by the track, the marks and the end captions, so they stay aligned. The track is
        // 24 wider, which leaves 12 at each end beyond the first and last columns.
        const float width = 860f;
        var strip = UIFactory.Child(group, "Timeline", new Vector2(0, 205));
        UIKit.Shape(strip.transform, "Track", UIStyle.roundedSprite, new Vector2(width + 24, 20), UIStyle.surfaceRaised, 6);
        screen.missTimeline = strip.AddComponent<UIMissTimeline>(t =>
        {
            t.width = width;
            // Must be set before the first Show, because a mark takes its colour when it is
            // created and is reused afterwards without being recoloured.
            t.markColor = UIKit.Accent("rose");
        });
        UIKit.Text(strip.transform, "Start", "0:00", 26, UIStyle.textMuted, new Vector2(120, 36), 6, new Vector2(-width / 2f + 40f, -42), FontStyle.Bold);
        UIKit.Text(strip.transform, "Caption", "MISSES ALONG THE SONG", 26, UIStyle.textMuted, new Vector2(500, 36), 6, new Vector2(0, -42), FontStyle.Bold);
        screen.lblSongLength = UIKit.Text(strip.transform, "Length", "", 26, UIStyle.textMuted, new Vector2(120, 36), 6, new Vector2(width / 2f - 40f, -42), FontStyle.Bold);
        screen.groupTimeline = strip;

        // Lies almost on top of the timeline; ShowStats activates exactly one of the two,
        // depending on stats.fullCombo.
        var badge = UIFactory.Child(group, "FullCombo", new Vector2(0, 195));
        UIKit.Shape(badge.transform, "Glow", UIStyle.glowSprite, new Vector2(620, 190), UIStyle.gold.WithAlpha(0.45f), 5);
        UIKit.Shape(badge.transform, "Pill", UIStyle.roundedSprite, new Vector2(480, 86), UIStyle.gold, 6);
        UIKit.Text(badge.transform, "Label", "FULL COMBO", 50, UIStyle.background, new Vector2(460, 70), 7, font: FontStyle.Bold);
        screen.groupFullCombo = badge;
    }

    /// <summary>Grade and accuracy on the left of the dial, combo, hits and misses on its right, each best under it.</summary>
    private static void BuildStats(UIEndGame screen, Transform group)
    {
        const float x = 365f;
        screen.lblGrade = StatCell(group, "Grade", "GRADE", new Vector2(-x, 10), 124, -96f, UIStyle.gold, out screen.lblGradeBest);
        screen.lblAccuracy = StatCell(group, "Accuracy", "ACCURACY", new Vector2(-x, -250), 66, -66f, UIStyle.text, out screen.lblAccuracyBest);
        screen.lblCombo = StatCell(group, "Combo", "MAX COMBO", new Vector2(x, 10), 96, -96f, UIStyle.cyan, out screen.lblComboBest);
        // Hits and misses have no best to compare with, so that label is discarded and its text
        // stays empty.
        screen.lblHitsMisses = StatCell(group, "HitsMisses", "HITS · MISSES", new Vector2(x, -250), 66, -66f, UIStyle.text, out _);
    }

    /// <summary>
    /// Positions inside the cell are relative to its centre: the caption sits at the negative
    /// offset given by below, and the best 40 lower. For the grade, that puts the caption at -96
    /// and the best at -136.
    /// </summary>
    private static UILabel StatCell(Transform group, string name, string caption, Vector2 at, float valueSize, float below, Color colour, out UILabel best)
    {
        var cell = UIFactory.Child(group, name, at);
        var value = UIKit.Text(cell.transform, "Value", "", valueSize, colour, new Vector2(320, valueSize * 1.2f), 6, font: FontStyle.Bold);
        value.overflowMethod = UILabelOverflow.ShrinkContent;
        UIKit.Text(cell.transform, "Caption", caption, 28, UIStyle.textMuted, new Vector2(320, 40), 6, new Vector2(0, below), FontStyle.Bold);
        best = UIKit.Text(cell.transform, "Best", "", 28, UIStyle.textMuted, new Vector2(320, 40), 6, new Vector2(0, below - 40f), FontStyle.Bold);
        return value;
    }

    private static void BuildStars(UIEndGame screen, Transform group)
    {
        var stars = UIFactory.Child(group, "GroupStar", new Vector2(0, 565));
        screen.groupStar = stars;
        var row = UIFactory.Child(stars.transform, "Row");
        var white = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The three stars stand at -220, 0 and 220, the middle one larger and 30 higher.
            var x = (i - 1) * 220f;
            var lift = i == 1 ? 30f : 0f;
            var size = i == 1 ? 220f : 180f;
            UIKit.ArtSprite(row.transform, "Empty" + i, SpriteNames.IconStarEmpty, new Vector2(size, size), UIStyle.textMuted, depth: 5, position: new Vector2(x, lift));
            // The gold star covers the empty one at the same place and size, so hiding it uncovers
            // the empty star beneath.
            var star = UIKit.ArtSprite(row.transform, "Star" + i, SpriteNames.IconStar, new Vector2(size, size), UIStyle.gold, depth: 6, position: new Vector2(x, lift));
            star.gameObject.AddComponent<TweenScale>(t =>
            {
                // Starts disabled so that the shrink from 1.8 to normal size does not play until
                // the tween is enabled.
                t.enabled = false;
                t.from = new Vector3(1.8f, 1.8f, 1);
                t.to = Vector3.One;
                t.duration = 0.25f;
            });
            white[i] = star.gameObject;
        }
        screen.gridStar = stars.AddComponent<UIGridStar>(g =>
        {
            g.groupStar = row;
            g.whiteStar = white;
        });
    }

    private static void BuildCups(UIEndGame screen, Transform group)
    {
        var cups = UIFactory.Child(group, "GroupCup", new Vector2(0, 565));
        UIKit.ArtSprite(cups.transform, "Cup", SpriteNames.IconCup, new Vector2(210, 210), UIStyle.gold, depth: 5, position: new Vector2(-90, 0));
        screen.lblCupCount = UIKit.Text(cups.transform, "CupCount", "0", 120, UIStyle.gold, new Vector2(260, 150), 6, new Vector2(120, 0), FontStyle.Bold);
        screen.groupCup = cups;
    }

    private static UIBonusCoinEndGame BuildDial(Transform group)
    {
        var dial = UIFactory.Child(group, "BonusDial", Pivot);
        // The index must follow the order of Zones, since the needle lights the entry at zone + 2.
        // An angle of 12 is zone -2, so entry 0 lights, the band from 11 to 17 degrees.
        var highlights = new GameObject[Zones.Length];
        for (var i = 0; i < Zones.Length; i++)
        {
            // The text is only paint: the coins paid come from UIBonusCoinEndGame.Multiplier, so
            // the two must be changed together.
            var (from, to, accent, text) = Zones[i];
            var mid = (from + to) / 2f;
            // Arc length at the dial's radius, less 8 for a gap between neighbours. The middle
            // zone spans 6.4 degrees, about 67 along the arc, so its band is about 59 wide.
            var width = DialRadius * (to - from) * MathF.PI / 180f - 8f;
            var colour = UIKit.Accent(accent);
            var zone = UIFactory.Child(dial.transform, "Zone" + i, OnArc(mid, DialRadius));
            zone.transform.localEulerZ = mid;
            UIKit.Shape(zone.transform, "Band", UIStyle.roundedSprite, new Vector2(width, BandHeight), colour.WithAlpha(0.3f), 4);
            // Everything bright goes under this one child, so a single SetActive lights the zone
            // while the dim band and the label remain. The lit band's depth of 5 covers the dim
            // one at 4.
            var lit = UIFactory.Child(zone.transform, "Lit");
            UIKit.Shape(lit.transform, "Glow", UIStyle.glowSprite, new Vector2(width + 110, BandHeight + 110), colour.WithAlpha(0.55f), 3);
            UIKit.Shape(lit.transform, "Band", UIStyle.roundedSprite, new Vector2(width, BandHeight), colour, 5);
            UIKit.Text(zone.transform, "Label", text, i == 2 ? 50 : 40, UIStyle.text, new Vector2(width, 64), 7, font: FontStyle.Bold);
            highlights[i] = lit;
        }
        foreach (var edge in new[] { UIBonusCoinEndGame.maxAngle, UIBonusCoinEndGame.zone2, UIBonusCoinEndGame.zone1, -UIBonusCoinEndGame.zone1, -UIBonusCoinEndGame.zone2, -UIBonusCoinEndGame.maxAngle })
        {
            // Runs from the pivot to the inner edge of the bands, 525 long. The sprite is placed
            // by its centre, hence half that distance along the arc's radius.
            var spoke = UIFactory.Solid(dial.transform, "Spoke", new Vector2(3, DialRadius - BandHeight / 2f), UIStyle.textMuted.WithAlpha(0.2f), 2, OnArc(edge, (DialRadius - BandHeight / 2f) / 2f));
            spoke.transform.localEulerZ = edge;
        }

        // Stays at the pivot with its parts hung below it, so turning this object alone swings the
        // whole needle.
        var center = UIFactory.Child(dial.transform, "Needle");
        // Comes to 695, so the tip's centre lies 20 beyond the outer edge of the bands.
        const float length = DialRadius + BandHeight / 2f + 20f;
        UIKit.Shape(center.transform, "Glow", UIStyle.glowSprite, new Vector2(70, length + 40), UIStyle.cyan.WithAlpha(0.35f), 8, new Vector2(0, -length / 2f));
        UIFactory.Solid(center.transform, "Shaft", new Vector2(14, length), UIStyle.text, 9, new Vector2(0, -length / 2f));
        UIKit.Shape(center.transform, "Tip", UIStyle.circleSprite, new Vector2(40, 40), UIStyle.cyan, 10, new Vector2(0, -length));
        // Belongs to the dial rather than the needle, and its greater depth hides the top of the
        // shaft.
        UIKit.Shape(dial.transform, "Cap", UIStyle.circleSprite, new Vector2(86, 86), UIStyle.surfaceRaised, 11);
        UIKit.Shape(dial.transform, "CapRim", UIStyle.circleSprite, new Vector2(56, 56), UIStyle.cyan, 12);

        return dial.AddComponent<UIBonusCoinEndGame>(n =>
        {
            n.center = center.transform;
            n.zones = highlights;
        });
    }

    private static void BuildCollectButtons(UIEndGame screen, Transform group)
    {
        var watch = UIKit.Button(group, "ButtonWatchAds", "", new Vector2(640, 156), "lime", screen.ClickWatchADS, 14, new Vector2(0, -670));
        UIKit.ArtSprite(watch.transform, "Ad", SpriteNames.IconAd, new Vector2(70, 70), UIStyle.text, depth: 17, position: new Vector2(-250, 4));
        // A starting text only; SShow and each zone change rewrite it together with the coin
        // amount.
        screen.lblCoinMultiply = UIKit.Text(watch.transform, "Multiply", "X5", 64, UIStyle.text, new Vector2(150, 90), 17, new Vector2(-130, 4), FontStyle.Bold);
        UIKit.ArtSprite(watch.transform, "Coin", SpriteNames.IconCoin, new Vector2(64, 64), UIStyle.gold, depth: 17, position: new Vector2(20, 4));
        screen.lblCoinWatchADS = UIKit.Text(watch.transform, "Coins", "+0", 58, UIStyle.text, new Vector2(250, 80), 17, new Vector2(170, 4), FontStyle.Bold);

        // SShow hides this button and brings it back after PlainCollectDelay, unless the coins
        // were collected or the screen was shown again meanwhile. ClickNormalCollect ignores
        // clicks while it is hidden.
        var plain = UIKit.GhostButton(group, "ButtonGetNormal", "", new Vector2(420, 104), "gray", screen.ClickNormalCollect, 14, new Vector2(-120, -840));
        screen.lblCoinNormal = UIKit.Text(plain.transform, "Get", "Get 0 Coins", 40, UIStyle.textMuted, new Vector2(390, 64), 17, font: FontStyle.Bold);
        var retry = UIKit.GhostButton(group, "ButtonRetry", "RETRY  (R)", new Vector2(260, 104), "violet", screen.ClickRetry, 14, new Vector2(240, -840));
        KeyBindings.Bind(retry.gameObject, GameAction.Retry);
        // Relies on the button having a label among its children. The caption is passed as a
        // function, so the key's name is looked up when it is called instead of being fixed here.
        KeyHintLabel.Attach(retry.GetComponentInChildren<UILabel>()!, () => KeyHintLabel.WithKey("RETRY", GameAction.Retry));
        screen.buttonRetry = retry.gameObject;
        screen.buttonGetNormal = plain.gameObject;
        screen.mainButton = watch.gameObject;
    }

    /// <summary>
    /// Zero degrees points straight down, and the result is relative to the pivot. For 14 degrees
    /// and a radius of 600 it gives about (145, -582). The same angle used as localEulerZ turns a
    /// part to face along the radius.
    /// </summary>
    private static Vector2 OnArc(float degrees, float radius)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians) * radius, -MathF.Cos(radians) * radius);
    }
}
