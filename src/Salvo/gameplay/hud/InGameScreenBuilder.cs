/*
 * Assembles the in-game screen in code: the HUD goes under the screen's existing group, the popups
 * under a separate transform. Build runs from the top bar down to the options; the private helpers
 * make one subtree apiece and return the component or object that stands for it. What the screen
 * needs is written into UIInGame's fields, while the hearts, both progress bars and three popups
 * go to the InGameHud that Build returns. Clicks are wired straight to methods of the screen or
 * popup, so no game rule is decided here. Several groups share one spot, so their visibility has
 * to be switched through the stored references.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Controls;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>
/// Lays out the in-game screen over the playfield (points, hearts, progress, pause; difficulty, extra
/// lives and options before the first press) and builds its pause, revival and reminder popups.
/// </summary>
public static class InGameScreenBuilder
{
    /// <summary>
    /// Indexed by the number behind SelectSongMode.Medal, like MedalAccents and SpriteNames.Medals,
    /// so the order must follow the enum's values 0 to 3. A further medal needs an entry in all
    /// three and a higher loop bound in Build.
    /// </summary>
    private static readonly string[] MedalNames = ["NORMAL", "HARD", "EXPERT", "ENDLESS"];
    private static readonly string[] MedalAccents = ["cyan", "amber", "magenta", "violet"];

    /// <summary>
    /// The screen's _group must already exist, since the HUD is hung under it. Run this once per
    /// screen: a second call would add a second set of widgets and point the fields at the new
    /// ones.
    /// </summary>
    public static InGameHud Build(UIInGame screen, Transform popups)
    {
        var group = screen._group!.transform;
        var top = UIFactory.Child(group, "TopBar");
        // Kept on the screen so that the band, points, hearts and practice tag can be switched as
        // one; the back and pause buttons hang from the group instead and are not affected by it.
        screen.topBar = top;
        // The band the score and hearts sit on: what falls from the top fades under it.
        UIFactory.Solid(top.transform, "Band", new Vector2(1080, 250), UIStyle.background.WithAlpha(0.86f), 2, new Vector2(0, 835));
        // The band is 250 high around y 835, so it ends at 710. This glow is centred at 712,
        // almost on that edge, and so softens the cut between band and playfield.
        UIKit.ArtSprite(top.transform, "BandEdge", SpriteNames.Glow, new Vector2(2400, 260), UIStyle.background, depth: 2, position: new Vector2(0, 712)).color = UIStyle.background.WithAlpha(0.9f);

        var points = UIKit.Text(top.transform, "Points", "0", 112, UIStyle.text, new Vector2(600, 120), 20, new Vector2(0, 846), FontStyle.Display);
        points.effectStyle = UILabelEffect.Shadow;
        points.effectColor = UIStyle.cyan.WithAlpha(0.8f);
        points.effectDistance = new Vector2(0, -5);
        // The pop starts disabled, so the label rests at normal size until something plays it. It
        // runs from 1.3 down to 1, which leaves the label at its true size when it ends.
        points.gameObject.AddComponent<TweenScale>(t =>
        {
            t.enabled = false;
            t.from = new Vector3(1.3f, 1.3f, 1);
            t.to = Vector3.One;
            t.duration = 0.16f;
        });
        screen.lblPoint = points;

        // The hearts, the back button and the practice tag occupy the same top left corner.
        // Showing two of them at once draws one over the other.
        var hearts = Hearts(top.transform, new Vector2(-470, 880));

        var back = IconButton(group, "ButtonBack", SpriteNames.IconBack, new Vector2(112, 112), "violet", screen.ClickBack, new Vector2(-452, 870));
        // The key is bound to the button's own object, so key and click belong to one control.
        KeyBindings.Bind(back.gameObject, GameAction.Back);
        screen.buttonBack = back.gameObject;
        screen.preGameCard = PreGameCard(group, new Vector2(0, 430));

        var pause = IconButton(group, "ButtonPause", SpriteNames.IconPause, new Vector2(112, 112), "violet", screen.ClickPause, new Vector2(452, 870));
        KeyBindings.Bind(pause.gameObject, GameAction.Pause);
        screen.buttonPause = pause.gameObject;
        // The pause button doubles as the screen's backButton. ButtonBack above is a different
        // control, kept in buttonBack; do not swap the two fields.
        screen.backButton = pause.gameObject;

        var bars = UIFactory.Child(group, "ProgressBarGroup", new Vector2(0, 740));
        screen.progressBarGroup = bars;
        // Both bars get the points label's transform as the place their stars start from, so
        // moving the label moves that start too.
        var normalBar = NormalBar(bars.transform, points.transform);
        // Lies at the same place as the normal bar and comes back switched off, so the normal bar
        // is the one on show at first.
        var endlessBar = EndlessBar(bars.transform, points.transform);

        var bottom = UIFactory.Child(group, "BottomGroup");
        screen.bottomGroup = bottom;
        var medals = new List<UIButtonSelectMedal>();
        // The cards stand at x -390, -130, 130 and 390. Being 236 wide on a pitch of 260, they
        // leave gaps of 24 and span -508 to 508. The array order equals the medal's number.
        for (var m = 0; m < 4; m++) medals.Add(MedalButton(bottom.transform, screen, (SelectSongMode.Medal)m, new Vector2(-390 + m * 260, -300)));
        screen.uiButtonMedals = medals.ToArray();
        // The caption is fixed text and sets no amount; the click only calls ClickWatchADS.
        var extra = UIKit.Button(bottom.transform, "ButtonIncreaseLive", "+2 LIVES", new Vector2(460, 104), "rose", screen.ClickWatchADS, 30, new Vector2(0, -470));
        UIKit.ArtSprite(extra.transform, "Ad", SpriteNames.IconAd, new Vector2(60, 60), UIStyle.text, depth: 34, position: new Vector2(-170, 2));
        screen.buttonIncreaseLive = extra.gameObject;

        // An empty holder at the centre, so that one switch covers both option buttons. It is
        // separate from BottomGroup and does not follow that group's visibility.
        var options = UIFactory.Child(group, "ButtonOption");
        screen.buttonOption = options;
        UIKit.GhostButton(options.transform, "ButtonGuns", "GUNS", new Vector2(360, 92), "lime", screen.ClickSelectGun, 30, new Vector2(-200, -880));
        UIKit.GhostButton(options.transform, "ButtonSensitivity", "SENSITIVITY", new Vector2(360, 92), "cyan", screen.ClickSensitivity, 30, new Vector2(200, -880));

        // Hangs under BottomGroup, so it disappears with the medals; its own reference in
        // buttonPractice lets it be hidden alone.
        var practice = UIKit.GhostButton(bottom.transform, "ButtonPractice", "PRACTICE", new Vector2(360, 92), "amber", screen.ClickPractice, 30, new Vector2(0, -600));
        screen.buttonPractice = practice.gameObject;
        screen.practiceCard = PracticeCardBuilder.Build(popups);
        var practiceTag = UIKit.Text(top.transform, "Practice", "PRACTICE", 40, UIStyle.gold, new Vector2(420, 60), 22, new Vector2(-300, 880), FontStyle.Display);
        practiceTag.alignment = UITextAlignment.Left;
        screen.lblPractice = practiceTag;
        // The screen gets only the hearts' object, for switching; the UIHealDisplay component
        // itself goes to the InGameHud below.
        screen.hearts = hearts.gameObject;

        screen.lesson = Lesson(popups);
        // The arguments are built from left to right, so under the popups transform the pause,
        // revival and reminder popups come in that order, after the practice card and the lesson.
        var hud = new InGameHud(screen, hearts, normalBar, endlessBar, Pause(popups), Revival(popups), Reminder(popups));
        // Raised only once the fields are filled and the hud exists, so code that checks it does
        // not meet a half-built screen. If anything above throws, it keeps its old value.
        screen.hasContent = true;
        return hud;
    }

    /// <summary>
    /// The cover fills x -400 to -100 on the left. The texts are 460 wide around x 170 and left
    /// aligned, so they start at -60 and share one edge. Title, artist and medal are empty here and
    /// reach the UIPreGameCard component as references for it to fill.
    /// </summary>
    private static UIPreGameCard PreGameCard(Transform parent, Vector2 at)
    {
        var panel = UIKit.Panel(parent, "PreGameCard", new Vector2(900, 500), "cyan", 22, at);
        var card = panel.transform;
        // Made without a sprite, since the song is not known at build time; the component holds
        // the reference.
        var cover = UIFactory.Sprite2D(card, "Cover", null, new Vector2(300, 300), Color.white, depth: 24, position: new Vector2(-250, 30));
        UIKit.Shape(cover.transform, "Rim", UIStyle.outlineSprite, new Vector2(312, 312), UIStyle.cyan.WithAlpha(0.8f), 25);
        var title = UIKit.Text(card, "Title", "", 64, UIStyle.text, new Vector2(460, 150), 26, new Vector2(170, 120), FontStyle.Display);
        title.alignment = UITextAlignment.Left;
        title.maxLineCount = 2;
        var artist = UIKit.Text(card, "Artist", "", 36, UIStyle.textMuted, new Vector2(460, 50), 26, new Vector2(170, 20));
        artist.alignment = UITextAlignment.Left;
        var medal = UIKit.Text(card, "Medal", "", 34, UIStyle.cyan, new Vector2(460, 50), 26, new Vector2(170, -50), FontStyle.Bold);
        medal.alignment = UITextAlignment.Left;
        var best = UIKit.Text(card, "Best", "BEST", 30, UIStyle.textMuted, new Vector2(460, 44), 26, new Vector2(170, -115));
        best.alignment = UITextAlignment.Left;
        // The stars group and the cups group below have the same position, and the card keeps a
        // reference to both so that one can be shown without the other.
        var starsGroup = UIFactory.Child(card, "BestStars", new Vector2(0, -175));
        var stars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The stars stand at x -32, 32 and 96. The first is 56 wide, so its left edge is at
            // -60, flush with the texts above; the cup below uses -32 for the same reason.
            var pos = new Vector2(-32 + i * 64, 0);
            UIKit.ArtSprite(starsGroup.transform, "Slot" + i, SpriteNames.IconStarEmpty, new Vector2(56, 56), UIStyle.surfaceRaised, depth: 26, position: pos);
            // Only the gold stars are kept. Switching one off uncovers the empty slot drawn one
            // depth below, so the slots themselves need no handling.
            stars[i] = UIKit.ArtSprite(starsGroup.transform, "Star" + i, SpriteNames.IconStar, new Vector2(56, 56), UIStyle.gold, depth: 27, position: pos).gameObject;
        }
        var cupsGroup = UIFactory.Child(card, "BestCups", new Vector2(0, -175));
        UIKit.ArtSprite(cupsGroup.transform, "Cup", SpriteNames.IconCup, new Vector2(56, 56), UIStyle.gold, depth: 26, position: new Vector2(-32, 0));
        var cups = UIKit.Text(cupsGroup.transform, "Count", "0", 44, UIStyle.text, new Vector2(160, 56), 27, new Vector2(60, 0), FontStyle.Bold);
        cups.alignment = UITextAlignment.Left;
        return panel.gameObject.AddComponent<UIPreGameCard>(c =>
        {
            c.cover = cover;
            c.lblTitle = title;
            c.lblArtist = artist;
            c.lblMedal = medal;
            c.lblBest = best;
            c.bestStars = stars;
            c.groupBestStars = starsGroup;
            c.groupBestCups = cupsGroup;
            c.lblBestCups = cups;
        });
    }

    /// <summary>
    /// Makes an ordinary button with an empty caption and puts an icon over it. The icon follows
    /// the button's size at 52 percent: a button of 112 gets an icon of about 58.
    /// </summary>
    private static UIButton IconButton(Transform parent, string name, string icon, Vector2 size, string accent, Action onClick, Vector2 at)
    {
        var button = UIKit.Button(parent, name, "", size, accent, onClick, 30, at);
        UIKit.ArtSprite(button.transform, "Icon", icon, size * 0.52f, UIStyle.text, depth: 34);
        return button;
    }

    internal static UIHealDisplay Hearts(Transform parent, Vector2 at)
    {
        var holder = UIFactory.Child(parent, "Hearts", at);
        // The slots below are given no position; the grid sets them 66 apart, which leaves 6
        // between hearts 60 wide. The left pivot keeps the row growing rightwards from the holder.
        var grid = holder.AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Horizontal;
            g.cellWidth = 66;
            g.cellHeight = 66;
            g.pivot = UIWidgetPivot.Left;
        });
        // The number of hearts that can be drawn. A larger count of lives needs more slots here,
        // as both arrays are sized by it.
        const int slots = 5;
        var black = new GameObject[slots];
        var white = new GameObject[slots];
        for (var i = 0; i < slots; i++)
        {
            var slot = UIKit.ArtSprite(holder.transform, "Slot" + i, SpriteNames.IconHeartEmpty, new Vector2(60, 60), UIStyle.surfaceRaised, depth: 20);
            black[i] = slot.gameObject;
            // The full heart is a child of its empty slot, so hiding a slot hides both, while
            // hiding only the heart leaves the empty outline. Index i in both arrays means the
            // same place in the row.
            white[i] = UIKit.ArtSprite(slot.transform, "Heart", SpriteNames.IconHeart, new Vector2(60, 60), UIStyle.magenta, depth: 21).gameObject;
        }
        return holder.AddComponent<UIHealDisplay>(h =>
        {
            h.grid = grid;
            h.healBlack = black;
            h.healWhite = white;
        });
    }

    /// <summary>
    /// The fill is a child of the background and has the same size. As a Filled sprite it is
    /// revealed in part rather than squeezed, so its full width must match the bar's whole range.
    /// </summary>
    private static UIProgressBar Bar(Transform parent, string name, float width, Color fillColor)
    {
        var bg = UIFactory.Sprite(parent, name, SpriteNames.UiAtlas, SpriteNames.BarBackground, new Vector2(width, 30), Color.white, UISpriteType.Sliced, 20);
        var fill = UIFactory.Sprite(bg.transform, "Fill", SpriteNames.UiAtlas, SpriteNames.BarFill, new Vector2(width, 30), fillColor, UISpriteType.Filled, 21);
        return bg.gameObject.AddComponent<UIProgressBar>(p => { p.foregroundWidget = fill; p.backgroundWidget = bg; });
    }

    /// <summary>
    /// Used where progress is measured in three stars. The points label's transform arrives as
    /// start and is passed on untouched.
    /// </summary>
    private static UIProgressBarNormal NormalBar(Transform parent, Transform start)
    {
        const float width = 700;
        var holder = UIFactory.Child(parent, "ProgressNormal");
        var bar = Bar(holder.transform, "Bar", width, Color.white);
        var stars = new UIFlyAndRotateObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Places the slots at the ends of equal thirds. With a width of 700 that gives x
            // -116.7, 116.7 and 350, so the last star sits on the bar's right end.
            var x = -width / 2 + width * (i + 1) / 3f;
            var slot = UIKit.ArtSprite(holder.transform, "StarSlot" + i, SpriteNames.IconStarEmpty, new Vector2(70, 70), UIStyle.surfaceRaised, depth: 24, position: new Vector2(x, 0));
            // The flying star is parented to its slot, so the slot's centre is its local zero and
            // the star moves with the slot if the layout changes.
            stars[i] = FlyingStar(slot.transform, SpriteNames.IconStar);
        }
        return holder.AddComponent<UIProgressBarNormal>(b =>
        {
            b.uiProgressBar = bar;
            b.flyStars = stars;
            b.transformStartStar = start;
        });
    }

    /// <summary>
    /// Draws progress from one cup to the next: the current count on the left, the following one on
    /// the right. The cups stand 60 beyond the ends of the bar, at x -340 and 340.
    /// </summary>
    private static UIProgressBarEndless EndlessBar(Transform parent, Transform start)
    {
        const float width = 560;
        var holder = UIFactory.Child(parent, "ProgressEndless");
        var bar = Bar(holder.transform, "Bar", width, UIStyle.magenta);
        UIKit.ArtSprite(holder.transform, "CupNow", SpriteNames.IconCup, new Vector2(64, 64), UIStyle.text, depth: 24, position: new Vector2(-width / 2 - 60, 0));
        var now = UIKit.Text(holder.transform, "CurrentCup", "0", 40, UIStyle.text, new Vector2(80, 50), 26, new Vector2(-width / 2 - 60, -52), FontStyle.Bold);
        // A bare holder at the right cup's place. The still cup and the flying cup are both its
        // children and so share one centre.
        var next = UIFactory.Child(holder.transform, "NextCupSlot", new Vector2(width / 2 + 60, 0));
        UIKit.ArtSprite(next.transform, "CupNext", SpriteNames.IconCup, new Vector2(64, 64), UIStyle.textMuted, depth: 24);
        var nextLabel = UIKit.Text(holder.transform, "NextCup", "1", 40, UIStyle.textMuted, new Vector2(80, 50), 26, new Vector2(width / 2 + 60, -52), FontStyle.Bold);
        var fly = FlyingStar(next.transform, SpriteNames.IconCup);
        // Switched off because it lies over the normal bar; whoever starts an endless run has to
        // turn this object on.
        holder.SetActive(false);
        return holder.AddComponent<UIProgressBarEndless>(b =>
        {
            b.uiProgressBar = bar;
            // A single flyer, against three on the normal bar, because only the right-hand cup is
            // a target here.
            b.flyStars = [fly];
            b.transformStartStar = start;
            b.lblCurrentCup = now;
            b.lblNextCup = nextLabel;
        });
    }

    /// <summary>
    /// Makes the moving copy of a star or cup at depth 26, above the slot's own picture at 24. The
    /// two tweens sit on the same object as the UIFlyAndRotateObject and start disabled, so nothing
    /// moves on its own.
    /// </summary>
    private static UIFlyAndRotateObject FlyingStar(Transform slot, string sprite)
    {
        var star = UIKit.ArtSprite(slot, "Fly", sprite, new Vector2(74, 74), UIStyle.gold, depth: 26);
        star.gameObject.AddComponent<TweenPosition>(t => t.enabled = false);
        star.gameObject.AddComponent<TweenRotation>(t => t.enabled = false);
        var fly = star.gameObject.AddComponent<UIFlyAndRotateObject>(f => { f.totalTime = 0.7f; f.circleRotate = 2f; });
        // Hidden until its flight; a gold star left visible here would make the slot look already
        // won.
        star.gameObject.SetActive(false);
        return fly;
    }

    /// <summary>
    /// Builds one selectable card. The medal must be within 0 to 3, since its number picks the
    /// name, the accent and the icon; any other value throws on the array lookup.
    /// </summary>
    private static UIButtonSelectMedal MedalButton(Transform parent, UIInGame screen, SelectSongMode.Medal medal, Vector2 at)
    {
        var index = (int)medal;
        var card = UIFactory.Sprite(parent, "Medal" + medal, SpriteNames.UiAtlas, SpriteNames.Card, new Vector2(236, 176), Color.white, UISpriteType.Sliced, 30, at);
        // Same size as the card and one depth above it, so it works as a frame that is switched on
        // and off without touching the card.
        var selected = UIFactory.Sprite(card.transform, "Selected", SpriteNames.UiAtlas, SpriteNames.CardSelected, new Vector2(236, 176), UIKit.Accent(MedalAccents[index]), UISpriteType.Sliced, 31);
        UIKit.ArtSprite(card.transform, "Icon", SpriteNames.Medals[index], new Vector2(70, 70), UIStyle.text, depth: 33, position: new Vector2(0, 40));
        UIKit.Text(card.transform, "Name", MedalNames[index], 30, UIStyle.text, new Vector2(220, 40), 33, new Vector2(0, -14), FontStyle.Bold);
        // NormalMode with its stars and InfinityMode with its cup count share this spot under the
        // name. The component receives both groups, so that it can show the one that fits.
        var normal = UIFactory.Child(card.transform, "NormalMode", new Vector2(0, -56));
        var stars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var pos = new Vector2(-48 + i * 48, 0);
            UIKit.ArtSprite(normal.transform, "Empty" + i, SpriteNames.IconStarEmpty, new Vector2(40, 40), UIStyle.surfaceRaised, depth: 33, position: pos);
            stars[i] = UIKit.ArtSprite(normal.transform, "Star" + i, SpriteNames.IconStar, new Vector2(40, 40), UIStyle.gold, depth: 34, position: pos).gameObject;
        }
        var infinity = UIFactory.Child(card.transform, "InfinityMode", new Vector2(0, -56));
        UIKit.ArtSprite(infinity.transform, "Cup", SpriteNames.IconCup, new Vector2(40, 40), UIStyle.gold, depth: 33, position: new Vector2(-30, 0));
        var count = UIKit.Text(infinity.transform, "Count", "0", 32, UIStyle.text, new Vector2(80, 40), 34, new Vector2(26, 0), FontStyle.Bold);
        // A lift of 18 for the chosen card, at rest until played. Both ends are absolute and
        // derived from the card's own position: the first card goes from y -300 to -282. Moving a
        // card by other means would make it jump back when the tween runs.
        var tp = card.gameObject.AddComponent<TweenPosition>(t =>
        {
            t.enabled = false;
            t.from = new Vector3(at, 0);
            t.to = new Vector3(at + new Vector2(0, 18), 0);
            t.duration = 0.15f;
        });
        var button = card.gameObject.AddComponent<UIButtonSelectMedal>(b =>
        {
            b.uiInGame = screen;
            b.medal = medal;
            b.selected = selected.gameObject;
            b.stars = stars;
            b.lblStarCount = count;
            b.groupNormalMode = normal;
            b.groupInfinityMode = infinity;
            b.tpSelect = tp;
        });
        // Comes after AddComponent because the click handler is a method of the component just
        // made.
        UIFactory.MakeButton(card, button.ClickThis);
        // Sets only the first look, with Normal framed. It does not tell the screen which medal is
        // chosen.
        selected.gameObject.SetActive(medal == SelectSongMode.Medal.Normal);
        return button;
    }

    /// <summary>
    /// The three buttons are 120 high and 160 apart, which leaves gaps of 40. End and retry are
    /// also stored by themselves, so either can be hidden without the other.
    /// </summary>
    private static UIPause Pause(Transform parent)
    {
        var (popup, card) = PopupBuilder.Build<UIPause>(parent, "PAUSED", new Vector2(760, 760));
        var cont = UIKit.Button(card, "ButtonContinue", "CONTINUE", new Vector2(520, 120), "cyan", popup.ClickContinue, 10, new Vector2(0, 110));
        var retry = UIKit.Button(card, "ButtonRetry", "RETRY  (R)", new Vector2(520, 120), "violet", popup.ClickRetry, 10, new Vector2(0, -50));
        KeyBindings.Bind(retry.gameObject, GameAction.Retry);
        // The caption given above is only a first text. The label is handed a function instead of
        // a string, so the hint can be made again from the key bound to Retry.
        KeyHintLabel.Attach(retry.GetComponentInChildren<UILabel>()!, () => KeyHintLabel.WithKey("RETRY", GameAction.Retry));
        var end = UIKit.Button(card, "ButtonEnd", "END GAME", new Vector2(520, 120), "rose", popup.ClickEnd, 10, new Vector2(0, -210));
        popup.mainButton = cont.gameObject;
        // Back does the same as CONTINUE, so leaving the popup by the back key resumes the game
        // and cannot end it.
        popup.backButton = cont.gameObject;
        popup.buttonEnd = end.gameObject;
        popup.buttonRetry = retry.gameObject;
        return popup;
    }

    /// <summary>
    /// The timer's 5 is a first text; the countdown itself runs outside this method, through
    /// lblTimer.
    /// </summary>
    private static UIRevival Revival(Transform parent)
    {
        var (popup, card) = PopupBuilder.Build<UIRevival>(parent, "REVIVE?", new Vector2(760, 820));
        var timer = UIKit.Text(card, "Timer", "5", 200, UIStyle.gold, new Vector2(300, 220), 10, new Vector2(0, 120), FontStyle.Display);
        timer.effectStyle = UILabelEffect.Shadow;
        timer.effectColor = UIStyle.magenta.WithAlpha(0.7f);
        // Only the revive button is inside this group. NO THANKS hangs from the card, so it stays
        // reachable when the group is hidden.
        var revive = UIFactory.Child(card, "GroupRevive");
        var button = UIKit.Button(revive.transform, "ButtonRevive", "REVIVE", new Vector2(520, 124), "lime", popup.ClickFreeRevival, 10, new Vector2(0, -110));
        UIKit.ArtSprite(button.transform, "Heart", SpriteNames.IconHeart, new Vector2(60, 60), UIStyle.magenta, depth: 14, position: new Vector2(-190, 2));
        var back = UIKit.GhostButton(card, "ButtonBack", "NO THANKS", new Vector2(360, 90), "gray", popup.ClickBack, 10, new Vector2(0, -280));
        popup.lblTimer = timer;
        popup.groupRevive = revive;
        popup.buttonBack = back.gameObject;
        popup.mainButton = button.gameObject;
        return popup;
    }

    /// <summary>The first-run lesson's cards, in the upper field, clear of the crosshair and of what falls onto it at first.</summary>
    private static UILesson Lesson(Transform parent)
    {
        // The lesson is built inside one batch. The using block closes it only after the returned
        // component has been made and filled.
        using (World.Require().Batch())
        {
            var holder = UIFactory.Child(parent, "UILesson");
            // Depth popupDepth - 6 puts the lesson behind the reminder at -5 and behind popups at
            // popupDepth itself. The times 0.25 and 0.2 are given again to AddManagers below;
            // change them in both places.
            var group = ScreenBuilder.BuildGroup(holder.transform, UIStyle.popupDepth - 6, 0.25f, 0.2f, fromScale: 0.92f);
            // Just under the score's band: what it covers is still far from the line.
            var card = UIKit.Panel(group.transform, "Card", new Vector2(900, 230), "cyan", 1, new Vector2(0, 575));
            card.alpha = 0.88f;
            UIKit.Text(card.transform, "Caption", "HOW TO PLAY", 26, UIStyle.cyan, new Vector2(400, 36), 4, new Vector2(0, 74), FontStyle.Bold);
            // The array order is the order in which UILesson receives the steps. The icons are
            // first made under the card, and LessonStep then moves each into its own step.
            var steps = new[]
            {
                LessonStep(card.transform, "Aim", UIFactory.Sprite(card.transform, "AimIcon", SpriteNames.UiAtlas, SpriteNames.Reminder, new Vector2(150, 150), Color.white, depth: 4, position: new Vector2(-320, -14)),
                    "DRAG ANYWHERE TO AIM", "Or steer with ← and →."),
                LessonStep(card.transform, "Held", UIFactory.Sprite(card.transform, "HeldIcon", SpriteNames.GameAtlas, SpriteNames.HoldHead, new Vector2(140, 140), Color.white, depth: 4, position: new Vector2(-320, -14)),
                    "CYAN TARGETS ARE HELD", "Stay under one: it scores while its tail drains."),
                LessonStep(card.transform, "Hearts", UIFactory.Sprite(card.transform, "HeartIcon", SpriteNames.UiAtlas, SpriteNames.IconHeart, new Vector2(120, 120), Color.white, depth: 4, position: new Vector2(-320, -14)),
                    "A MISS COSTS A HEART", "Lose them all and the song stops."),
            };
            var (show, hide) = ScreenBuilder.AddManagers(holder, group, 0.25f, 0.2f);
            return holder.AddComponent<UILesson>(l =>
            {
                l._group = group;
                l._tweenManagerSHOW = show;
                l._tweenManagerHIDE = hide;
                l.steps = steps;
            });
        }
    }

    /// <summary>
    /// Gathers an icon and two texts under one object, so a step can be switched as a whole. The
    /// texts start at x -210, clear of the widest icon, which ends at -245.
    /// </summary>
    private static GameObject LessonStep(Transform card, string name, UIWidget icon, string title, string line)
    {
        var step = UIFactory.Child(card, name);
        // Passing true keeps the icon where it stands on screen while its parent changes from card
        // to step.
        icon.transform.SetParent(step.transform, true);
        var head = UIKit.Text(step.transform, "Title", title, 44, UIStyle.text, new Vector2(600, 60), 4, new Vector2(90, 10), FontStyle.Display);
        head.alignment = UITextAlignment.Left;
        var body = UIKit.Text(step.transform, "Line", line, 28, UIStyle.textMuted, new Vector2(600, 70), 4, new Vector2(90, -56));
        body.alignment = UITextAlignment.Left;
        body.maxLineCount = 2;
        // All steps overlap on the one card, so each starts hidden and has to be turned on when
        // its turn comes.
        step.SetActive(false);
        return step;
    }

    /// <summary>
    /// Follows the same pattern as Lesson: a holder for the component, an inner group that is
    /// animated, and a show and a hide manager for it.
    /// </summary>
    private static UIReminder Reminder(Transform parent)
    {
        using (World.Require().Batch())
        {
            var holder = UIFactory.Child(parent, "UIReminder");
            var group = ScreenBuilder.BuildGroup(holder.transform, UIStyle.popupDepth - 5, 0.2f, 0.15f, fromScale: 0.9f);
            UIKit.ArtSprite(group.transform, "Hand", SpriteNames.Reminder, new Vector2(240, 240), UIStyle.text, depth: 2, position: new Vector2(0, -60));
            // Empty at build time; the text is set through lblHint, so one popup can serve
            // different hints.
            var hint = UIKit.Text(group.transform, "Hint", "", 56, UIStyle.text, new Vector2(980, 80), 3, new Vector2(0, 110), FontStyle.Bold);
            hint.effectStyle = UILabelEffect.Shadow;
            hint.effectColor = UIStyle.cyan.WithAlpha(0.7f);
            // Sits on the inner group, so hand and hint pulse together. Unlike the points label's
            // tween it is left enabled, and PingPong brings it from 1.06 back to 1 without a jump.
            group.AddComponent<TweenScale>(t =>
            {
                t.from = Vector3.One;
                t.to = new Vector3(1.06f, 1.06f, 1);
                t.duration = 0.7f;
                t.style = TweenStyle.PingPong;
                t.tweenGroup = 7;
            });
            // The times must match those given to BuildGroup above, here 0.2 and 0.15.
            var (show, hide) = ScreenBuilder.AddManagers(holder, group, 0.2f, 0.15f);
            return holder.AddComponent<UIReminder>(r =>
            {
                r._group = group;
                r._tweenManagerSHOW = show;
                r._tweenManagerHIDE = hide;
                r.lblHint = hint;
            });
        }
    }
}
