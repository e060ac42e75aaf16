/*
 * Assembles the widget tree of a song promotion and wires it to a HousePromotionCard. Build
 * creates the panel, then the visuals from back to front by explicit depth (backdrop 0, buttons
 * 10), and adds the card component last because its initialiser stores references to the parts
 * made before it. The rewarded flag picks the tag, the ring and the closing button, while the song
 * supplies the texts, the cover, the volume and, through AccentOf, the colour.
 * HousePromotions.ShowOnInterface calls Build, and HousePromotions.Show then attaches the reward
 * and close callbacks to the returned card. Nothing is kept here between calls.
 */
using Salvo.Controls;
using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Services;

/// <summary>
/// Builds the full-screen promotion card over everything but the toasts: the song's cover in a glow of
/// its colour, title and artist, an equaliser for the playing preview, the countdown and the close button.
/// </summary>
public static class HousePromotionCardBuilder
{
    /// <summary>Above popups, message boxes and the coin display; under the toasts.</summary>
    public const int Depth = 36;

    /// <summary>
    /// AccentOf takes its index modulo the length of this table, so adding, removing or reordering
    /// entries changes the colours songs already have.
    /// </summary>
    private static readonly Color[] Accents = [UIStyle.magenta, UIStyle.cyan, UIStyle.violet, UIStyle.gold, UIStyle.lime];

    public static HousePromotionCard Build(Transform parent, SongDataSoz song, bool rewarded)
    {
        using (World.Require().Batch())
        {
            var accent = AccentOf(song);
            var panel = UIFactory.Panel(parent, "HousePromotion", Depth);
            // The visuals all hang below this widget, so one alpha tween from 0 to 1 brings them
            // in together; the audio source and the card component sit on the panel itself.
            var fade = UIFactory.Widget(panel.transform, "Fade", new Vector2(1080, 1920));
            fade.gameObject.AddComponent<TweenAlpha>(t =>
            {
                t.from = 0f;
                t.to = 1f;
                t.duration = 0.25f;
            });
            var root = fade.transform;

            var backdrop = UIFactory.Solid(root, "Backdrop", new Vector2(1080, 1920), Color.FromHex("#06050F"), 0);
            // The collider makes the backdrop take presses that miss the buttons, so they do not
            // reach the interface underneath.
            UIFactory.AddCollider(backdrop);
            var rays = UIKit.ArtSprite(root, "Rays", SpriteNames.Rays, new Vector2(1500, 1500), accent.WithAlpha(0.16f), depth: 1, position: new Vector2(0, 260));
            // With art present, 0.22 replaces the tint left by the call above. The glow below ends
            // at 0.4 either way, since its colour is assigned unconditionally.
            if (UIKit.hasArt) rays.color = accent.WithAlpha(0.22f);
            UIKit.ArtSprite(root, "Glow", SpriteNames.Glow, new Vector2(1100, 1100), accent.WithAlpha(0.35f), depth: 2, position: new Vector2(0, 260)).color = accent.WithAlpha(0.4f);

            Tag(root, rewarded ? "FEATURED SONG" : "WELCOME BACK", rewarded ? UIStyle.cyan : UIStyle.gold);

            // Rim and image share this holder, so the card can move or scale them as one through
            // its cover reference. The rim is 744 wide against 720, which leaves 12 units showing
            // on each side.
            var coverHolder = UIFactory.Child(root, "Cover", new Vector2(0, 260));
            UIKit.Shape(coverHolder.transform, "Rim", UIStyle.outlineSprite, new Vector2(744, 744), accent, 4);
            // The atlas is searched by name first; the song's own sprite is used only when that
            // finds nothing.
            var art = World.Require().atlases.FindSprite(song.spriteImageName) ?? song.sprSongImage;
            UIFactory.Sprite2D(coverHolder.transform, "Image", art, new Vector2(720, 720), Color.white, depth: 5);

            var title = UIKit.Text(root, "Title", song.songName, 80, UIStyle.text, new Vector2(960, 100), 6, new Vector2(0, -200), FontStyle.Bold);
            title.overflowMethod = UILabelOverflow.ShrinkContent;
            title.effectStyle = UILabelEffect.Shadow;
            title.effectColor = accent.WithAlpha(0.6f);
            title.effectDistance = new Vector2(4, 4);
            var artist = UIKit.Text(root, "Artist", song.author, 46, UIStyle.textMuted, new Vector2(900, 60), 6, new Vector2(0, -285));
            artist.overflowMethod = UILabelOverflow.ShrinkContent;

            var bars = Equaliser(root, accent);
            UIKit.Text(root, "PreviewLabel", "NOW PLAYING  ·  PREVIEW", 28, UIStyle.textMuted, new Vector2(600, 40), 6, new Vector2(0, -470), FontStyle.Bold);

            var countdown = UIFactory.Child(root, "Countdown");
            UIKit.Shape(countdown.transform, "Track", UIStyle.roundedSprite, new Vector2(760, 20), UIStyle.surfaceRaised, 6, new Vector2(0, -560));
            // Same size and place as the track but one depth higher, so the track shows wherever
            // the fill has not reached; it starts empty at 0.
            var fill = UIKit.Shape(countdown.transform, "Fill", UIStyle.roundedSprite, new Vector2(760, 20), accent, 7, new Vector2(0, -560));
            fill.type = UISpriteType.Filled;
            fill.fillDirection = UIFillDirection.Horizontal;
            fill.fillAmount = 0f;
            var ring = UIKit.Shape(root, "Ring", UIStyle.circleSprite, new Vector2(120, 120), UIStyle.surfaceRaised, 6, new Vector2(420, 820));
            UIKit.Shape(ring.transform, "Rim", UIStyle.outlineSprite, new Vector2(120, 120), accent, 7);
            var seconds = UIKit.Text(ring.transform, "Seconds", "5", 60, UIStyle.text, new Vector2(110, 80), 8, new Vector2(0, 2), FontStyle.Bold);
            var tick = UIKit.ArtSprite(ring.transform, "Tick", SpriteNames.IconTick, new Vector2(64, 64), UIStyle.lime, depth: 8);
            tick.gameObject.SetActive(false);
            // Seconds and tick are children of the ring, so an unrewarded card hides all three
            // here; the track and fill are a separate group, which the card receives as
            // countdownGroup.
            ring.gameObject.SetActive(rewarded);

            var hint = UIKit.Text(root, "Hint", "", 40, UIStyle.text, new Vector2(900, 56), 6, new Vector2(0, -625), FontStyle.Bold);

            // Declared before the buttons because their handlers capture the variable, not its
            // value: they see the card once it is assigned below, and until then a press does
            // nothing.
            HousePromotionCard? card = null;
            var skip = UIKit.GhostButton(root, "ButtonSkip", "Skip", new Vector2(520, 130), "gray", () => card?.ClickClose(), 10, new Vector2(0, -790));
            KeyBindings.Bind(skip.gameObject, GameAction.Back);
            // Shares its position with the skip button, and both call ClickClose. The card is
            // given both objects, so which one is showing can be switched there.
            var collect = rewarded
                ? UIKit.Button(root, "ButtonCollect", "Collect", new Vector2(560, 140), "lime", () => card?.ClickClose(), 10, new Vector2(0, -790))
                : UIKit.GhostButton(root, "ButtonCollect", "Close", new Vector2(520, 130), "cyan", () => card?.ClickClose(), 10, new Vector2(0, -790));
            if (rewarded)
            {
                // Dark on the bright lime reads better than white.
                var label = collect.GetComponentInChildren<UILabel>()!;
                label.color = UIStyle.background;
                label.effectStyle = UILabelEffect.None;
            }
            KeyBindings.Bind(collect.gameObject, GameAction.Back);
            // Confirm is bound to this button only, so unlike Back it does not trigger skip.
            KeyBindings.Bind(collect.gameObject, GameAction.Confirm);

            var sound = panel.gameObject.AddComponent<AudioSource>(a =>
            {
                // No clip is assigned here; the source is handed to the card as its preview,
                // silent until something starts it.
                a.playOnAwake = false;
                a.volume = song.songVolume * 0.9f;
            });
            card = panel.gameObject.AddComponent<HousePromotionCard>(c =>
            {
                c.song = song;
                c.rewarded = rewarded;
                c.preview = sound;
                c.lblCountdown = seconds;
                c.lblHint = hint;
                c.countdownFill = fill;
                c.countdownGroup = countdown;
                c.tick = tick.gameObject;
                c.buttonSkip = skip.gameObject;
                c.buttonCollect = collect.gameObject;
                c.bars = bars;
                c.rays = rays.transform;
                c.cover = coverHolder.transform;
            });
            return card;
        }
    }

