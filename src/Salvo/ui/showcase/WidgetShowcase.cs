/*
 * Builds the whole page in code and returns its root. Build registers the art first, lays out the
 * background and title, then calls one helper per section, each given the page and a centre point.
 * Most helpers stand alone, but the progress bar, its label and the message box manager are handed
 * on to ShowcaseTour, which animates and uses them after the page is up. Behaviour is wired
 * through callbacks: tabs, centring, slider and buttons each capture the widgets they change.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// A page of every kind of widget in the game's look: labels, sprites (simple, sliced, filled, 2D), buttons,
/// a grid, a tab group, a snapping scroll list, a progress bar, a slider, the bottom bar, a toast and a
/// message box. The desktop runner opens it with --widgets.
/// </summary>
public static class WidgetShowcase
{
    /// <summary>
    /// Needs a current World, since World.Require supplies both the batch and the atlases. The
    /// batch stays open until the root is returned, so the entire page is created inside it.
    /// </summary>
    public static UIRoot Build()
    {
        var world = World.Require();
        using (world.Batch())
        {
            // Art goes in before any widget is made: sprites refer to their atlas by name, and
            // BuildSprites looks up a gun sprite in these atlases directly.
            ArtBook.Shared.RegisterInto(world.atlases);
            PlaceholderArt.Ensure();
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.AddComponent<Camera>(c => c.backgroundColor = UIStyle.background);

            var root = UIFactory.CreateRoot("Widgets Root");
            var page = UIFactory.Panel(root.transform, "Page", UIStyle.screenDepth).transform;
            // Depths -20 and -19 keep the backdrop and the glow beneath the sections, which use
            // depth 0 and up.
            UIFactory.Solid(page, "Background", new Vector2(1080, 1920), UIStyle.background, -20);
            UIFactory.Sprite(page, "Glow", SpriteNames.UiAtlas, SpriteNames.Glow, new Vector2(1400, 900), UIStyle.violet.WithAlpha(0.22f), depth: -19, position: new Vector2(0, 700));
            UIKit.Title(page, "Widgets");
            UIKit.Text(page, "Subtitle", "Every piece of the interface, in one place", UIStyle.smallSize, UIStyle.textMuted, new Vector2(900, 50), 5, new Vector2(0, 750));

            // Positions are measured from the centre of the 1080 x 1920 page, so y falls from 625
            // for the tabs to -680 for the message buttons. A section that grows needs the ones
            // below it moved by hand.
            BuildTabs(page, new Vector2(0, 625));
            BuildButtons(page, new Vector2(0, 300));
            BuildSnappingList(page, new Vector2(0, 65));
            var (progress, progressLabel) = BuildProgress(page, new Vector2(0, -200));
            BuildSlider(page, new Vector2(0, -335));
            BuildSprites(page, new Vector2(0, -515));

            var bar = BottomBarBuilder.Build(root.transform, null);
            bar.activeButtonSong!.SetActive(true);
            // The manager is created before the message buttons and the tour because both hold a
            // reference to it. It hangs from the root, not the page, and gets its box template
            // while being added.
            var boxes = UIFactory.Child(root.transform, "MessageBoxManager").AddComponent<MessageBoxManager>(m => m.simpleMessageBoxPrefab = MessageBoxTemplate.CreateSimple);
            ToastBuilder.Build(root.transform);
            BuildMessageButtons(page, boxes, new Vector2(0, -680));
            root.gameObject.AddComponent<ShowcaseTour>(t => { t.progress = progress; t.progressLabel = progressLabel; t.boxes = boxes; });
            return root;
        }
    }

    /// <summary>
    /// The point given is the centre of a 960-wide label, so with x at 0 the left-aligned heading
    /// starts at x = -480, in line with the tab content card.
    /// </summary>
    private static void Section(Transform page, string title, Vector2 at) =>
        UIKit.Text(page, title, title.ToUpperInvariant(), 28, UIStyle.cyan.WithAlpha(0.85f), new Vector2(960, 40), 5, at, FontStyle.Bold).alignment = UITextAlignment.Left;

    private static void BuildTabs(Transform page, Vector2 at)
    {
        Section(page, "Tabs", at + new Vector2(0, 75));
        var holder = UIFactory.Child(page, "Tab Group", at);
        // Names, lines and the icon choice below are matched by index, and the loop and the tab
        // array both assume three entries. A new tab has to be added in each of those places.
        string[] names = ["Songs", "Guns", "Stages"];
        string[][] lines =
        [
            ["Pick a song, pick a medal, hold the line.", "Targets fall on the beat; the crosshair meets them."],
            ["Eight guns, each with its own reticle.", "Equip one and it follows your finger."],
            ["A ladder of stage levels with rewards.", "Three stars on a level open the next."],
        ];
        var tabs = new UITabManager.Tab[3];
        var contentCard = UIKit.Panel(holder.transform, "Content", new Vector2(960, 160), "cyan", 0, new Vector2(0, -135));
        for (var i = 0; i < 3; i++)
        {
            // Gives -320, 0 and 320; the 300-wide tabs are left with 20 between them.
            var x = (i - 1) * 320f;
            var off = UIFactory.Sprite(holder.transform, names[i], SpriteNames.UiAtlas, SpriteNames.TabOff, new Vector2(300, 86), Color.white, UISpriteType.Sliced, 2, new Vector2(x, 0));
            // The lit look has the same size as the unlit one and sits one depth above, so showing
            // it covers the sprite below. The label at depth 4 stays readable over both.
            var on = UIFactory.Sprite(off.transform, "On", SpriteNames.UiAtlas, SpriteNames.TabOn, new Vector2(300, 86), Color.white, UISpriteType.Sliced, 3);
            UIKit.Text(off.transform, "Label", names[i], 36, UIStyle.text, new Vector2(260, 60), 4, font: FontStyle.Bold);
            // The tab component is added first because the button's click handler is its ClickThis
            // method.
            var tab = off.gameObject.AddComponent<UIButtonTab>(t => t.activeButton = on.gameObject);
            UIFactory.MakeButton(off, tab.ClickThis).tint = false;

            // The three contents share one place in the card; the Tab entry made at the end of the
            // loop pairs each with its button.
            var content = UIFactory.Child(contentCard.transform, names[i] + " Content");
            var icon = UIFactory.Sprite(content.transform, "Icon", SpriteNames.UiAtlas, SpriteNames.Icon(i switch { 0 => "play", 1 => "star", _ => "stage" }), new Vector2(96, 96), Color.white, depth: 3, position: new Vector2(-380, 0));
            // The icon swells from 90% to 108% and back, 0.9 s each way, with the sine curve
            // softening both turns.
            icon.gameObject.AddComponent<TweenScale>(t =>
            {
                t.from = new Vector3(0.9f, 0.9f, 1);
                t.to = new Vector3(1.08f, 1.08f, 1);
                t.duration = 0.9f;
                t.style = TweenStyle.PingPong;
                t.animationCurve = TweenExtension.GetAnimationCurveFromEquations(EasingEquations.SineEaseInOut);
            });
            var text = UIKit.Text(content.transform, "Text", string.Join("\n", lines[i]), 32, UIStyle.text, new Vector2(720, 120), 3, new Vector2(60, 0));
            text.alignment = UITextAlignment.Left;
            tabs[i] = new UITabManager.Tab(tab, [content]);
        }
        // Added after the loop, so the manager receives the filled array.
        holder.AddComponent<UITabManager>(m => m.tabs = tabs);
    }

    private static void BuildButtons(Transform page, Vector2 at)
    {
        Section(page, "Buttons and grid", at + new Vector2(0, 80));
        // The buttons carry no positions of their own, because the grid lays them out. Cells of
        // 320 leave 30 between buttons 290 wide, and three cells span 960, the width of the
        // section heading.
        var grid = UIFactory.Child(page, "Button Grid", at).AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Horizontal;
            g.cellWidth = 320;
            g.pivot = UIWidgetPivot.Center;
        });
        UIKit.Button(grid.transform, "Play", "Play", new Vector2(290, 110), "cyan", () => UIMessageText.ForceShowText("Play pressed"), 2);
        UIKit.Button(grid.transform, "Store", "Store", new Vector2(290, 110), "magenta", () => UIMessageText.ShowNotEnoughCoin(), 2);
        // Shows the disabled look, so it has no click handler.
        var disabled = UIKit.GhostButton(grid.transform, "Locked", "Locked", new Vector2(290, 110), "gray", null, 2);
        disabled.isEnabled = false;
    }

    private static void BuildSnappingList(Transform page, Vector2 at)
    {
        Section(page, "Scroll list with snapping", at + new Vector2(0, 155));
        // The list has its own clipped panel one depth above the page's, which cuts the row of ten
        // cards to a 1000 x 250 window.
        var panel = UIFactory.ClippedPanel(page, "Snap List", UIStyle.screenDepth + 1, at, new Vector2(1000, 250));
        var view = panel.gameObject.AddComponent<UIScrollView>(v => { v.movement = UIScrollMovement.Horizontal; v.restrictWithinPanel = false; });
        var backing = UIFactory.Widget(panel.transform, "Drag Area", new Vector2(1000, 250));
        UIFactory.AddCollider(backing);
        // Cells of 270 leave 20 between the 250-wide cards, and ten of them make a row of 2700,
        // far wider than the window.
        var grid = UIFactory.Child(panel.transform, "Grid").AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Horizontal;
            g.cellWidth = 270;
            g.pivot = UIWidgetPivot.Left;
        });
        var caption = UIKit.Text(page, "Centred", "", 30, UIStyle.textMuted, new Vector2(800, 44), 5, at + new Vector2(0, -152));
        var cards = new List<UISprite>();
        // Declared before the loop because each card's click handler captures the variable, though
        // the component is only added once the cards exist. The handlers read it when clicked, by
        // which time it is set.
        UICenterOnChild? centre = null;
        for (var i = 0; i < 10; i++)
        {
            var card = UIFactory.Sprite(grid.transform, $"Track {i + 1}", SpriteNames.UiAtlas, SpriteNames.Card, new Vector2(250, 230), Color.white, UISpriteType.Sliced, 2);
            // Six previews are shared by ten cards, so Track 7 (i = 6) shows the same cover as
            // Track 1.
            UIFactory.Sprite(card.transform, "Cover", SpriteNames.UiAtlas, SpriteNames.BackgroundPreview(i % 6), new Vector2(200, 130), Color.white, depth: 3, position: new Vector2(0, 25));
            UIKit.Text(card.transform, "Name", $"Track {i + 1}", 30, UIStyle.text, new Vector2(220, 40), 4, new Vector2(0, -75), FontStyle.Bold);
            var item = card.gameObject;
            UIFactory.MakeButton(card, () => centre?.CenterOn(item.transform), pressScale: false).tint = false;
            // The card's collider takes the press, so the card needs this component for a drag
            // that begins on it to move the list.
            item.AddComponent<UIDragScrollView>();
            cards.Add(card);
        }
        grid.gameObject.AddComponent<AutoSetDragScrollView>();
        // Each time a card is centred, the caption takes its object name and every card's sprite
        // is set again, which also returns the previously centred card to the plain look.
        centre = grid.gameObject.AddComponent<UICenterOnChild>(c => c.onCenter = go =>
        {
            caption.text = "Centred: " + go.name;
            foreach (var card in cards) card.spriteName = card.gameObject == go ? SpriteNames.CardSelected : SpriteNames.Card;
        });
        _ = view;
    }

    /// <summary>
    /// The label starts empty because ShowcaseTour writes the percentage. Both widgets are returned
    /// so that Build can pass them to it.
    /// </summary>
    private static (UIProgressBar bar, UILabel label) BuildProgress(Transform page, Vector2 at)
    {
        Section(page, "Progress bar", at + new Vector2(0, 55));
        var bg = UIFactory.Sprite(page, "Progress", SpriteNames.UiAtlas, SpriteNames.BarBackground, new Vector2(900, 44), Color.white, UISpriteType.Sliced, 2, at);
        // The fill has the full size of the background and the Filled type, so progress crops it
        // rather than squeezing the artwork.
        var fill = UIFactory.Sprite(bg.transform, "Fill", SpriteNames.UiAtlas, SpriteNames.BarFill, new Vector2(900, 44), Color.white, UISpriteType.Filled, 3);
        var label = UIKit.Text(page, "Progress Label", "", 28, UIStyle.text, new Vector2(400, 40), 5, at + new Vector2(0, -45));
        var bar = bg.gameObject.AddComponent<UIProgressBar>(p => { p.foregroundWidget = fill; p.backgroundWidget = bg; });
        return (bar, label);
    }

    private static void BuildSlider(Transform page, Vector2 at)
    {
        Section(page, "Slider", at + new Vector2(0, 60));
        // The bar is moved 60 to the left to make room for the number: it spans -440 to 320, and
        // the 140-wide value label starts at 330.
        var bg = UIFactory.Sprite(page, "Slider", SpriteNames.UiAtlas, SpriteNames.BarBackground, new Vector2(760, 36), Color.white, UISpriteType.Sliced, 2, at + new Vector2(-60, 0));
        var fill = UIFactory.Sprite(bg.transform, "Fill", SpriteNames.UiAtlas, SpriteNames.BarFill, new Vector2(760, 36), UIStyle.magenta, UISpriteType.Filled, 3);
        var knob = UIFactory.Sprite(bg.transform, "Knob", SpriteNames.UiAtlas, SpriteNames.SliderKnob, new Vector2(76, 76), Color.white, depth: 4);
        var value = UIKit.Text(page, "Slider Value", "", 34, UIStyle.text, new Vector2(140, 50), 5, at + new Vector2(400, 0), FontStyle.Bold);
        var collider = UIFactory.AddCollider(bg);
        // The touch area is larger than the 760 x 36 bar: 100 high, enough to cover the 76-high
        // knob, and 30 longer at either end.
        collider.size = new Vector2(820, 100);
        var slider = bg.gameObject.AddComponent<UISlider>(s => { s.foregroundWidget = fill; s.backgroundWidget = bg; s.thumb = knob.transform; });
        // The listener is added before the value is set, so the change to 0.5 also fills the label
        // with 1.50. The slider's 0..1 is shown as 1..2.
        slider.onChange.Add(() => value.text = (1f + slider.value).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        slider.value = 0.5f;
    }

    private static void BuildSprites(Transform page, Vector2 at)
    {
        Section(page, "Sprites: simple, sliced, filled, 2D, tweened", at + new Vector2(0, 100));
        var row = UIFactory.Child(page, "Sprites", at);
        UIKit.Panel(row.transform, "Sliced", new Vector2(250, 150), "lime", 2, new Vector2(-360, 0));
        UIKit.Text(row.transform, "Sliced Label", "Sliced", 28, UIStyle.text, new Vector2(200, 40), 4, new Vector2(-360, 0));

        var coin = UIFactory.Sprite(row.transform, "Filled", SpriteNames.UiAtlas, SpriteNames.IconCoin, new Vector2(130, 130), Color.white, UISpriteType.Filled, 3, new Vector2(-130, 0));
        coin.fillDirection = UIFillDirection.Vertical;
        coin.fillAmount = 0.6f;
        // A faint full coin one depth below the filled one keeps the missing 40% visible as a
        // ghost.
        UIFactory.Sprite(row.transform, "Filled Ghost", SpriteNames.UiAtlas, SpriteNames.IconCoin, new Vector2(130, 130), Color.white.WithAlpha(0.18f), depth: 2, position: new Vector2(-130, 0));

        // Sprite2D takes the sprite object itself instead of an atlas and a name, hence the lookup
        // here.
        var gun = World.Require().atlases.FindSprite(SpriteNames.GunCard(3));
        UIFactory.Sprite2D(row.transform, "2D Sprite", gun, new Vector2(150, 150), Color.white, depth: 3, position: new Vector2(90, 0));

        var medal = UIFactory.Sprite(row.transform, "Spinning Medal", SpriteNames.UiAtlas, SpriteNames.Medal(2), new Vector2(130, 130), Color.white, depth: 3, position: new Vector2(300, 0));
        // A full turn ends in the orientation it began with, so the loop restarts without a
        // visible jump.
        medal.gameObject.AddComponent<TweenRotation>(t => { t.from = Vector3.Zero; t.to = new Vector3(0, 0, -360); t.duration = 4f; t.style = TweenStyle.Loop; });
        var star = UIFactory.Sprite(row.transform, "Pulsing Star", SpriteNames.UiAtlas, SpriteNames.IconStar, new Vector2(90, 90), Color.white, depth: 3, position: new Vector2(440, 0));
        star.gameObject.AddComponent<TweenAlpha>(t => { t.from = 0.25f; t.to = 1f; t.duration = 0.8f; t.style = TweenStyle.PingPong; });
        star.gameObject.AddComponent<TweenColor>(t => { t.from = UIStyle.gold; t.to = Color.white; t.duration = 1.3f; t.style = TweenStyle.PingPong; });
    }

    private static void BuildMessageButtons(Transform page, MessageBoxManager boxes, Vector2 at)
    {
        Section(page, "Toasts and message boxes", at + new Vector2(0, 62));
        UIKit.Button(page, "Toast", "Toast", new Vector2(300, 90), "amber", () => UIMessageText.QueueShowText("A toast fades in and out"), 2, at + new Vector2(-170, -10));
        // A new config is built on each press, so no state carries over from an earlier box. OK
        // hides the box and then shows a toast.
        var box = UIKit.Button(page, "Message Box", "Message box", new Vector2(300, 90), "violet", () => boxes.ShowSimpleMessage(new MessageBoxConfig()
            .SetText("Message boxes wait for OK.")
            .SetOkButtonText("Got it")
            .SetOkActionHide(_ => UIMessageText.ForceShowText("Closed the message box"))), 2, at + new Vector2(170, -10));
        // The Return key is bound to this button, so the box can be opened from the keyboard.
        box.gameObject.AddComponent<UIKeyBinding>(k => k.keyCode = KeyCode.Return);
    }
}
