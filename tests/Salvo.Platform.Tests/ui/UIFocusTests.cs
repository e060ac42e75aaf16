/*
 * Checks keyboard and gamepad focus: where it starts, how it moves, which controls it may reach,
 * and how the ring round the focused control is drawn. Most tests lay out buttons in a UITestBed,
 * set a starting point with UIFocus.Focus, send one key per frame through Tap, and read
 * UIFocus.focused. Focus and ring visibility are static state on UIFocus and separate from each
 * other: the ring can be hidden while a control keeps the focus, and then Enter goes to the key
 * bindings instead.
 */
using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class UIFocusTests
{
    /// <summary>A 3 × 3 grid of buttons named by row and column ("r0c0" top left), 300 units apart.</summary>
    private static Dictionary<string, GameObject> Grid(UITestBed bed, List<string> clicks)
    {
        var buttons = new Dictionary<string, GameObject>();
        // Rows count downwards while UI y grows upwards, hence 1 − r: r0c0 sits at (−300, 300) and
        // r2c2 at (300, −300).
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                var name = $"r{r}c{c}";
                var w = UIFactory.Solid(bed.RootTransform, name, new Vector2(200, 120), Color.white, position: new Vector2((c - 1) * 300, (1 - r) * 300));
                UIFactory.MakeButton(w, () => clicks.Add(name));
                buttons[name] = w.gameObject;
            }
        // The step makes the new buttons live before a test sends its first key.
        bed.Step();
        return buttons;
    }

    /// <summary>
    /// Queues one key press and runs the frame that handles it, so two calls in a row count as two
    /// separate presses.
    /// </summary>
    private static void Tap(UITestBed bed, KeyCode key)
    {
        bed.Runner.input.TapKey(key);
        bed.Step();
    }

    [Theory]
    [InlineData("r1c1", KeyCode.UpArrow, "r0c1")]
    [InlineData("r1c1", KeyCode.DownArrow, "r2c1")]
    [InlineData("r1c1", KeyCode.LeftArrow, "r1c0")]
    [InlineData("r1c1", KeyCode.RightArrow, "r1c2")]
    [InlineData("r0c0", KeyCode.UpArrow, "r0c0")] // nothing further that way: it stays
    [InlineData("r2c2", KeyCode.RightArrow, "r2c2")]
    [InlineData("r0c2", KeyCode.DownArrow, "r1c2")] // straight down beats the nearer diagonal
    public void AnArrowMovesTheFocusToTheNearestButtonThatWay(string from, KeyCode key, string expected)
    {
        using var bed = new UITestBed();
        var grid = Grid(bed, []);
        // Setting the focus from code also shows the ring, so the key below moves at once and is
        // not spent on revealing it.
        UIFocus.Focus(grid[from]);

        Tap(bed, key);

        Assert.Equal(expected, UIFocus.focused!.name);
        Assert.True(UIFocus.ringVisible);
    }

    [Fact]
    public void TheFirstKeyShowsTheRingWhereTheFocusIsAndEnterClicksOnlyAShownRing()
    {
        using var bed = new UITestBed();
        var clicks = new List<string>();
        var grid = Grid(bed, clicks);
        // Enter belongs to the key bindings while no ring shows.
        grid["r2c2"].AddComponent<UIKeyBinding>(k => k.keyCode = KeyCode.Return);
        Tap(bed, KeyCode.Return);
        Assert.Equal(["r2c2"], clicks);
        Assert.False(UIFocus.ringVisible);

        Tap(bed, KeyCode.DownArrow);
        Assert.True(UIFocus.ringVisible);
        Assert.Equal("r2c2", UIFocus.focused!.name); // the layer's Enter button is where the focus starts
        // The ring is showing by now, so the arrow moves from r2c2 to r2c1. Enter then clicks r2c1
        // and the binding on r2c2 stays quiet.
        Tap(bed, KeyCode.LeftArrow);
        Tap(bed, KeyCode.Return);
        Assert.Equal(["r2c2", "r2c1"], clicks);

        // A click with the pointer hides the ring, and the focus moves to what it pressed.
        bed.Tap(new Vector2(-300, 300));
        Assert.False(UIFocus.ringVisible);
        Assert.Equal("r0c0", UIFocus.focused!.name);
        // The pointer hid the ring, so Enter goes back to the binding and clicks r2c2, although
        // the focus is on r0c0.
        Tap(bed, KeyCode.Return);
        Assert.Equal(["r2c2", "r2c1", "r0c0", "r2c2"], clicks);
        Tap(bed, KeyCode.RightArrow);
        Assert.Equal("r0c0", UIFocus.focused!.name); // the first key only shows the ring
        Tap(bed, KeyCode.RightArrow);
        Assert.Equal("r0c1", UIFocus.focused!.name);
    }

    [Fact]
    public void TabGoesThroughTheButtonsInReadingOrderAndWrapsRound()
    {
        using var bed = new UITestBed();
        Grid(bed, []);
        var seen = new List<string>();
        // Nine buttons and ten presses: the first press lands on r0c0, and the tenth shows the
        // wrap from r2c2 back to it.
        for (var i = 0; i < 10; i++)
        {
            Tap(bed, KeyCode.Tab);
            seen.Add(UIFocus.focused!.name);
        }
        Assert.Equal(["r0c0", "r0c1", "r0c2", "r1c0", "r1c1", "r1c2", "r2c0", "r2c1", "r2c2", "r0c0"], seen);

        // Shift is held with SetKey so that it is still down in the frame that handles Tab. From
        // r0c0 the backward step wraps to r2c2.
        bed.Runner.input.SetKey(KeyCode.LeftShift, true);
        Tap(bed, KeyCode.Tab);
        Assert.Equal("r2c2", UIFocus.focused!.name);
    }

    [Fact]
    public void DisabledHiddenClippedAndCoveredButtonsAreSkipped()
    {
        using var bed = new UITestBed();
        var grid = Grid(bed, []);
        // Each button is ruled out in a different way: disabled here, then fully transparent, then
        // inactive. With the covered and the clipped one below, five of the nine drop out and four
        // remain.
        grid["r1c0"].GetComponent<UIButton>()!.isEnabled = false;
        grid["r2c0"].GetComponent<UIWidget>()!.alpha = 0;
        grid["r0c1"].SetActive(false);
        // A card drawn over r1c2's centre takes the click there.
        UIFactory.AddCollider(UIFactory.Solid(bed.RootTransform, "card", new Vector2(100, 100), Color.white, depth: 50, position: new Vector2(300, 0)));
        // r2c2 sits in a clipping panel that shows only its left half.
        var clip = UIFactory.ClippedPanel(bed.RootTransform, "clip", 3, new Vector2(-300, -300), new Vector2(1000, 300));
        grid["r2c2"].transform.SetParent(clip.transform, true);
        bed.Step();

        var focusable = UIFocus.Focusables().Select(g => g.name).ToList();
        Assert.Equal(["r0c0", "r0c2", "r1c1", "r2c1"], focusable);
    }

    [Fact]
    public void APopupTakesTheFocusAndGivesItBackWhenItCloses()
    {
        using var bed = new UITestBed();
        var clicks = new List<string>();
        var grid = Grid(bed, clicks);
        // This is the focus that must come back after the popup closes, so it is set before the
        // popup exists.
        UIFocus.Focus(grid["r2c0"]);

        var popup = UIFactory.Panel(bed.RootTransform, "popup", depth: 10);
        // At 1080 × 1920 the backdrop fills the canvas, and with its collider it covers the whole
        // grid.
        var backdrop = UIFactory.Solid(popup.transform, "backdrop", new Vector2(1080, 1920), Color.black.WithAlpha(0.5f));
        UIFactory.AddCollider(backdrop);
        backdrop.gameObject.AddComponent<UIKeyScope>();
        var no = UIFactory.Solid(popup.transform, "no", new Vector2(200, 100), Color.white, 2, new Vector2(-150, 0));
        UIFactory.MakeButton(no, () => clicks.Add("no"));
        var yes = UIFactory.Solid(popup.transform, "yes", new Vector2(200, 100), Color.white, 2, new Vector2(150, 0));
        UIFactory.MakeButton(yes, () => clicks.Add("yes"));
        // The Enter binding marks yes as the starting control, although no comes first in reading
        // order.
        yes.gameObject.AddComponent<UIKeyBinding>(k => k.keyCode = KeyCode.Return);
        bed.Step(3);

        Assert.Equal("yes", UIFocus.focused!.name);
        Assert.Equal(["no", "yes"], UIFocus.Focusables().Select(g => g.name));
        Tap(bed, KeyCode.UpArrow);
        Assert.Equal("yes", UIFocus.focused!.name); // nothing under the backdrop is in reach
        // The ring is on no when Enter arrives, so no is clicked and the binding on yes does not
        // fire.
        Tap(bed, KeyCode.LeftArrow);
        Tap(bed, KeyCode.Return);
        Assert.Equal(["no"], clicks);

        // Closing the popup must restore both the remembered button and the ring, without any
        // further key.
        popup.gameObject.SetActive(false);
        bed.Step(3);
        Assert.Equal("r2c0", UIFocus.focused!.name);
        Assert.True(UIFocus.ringVisible);
    }

    // A bar drawn over every popup (where coins fly to) stays in reach, but a popup without an Enter button
    // starts the focus on its own first control, by arrow and by Tab alike.
    [Theory]
    [InlineData(KeyCode.DownArrow)]
    [InlineData(KeyCode.Tab)]
    public void APopupWithoutAnEnterButtonStartsOnItsOwnFirstControlNotOneDrawnOverIt(KeyCode key)
    {
        using var bed = new UITestBed();
        Grid(bed, []);
        // The depths matter: the popup at 10 lies over the grid, and the bar at 20 lies over the
        // popup's backdrop, which is why its button stays in reach.
        var popup = UIFactory.Panel(bed.RootTransform, "popup", depth: 10);
        var backdrop = UIFactory.Solid(popup.transform, "backdrop", new Vector2(1080, 1920), Color.black.WithAlpha(0.5f));
        UIFactory.AddCollider(backdrop);
        backdrop.gameObject.AddComponent<UIKeyScope>();
        UIFactory.MakeButton(UIFactory.Solid(popup.transform, "spin", new Vector2(200, 100), Color.white, 2, new Vector2(0, -200)), () => { });
        var bar = UIFactory.Panel(bed.RootTransform, "bar", depth: 20);
        UIFactory.MakeButton(UIFactory.Solid(bar.transform, "promo", new Vector2(100, 100), Color.white, 2, new Vector2(300, 800)), () => { });
        bed.Step(3);
        // Clears the focus and the ring, so the next key has to choose a starting control itself.
        UIFocus.Focus(null);
        UIFocus.HideRing();

        Tap(bed, key);

        // The promo button sits higher on the canvas than spin, so it would come first in reading
        // order. The test makes sure it is reachable and still not chosen.
        Assert.Contains("promo", UIFocus.Focusables().Select(g => g.name));
        Assert.Equal("spin", UIFocus.focused!.name);
    }

    [Fact]
    public void LeftAndRightChangeAFocusedSliderInItsSteps()
    {
        using var bed = new UITestBed();
        var track = UIFactory.Solid(bed.RootTransform, "track", new Vector2(400, 40), Color.white);
        UIFactory.AddCollider(track);
        var slider = track.gameObject.AddComponent<UISlider>(s =>
        {
            s.foregroundWidget = UIFactory.Solid(track.transform, "fill", new Vector2(400, 40), Color.white, 1);
            // Five steps mean the values 0, 0.25, 0.5, 0.75 and 1, so one key press changes the
            // slider by 1 / (5 − 1) = 0.25.
            s.numberOfSteps = 5;
        });
        slider.value = 0.5f;
        bed.Step();
        UIFocus.Focus(track.gameObject);

        Tap(bed, KeyCode.RightArrow);
        Assert.Equal(0.75f, slider.value, 3);
        // The first of these two presses reaches 1 and the second must stay there; the Left press
        // after them then gives 0.75, which shows that nothing was carried past the end.
        Tap(bed, KeyCode.RightArrow);
        Tap(bed, KeyCode.RightArrow);
        Assert.Equal(1f, slider.value, 3);
        Tap(bed, KeyCode.LeftArrow);
        Assert.Equal(0.75f, slider.value, 3);
        // The arrows along the slider change its value, so the focus must not have moved away.
        Assert.Equal(track.gameObject, UIFocus.focused);
    }

    [Fact]
    public void TheRingIsDrawnRoundTheFocusedButtonOnTopOnlyWhileItShows()
    {
        using var bed = new UITestBed();
        var grid = Grid(bed, []);
        var recorder = bed.Runner.backend.recorder;
        UIFocus.Focus(grid["r1c2"]);
        bed.Step();

        // The ring has no widget to look up, so its quads are picked out of the recorded frame by
        // their colour.
        var ring = recorder.lastFrame.Where(c => c.color == UIFocus.ringColor).ToList();
        Assert.NotEmpty(ring);
        // The button is 200 × 120 units at (300, 0); the canvas here is 1080 × 1920 pixels, one per unit.
        var left = ring.Min(c => c.center.X - c.size.X / 2);
        var right = ring.Max(c => c.center.X + c.size.X / 2);
        var top = ring.Min(c => c.center.Y - c.size.Y / 2);
        var bottom = ring.Max(c => c.center.Y + c.size.Y / 2);
        // The button's edges on the canvas are x = 740 and 940, y = 900 and 1020. The ring must
        // lie outside each edge by at least 1 and at most 40 pixels, so the left side may fall
        // between 700 and 739.
        Assert.InRange(left, 540 + 200 - 40, 540 + 200 - 1);
        Assert.InRange(right, 540 + 400 + 1, 540 + 400 + 40);
        Assert.InRange(top, 960 - 60 - 40, 960 - 60 - 1);
        Assert.InRange(bottom, 960 + 60 + 1, 960 + 60 + 40);
        // Draw order is compared with the highest rank among the grid's widgets; a ring with an
        // equal order would fail too.
        var topWidget = grid.Values.Max(g => g.GetComponent<UIWidget>()!.drawRank);
        Assert.True(ring.All(c => c.order > topWidget), "the ring lies over every widget");

        UIFocus.HideRing();
        bed.Step();
        Assert.DoesNotContain(recorder.lastFrame, c => c.color == UIFocus.ringColor);
    }

    /// <summary>Whether a drawn quad (canvas pixels, turned by its rotation) covers <paramref name="point"/>.</summary>
    private static bool Covers(DrawCommand c, Vector2 point)
    {
        // The command's rotation is in degrees, while MathF works in radians.
        var angle = c.rotation * MathF.PI / 180f;
        var d = point - c.center;
        // Into the quad's own axes (its x axis turned by the rotation on the canvas).
        var u = MathF.Abs(d.X * MathF.Cos(angle) + d.Y * MathF.Sin(angle));
        var v = MathF.Abs(-d.X * MathF.Sin(angle) + d.Y * MathF.Cos(angle));
        // Points on the edge count as covered. For a 10 × 2 quad turned by 90°, a point 4 below
        // the centre gives u = 4 and v = 0, so it is inside; unturned, v would be 4 and it would
        // be outside.
        return u <= c.size.X / 2 && v <= c.size.Y / 2;
    }

    [Theory]
    // A square control: the ring's corners are square.
    [InlineData(0f, 200f, 120f, 0f)]
    // A rounded one: the ring bends round at the corners' radius plus its distance from the control.
    [InlineData(40f, 200f, 120f, 40f)]
    // A control smaller than its sprite's two borders: the corners shrink with it, and so does the ring's.
    [InlineData(40f, 200f, 48f, 24f)]
    public void TheRingFollowsTheCornersOfTheFocusedControl(float border, float width, float height, float expectedRadius)
    {
        using var bed = new UITestBed();
        var atlas = new SpriteAtlas("focus-test", 256);
        // The single value sets all four borders, so the sprite's corners are square blocks of
        // that size.
        atlas.Add("pill", new PixelImage(96, 96), border: new Vector4(border));
        atlas.Pack();
        bed.Runner.world.atlases.Register(atlas);
        var body = UIFactory.Sprite(bed.RootTransform, "pill", "focus-test", "pill", new Vector2(width, height), Color.white, UISpriteType.Sliced);
        UIFactory.MakeButton(body, () => { });
        bed.Step();
        // The ring is drawn in the frame after the focus is set, so a step has to follow before
        // the recorder is read.
        UIFocus.Focus(body.gameObject);
        bed.Step();

        var ring = bed.Runner.backend.recorder.lastFrame.Where(c => c.color == UIFocus.ringColor).ToList();
        Assert.NotEmpty(ring);
        // The ring's band lies 8 to 14 units out from the control's edge; the control is centred on the canvas.
        const float outer = 14f, band = 6f;
        // Canvas y grows downwards, so the top right corner subtracts half the height. For 200 ×
        // 120 this gives (654, 886).
        var corner = new Vector2(540 + width / 2 + outer, 960 - height / 2 - outer);
        // Just inside the band's outer corner: covered only by a square ring.
        Assert.Equal(expectedRadius == 0, ring.Any(c => Covers(c, corner + new Vector2(-1.5f, 1.5f))));
        if (expectedRadius == 0) return;
        // The middle of the band on the diagonal of a corner of the expected radius is covered…
        var r = expectedRadius + outer;
        var centre = corner + new Vector2(-r, r);
        // The factor √0.5 on both axes gives a direction of length 1 towards the top right. For a
        // corner radius of 40, r is 54 and the band spans 48 to 54 from the centre: this point
        // lies at 51, and the two probes below at 56 and 46.
        var onArc = centre + (r - band / 2) * new Vector2(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f));
        Assert.Contains(ring, c => Covers(c, onArc));
        // …and the band holds its width there: nothing of the ring lies just inside or outside it.
        Assert.DoesNotContain(ring, c => Covers(c, centre + (r + 2) * new Vector2(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f))));
        Assert.DoesNotContain(ring, c => Covers(c, centre + (r - band - 2) * new Vector2(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f))));
    }

    [Fact]
    public void TheDpadAndStickMoveTheFocusAndAClicksIt()
    {
        using var bed = new UITestBed();
        var clicks = new List<string>();
        var grid = Grid(bed, clicks);
        var input = bed.Runner.input;
        input.ConnectPad();
        UIFocus.Focus(grid["r1c1"]);

        input.TapPadButton(PadButton.DpadRight);
        bed.Step();
        Assert.Equal("r1c2", UIFocus.focused!.name);

        // A lean past the threshold moves once, then repeats while held.
        input.leftStick = new Vector2(-0.9f, 0.1f);
        bed.Step();
        Assert.Equal("r1c1", UIFocus.focused!.name);
        // The first lean has already moved once; holding it past RepeatDelay moves again. r1c0 is
        // the leftmost button, so further repeats would not show here.
        bed.Runner.StepSeconds(UIFocus.RepeatDelay + 0.05);
        Assert.Equal("r1c0", UIFocus.focused!.name);
        // A lean of 0.3 is below the threshold. It points right, where r1c1 is free to take the
        // focus, so staying put for a second proves that it is ignored.
        input.leftStick = new Vector2(0.3f, 0);
        bed.Runner.StepSeconds(1);
        Assert.Equal("r1c0", UIFocus.focused!.name);

        input.TapPadButton(PadButton.A);
        bed.Step();
        Assert.Equal(["r1c0"], clicks);
    }

    [Fact]
    public void FocusMovingPastTheEdgeOfAScrollViewScrollsTheNextControlIntoView()
    {
        using var bed = new UITestBed();
        // The view shows x from −300 to 300. The items stand 200 apart from −200, so item4 starts
        // at 600, spans 510 to 690, and is out of sight until the content scrolls.
        var panel = UIFactory.ClippedPanel(bed.RootTransform, "list", 1, Vector2.Zero, new Vector2(600, 500));
        var view = panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Horizontal);
        var items = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            var item = UIFactory.Solid(panel.transform, "item" + i, new Vector2(180, 300), Color.white, position: new Vector2(-200 + i * 200, 0));
            UIFactory.MakeButton(item);
            items.Add(item.gameObject);
        }
        bed.Step(2);
        UIFocus.Focus(items[0]);

        // One press per item: controls outside the clip must be reachable here, unlike a clipped
        // button in a panel without a scroll view.
        for (var i = 0; i < 4; i++) Tap(bed, KeyCode.RightArrow);

        Assert.Equal(items[4], UIFocus.focused);
        var clip = panel.worldClipRect;
        var shown = UIFocus.Bounds(items[4]);
        // The whole item has to be visible, not just its centre, which takes a scroll of at least
        // 690 − 300 = 390 units.
        Assert.True(shown.x >= clip.x && shown.xMax <= clip.xMax, $"item4 at {shown.x}..{shown.xMax}, the view shows {clip.x}..{clip.xMax}");
        // The content moves left to reveal items further right, so the view's own X becomes
        // negative.
        Assert.True(view.transform.localPosition.X < 0);
    }

    [Fact]
    public void InAPagedViewTheFocusMovingToAnotherPageBringsThatWholePageToTheCentre()
    {
        using var bed = new UITestBed();
        var panel = UIFactory.ClippedPanel(bed.RootTransform, "pages", 1, Vector2.Zero, new Vector2(600, 400));
        panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Horizontal);
        var holder = UIFactory.Child(panel.transform, "holder");
        // Centring on enable is off, so any centring seen below comes from the focus moving.
        var centre = holder.AddComponent<UICenterOnChild>(c => c.recenterOnEnable = false);
        var buttons = new List<GameObject>();
        for (var p = 0; p < 2; p++)
        {
            // Pages are as wide as the view, 600 units, so one page fills it when centred.
            var page = UIFactory.Child(holder.transform, "page" + p, new Vector2(p * 600, 0));
            for (var i = 0; i < 2; i++)
            {
                var b = UIFactory.Solid(page.transform, $"p{p}b{i}", new Vector2(200, 200), Color.white, position: new Vector2(-200 + i * 400, 0));
                UIFactory.MakeButton(b);
                buttons.Add(b.gameObject);
            }
        }
        bed.Step(2);
        // This is p0b1, the right button of the first page. The next one to the right is p1b0 at
        // 600 − 200 = 400, on the second page.
        UIFocus.Focus(buttons[1]);

        Tap(bed, KeyCode.RightArrow);
        // Gives the movement to the new page time to settle before its position is read.
        bed.Runner.StepSeconds(2);

        Assert.Equal(buttons[2], UIFocus.focused);
        Assert.Equal("page1", centre.centeredObject!.name);
        // Bringing p1b0 just into view would take a shift of 200, as its right edge is at 500.
        // Page1 at x = 0 shows that the full 600 was scrolled.
        Assert.Equal(0f, holder.transform.Find("page1")!.position.X, 1);
    }
}