    /// <summary>Each song keeps its own colour on every card.</summary>
    public static Color AccentOf(SongDataSoz song)
    {
        // The hash is computed by hand because string.GetHashCode differs between runs in .NET,
        // which would change a song's colour. Clearing the sign bit keeps the index from going
        // negative after overflow. For the id "ab": 97 * 31 + 98 = 3105, and 3105 % 5 = 0, giving
        // magenta.
        var hash = 0;
        foreach (var c in song.songId) hash = hash * 31 + c;
        return Accents[(hash & 0x7FFFFFFF) % Accents.Length];
    }

    private static void Tag(Transform root, string text, Color colour)
    {
        var pill = UIKit.Shape(root, "Tag", UIStyle.roundedSprite, new Vector2(380, 76), UIStyle.surfaceRaised, 6, new Vector2(-290, 820));
        UIKit.Shape(pill.transform, "Rim", UIStyle.outlineSprite, new Vector2(380, 76), colour.WithAlpha(0.9f), 7);
        UIKit.Text(pill.transform, "Label", text, 30, colour, new Vector2(340, 50), 8, new Vector2(0, 1), FontStyle.Bold);
    }

    private static UIWidget[] Equaliser(Transform root, Color accent)
    {
        const int count = 11;
        var bars = new UIWidget[count];
        for (var i = 0; i < count; i++)
        {
            // Centres the row on x = 0: bar 0 lies at -170, bar 5 at 0 and bar 10 at 170. A step
            // of 34 with bars 20 wide leaves gaps of 14.
            var x = (i - (count - 1) / 2f) * 34f;
            var bar = UIKit.Shape(root, "Bar" + i, UIStyle.roundedSprite, new Vector2(20, 40), i % 2 == 0 ? accent : accent.WithAlpha(0.7f), 6, new Vector2(x, -440));
            // With the pivot at the bottom, a change of height moves only the top edge, so the
            // bars rise from a common baseline.
            bar.pivot = UIWidgetPivot.Bottom;
            bars[i] = bar;
        }
        return bars;
    }
}
