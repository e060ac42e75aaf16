/*
 * Builds the practice popup once and hands its parts to UIPracticeCard, which holds the behaviour.
 * The density strip and both sliders share one width, so a place on a slider lines up with the
 * same place on the strip. Build lays the card out from top to bottom, then copies the references
 * and the strip's measures into the popup's fields. Slider makes a bar with a knob and a press
 * area that can reach up over what is drawn above it.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>Lays out the practice card: the density bar with its start slider, the loop, the speeds, what practice leaves out, and START / BACK.</summary>
public static class PracticeCardBuilder
{
    /// <summary>
    /// Also the sliders' width and the popup's stripWidth. Giving one of them its own number would
    /// shift the marks away from the knobs.
    /// </summary>
    private const float StripWidth = 820f;
    private const float StripHeight = 170f;
    /// <summary>
    /// 820 / 82 gives a pitch of 10: a column 8 wide and a gap of 2. Choose a count that keeps the
    /// pitch well above 2, or the columns vanish.
    /// </summary>
    private const int Columns = 82;

    /// <summary>
    /// Returns the popup wired but without song data: the song, end time and last result are empty
    /// texts to be filled through the fields set at the end.
    /// </summary>
    public static UIPracticeCard Build(Transform parent)
    {
        var (popup, card) = PopupBuilder.Build<UIPracticeCard>(parent, "PRACTICE", new Vector2(960, 1340));
        var song = UIKit.Text(card, "Song", "", 34, UIStyle.textMuted, new Vector2(860, 50), 4, new Vector2(0, 505));

        var strip = UIFactory.Child(card, "Density", new Vector2(0, 350));
        UIFactory.Solid(strip.transform, "Floor", new Vector2(StripWidth + 20, StripHeight + 20), UIStyle.surface, 3);
        var section = UIFactory.Solid(strip.transform, "Section", new Vector2(StripWidth, StripHeight + 20), UIStyle.gold.WithAlpha(0.16f), 4);
        var columns = new UI2DSprite[Columns];
        var pitch = StripWidth / Columns;
        // The half step centres each column in its share of the strip: the first stands at x -405
        // and the last at 405, inside edges at -410 and 410. They start at full height, which the
        // popup learns as columnHeight.
        for (var i = 0; i < Columns; i++)
            columns[i] = UIFactory.Solid(strip.transform, "Column" + i, new Vector2(pitch - 2, StripHeight), UIStyle.cyan.WithAlpha(0.75f), 5,
                new Vector2(-StripWidth / 2 + (i + 0.5f) * pitch, 0));
        // Both marks start in the middle of the strip, and the popup moves them. At 210 high they
        // stand out 10 above and below the floor, which is 190.
        var markStart = UIFactory.Solid(strip.transform, "MarkStart", new Vector2(6, StripHeight + 40), UIStyle.lime, 6);
        var markEnd = UIFactory.Solid(strip.transform, "MarkEnd", new Vector2(6, StripHeight + 40), UIStyle.magenta, 6);

        // A press anywhere on the density bar above sets the start too.
        var sliderStart = Slider(card, "SliderStart", new Vector2(0, 220), UIStyle.lime, reachUp: 350 + StripHeight / 2 + 10 - 220);
        var from = UIKit.Text(card, "From", "FROM 0:00", 36, UIStyle.lime, new Vector2(420, 50), 4, new Vector2(-200, 145), FontStyle.Bold);
        from.alignment = UITextAlignment.Left;
        var to = UIKit.Text(card, "To", "", 36, UIStyle.textMuted, new Vector2(420, 50), 4, new Vector2(200, 145), FontStyle.Bold);
        to.alignment = UITextAlignment.Right;

        var loop = UIKit.GhostButton(card, "ButtonLoop", "LOOP A–B: OFF", new Vector2(460, 92), "magenta", popup.ClickLoop, 4, new Vector2(0, 45));
        // Holds the end slider alone, so it can be hidden while no loop is set. The slider sits at
        // zero inside it, so the group's position is the slider's.
        var groupEnd = UIFactory.Child(card, "LoopEnd", new Vector2(0, -55));
        var sliderEnd = Slider(groupEnd.transform, "SliderEnd", Vector2.Zero, UIStyle.magenta);

        UIKit.Text(card, "SpeedCaption", "SPEED  ·  PITCH KEPT", 28, UIStyle.textMuted, new Vector2(600, 40), 4, new Vector2(0, -135), FontStyle.Bold);
        var speeds = new Transform[PracticeRun.Rates.Length];
        // One button per rate, at x -270, 0 and 270. A fourth would be centred at 540, outside the
        // card's half width of 480, so a longer Rates needs a new layout.
        for (var i = 0; i < speeds.Length; i++)
        {
            // The lambda needs its own copy: capturing i would give every button the loop's final
            // value.
            var index = i;
            // Rounding comes before the cast because the cast alone cuts off, and a product like
            // 28.9999 would read 28. A rate of 0.75 gives "75 %" and the name ButtonSpeed75.
            var label = ((int)Math.Round(PracticeRun.Rates[i] * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
            speeds[i] = UIKit.GhostButton(card, "ButtonSpeed" + label.Replace(" %", ""), label, new Vector2(240, 92), "cyan", () => popup.ClickSpeed(index), 4,
                new Vector2(-270 + i * 270, -205)).transform;
        }
        // 16 larger than a speed button each way, so it shows as a rim of 8. It starts on the
        // first button, and the popup moves it through speedFrame.
        var frame = UIKit.Shape(card, "SpeedChosen", UIStyle.outlineSprite, new Vector2(256, 108), UIStyle.gold, 8, new Vector2(-270, -205));

        var rules = UIKit.Text(card, "Rules", "No-fail: a miss costs no heart.\nA practice pays no coins, wins no stars or medals and keeps no bests.", 30, UIStyle.text,
            new Vector2(860, 100), 4, new Vector2(0, -325));
        rules.maxLineCount = 3;
        // How the last practice went, on the card itself: a toast would stand over START and BACK.
        var last = UIKit.Text(card, "LastPractice", "", 32, UIStyle.lime, new Vector2(860, 50), 4, new Vector2(0, -440), FontStyle.Bold);
        // Hidden while there is no result, since its text is still empty.
        last.gameObject.SetActive(false);

        var startButton = UIKit.Button(card, "ButtonStart", "START", new Vector2(400, 120), "lime", popup.ClickStart, 4, new Vector2(-215, -570));
        var back = UIKit.GhostButton(card, "ButtonBack", "BACK", new Vector2(360, 110), "gray", popup.ClickBack, 4, new Vector2(215, -570));

        popup.lblSong = song;
        popup.lblLast = last;
        popup.lblFrom = from;
        popup.lblTo = to;
        popup.lblLoop = loop.GetComponentInChildren<UILabel>();
        popup.sliderStart = sliderStart;
        popup.sliderEnd = sliderEnd;
        popup.groupEnd = groupEnd;
        popup.columns = columns;
        popup.columnHeight = StripHeight;
        popup.stripWidth = StripWidth;
        popup.section = section;
        popup.markStart = markStart;
        popup.markEnd = markEnd;
        popup.speedButtons = speeds;
        popup.speedFrame = frame.transform;
        popup.mainButton = startButton.gameObject;
        popup.backButton = back.gameObject;
        return popup;
    }

    /// <param name="reachUp">How far above its middle a press still takes the slider (a bar drawn over it).</param>
    private static UISlider Slider(Transform parent, string name, Vector2 at, Color accent, float reachUp = 0)
    {
        var size = new Vector2(StripWidth, 26);
        var bg = UIKit.ArtSprite(parent, name, SpriteNames.BarBackground, size, UIStyle.surfaceRaised, UISpriteType.Sliced, 4, at);
        // With art loaded the fill is a Filled sprite that can be shown in part; without it a
        // plain rounded shape takes its place, so the slider still works as a UIWidget.
        var fill = UIKit.hasArt
            ? UIFactory.Sprite(bg.transform, "Fill", SpriteNames.UiAtlas, SpriteNames.BarFill, size, accent, UISpriteType.Filled, 5)
            : (UIWidget)UIKit.Shape(bg.transform, "Fill", UIStyle.roundedSprite, size, accent, 5);
        var knob = UIKit.ArtSprite(bg.transform, "Knob", SpriteNames.SliderKnob, new Vector2(72, 72), UIStyle.text, depth: 6);
        var collider = UIFactory.AddCollider(bg);
        // The area is larger than the bar, 880 by 96, so a thumb can hit it. For the start slider
        // reachUp is 225, which makes it 321 high.
        collider.size = size + new Vector2(60, 70 + reachUp);
        // Moving the centre up by half the extra height keeps the lower edge at -48, so the area
        // grows only upwards: for 225 it runs from -48 to 273 and covers the density strip.
        collider.center = new Vector2(0, reachUp / 2);
        return bg.gameObject.AddComponent<UISlider>(s =>
        {
            s.foregroundWidget = fill;
            s.backgroundWidget = bg;
            s.thumb = knob.transform;
        });
    }
}
