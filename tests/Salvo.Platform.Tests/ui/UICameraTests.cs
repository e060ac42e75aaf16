/*
 * Drives taps, drags and key presses through a headless UI and watches the button callbacks that
 * come out. A test builds widgets under the bed's root, steps a frame so they are in place, then
 * sends input through the bed, which runs a frame after each pointer change. The callbacks write
 * to local counters or lists, so a test can see whether a click came, at which moment and from
 * which button.
 */
using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class UICameraTests
{
    [Fact]
    public void Tap_on_a_button_clicks_it_and_claims_the_pointer()
    {
        using var bed = new UITestBed();
        var clicks = 0;
        var button = UIFactory.Solid(bed.rootTransform, "b", new Vector2(200, 100), Color.white, position: new Vector2(100, 0));
        UIFactory.MakeButton(button, () => clicks++);
        bed.Step();

        // The button spans x 0 to 200 and y -50 to 50, so this lands inside. The claim comes with
        // the press, the click only with the release.
        bed.Press(new Vector2(150, 20));
        Assert.True(Input.pointerClaimed);
        Assert.Equal(0, clicks);
        bed.Release();
        Assert.Equal(1, clicks);

        // x = -300 lies left of the button, so the tap adds no click, and the claim from the
        // earlier press must not linger.
        bed.Tap(new Vector2(-300, 0));
        Assert.Equal(1, clicks);
        Assert.False(Input.pointerClaimed);
    }

    [Fact]
    public void Topmost_widget_takes_the_touch_by_panel_then_widget_depth()
    {
        using var bed = new UITestBed();
        var hits = new List<string>();
        // The names do not follow the depths: the panel called low has depth 5 and lies above the
        // one called high, which has depth 1.
        var low = UIFactory.Panel(bed.rootTransform, "low", depth: 5);
        var high = UIFactory.Panel(bed.rootTransform, "high", depth: 1);
        UIFactory.MakeButton(UIFactory.Solid(low.transform, "a", new Vector2(300, 300), Color.white, depth: 0), () => hits.Add("a"));
        UIFactory.MakeButton(UIFactory.Solid(high.transform, "b", new Vector2(300, 300), Color.white, depth: 99), () => hits.Add("b"));
        UIFactory.MakeButton(UIFactory.Solid(low.transform, "c", new Vector2(100, 100), Color.white, depth: 3), () => hits.Add("c"));
        bed.Step();

        bed.Tap(new Vector2(0, 0));
        // (120, 120) is outside c, which reaches 50 from the centre, but inside a and b, which
        // reach 150. Panel depth is compared first, 5 against 1, so a wins although its widget
        // depth is 0 against 99.
        bed.Tap(new Vector2(120, 120));
        Assert.Equal(["c", "a"], hits);
    }

    [Fact]
    public void Disabled_camera_and_hidden_widgets_take_no_touches()
    {
        using var bed = new UITestBed();
        var clicks = 0;
        var w = UIFactory.Solid(bed.rootTransform, "b", new Vector2(200, 200), Color.white);
        UIFactory.MakeButton(w, () => clicks++);
        bed.Step();

        bed.root.GetComponent<UICamera>()!.enabled = false;
        bed.Tap(Vector2.Zero);
        // A UI that takes no touches must also leave the pointer unclaimed, so the claim is
        // checked besides the click.
        Assert.False(Input.pointerClaimed);
        bed.root.GetComponent<UICamera>()!.enabled = true;

        w.alpha = 0f;
        bed.Step();
        bed.Tap(Vector2.Zero);
        // Covers two taps: the one with the camera off and the one on the fully transparent
        // widget.
        Assert.Equal(0, clicks);

        w.alpha = 1f;
        bed.Step();
        bed.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clipped_part_of_a_scroll_list_is_not_touchable()
    {
        using var bed = new UITestBed();
        var clicks = 0;
        var panel = UIFactory.ClippedPanel(bed.rootTransform, "clip", 1, Vector2.Zero, new Vector2(400, 400));
        // The item spans y 200 to 300 while the clip area ends at y = 200, so a tap at 250 hits
        // the item's rectangle but not its visible part.
        UIFactory.MakeButton(UIFactory.Solid(panel.transform, "item", new Vector2(400, 100), Color.white, position: new Vector2(0, 250)), () => clicks++);
        bed.Step();
        bed.Tap(new Vector2(0, 250));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Escape_clicks_the_topmost_bound_button_only()
    {
        using var bed = new UITestBed();
        var hits = new List<string>();
        foreach (var (n, depth) in new[] { ("screen", 1), ("popup", 10) })
        {
            var panel = UIFactory.Panel(bed.rootTransform, n, depth);
            var close = UIFactory.Solid(panel.transform, n + " close", new Vector2(80, 80), Color.white);
            // The loop variable n is new in each pass, so the two callbacks add different names.
            UIFactory.MakeButton(close, () => hits.Add(n));
            close.gameObject.AddComponent<UIKeyBinding>(k => k.keyCode = KeyCode.Escape);
        }
        bed.Step();

        bed.runner.input.TapKey(KeyCode.Escape);
        bed.Step();
        Assert.Equal(["popup"], hits);

        // With the popup inactive, its binding no longer competes and the same key falls through
        // to the screen at depth 1.
        GameObject.Find("popup")!.SetActive(false);
        bed.Step();
        bed.runner.input.TapKey(KeyCode.Escape);
        bed.Step();
        Assert.Equal(["popup", "screen"], hits);
    }

    [Fact]
    public void Moving_off_a_button_before_release_does_not_click()
    {
        using var bed = new UITestBed();
        var clicks = 0;
        var pressed = new List<bool>();
        var w = UIFactory.Solid(bed.rootTransform, "b", new Vector2(200, 200), Color.white);
        UIFactory.MakeButton(w, () => clicks++);
        bed.Step();
        // The button reaches 100 from its centre. This drag ends at 400, outside, while the next
        // one ends at 60, still inside, and clicks: movement alone does not cancel a press.
        bed.Drag(Vector2.Zero, new Vector2(400, 0));
        Assert.Equal(0, clicks);
        bed.Drag(Vector2.Zero, new Vector2(60, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressed_button_shrinks_and_darkens_then_recovers_on_release()
    {
        using var bed = new UITestBed();
        var w = UIFactory.Solid(bed.rootTransform, "b", new Vector2(200, 200), Color.white);
        UIFactory.MakeButton(w);
        bed.Step();
        bed.Press(Vector2.Zero);
        // The look changes over time, so the test gives it 0.3 seconds and checks bounds, not
        // exact end values.
        bed.runner.StepSeconds(0.3);
        Assert.True(w.transform.localScale.X < 0.95f);
        Assert.True(w.color.r < 0.9f);
        bed.Release();
        bed.runner.StepSeconds(0.5);
        // The mouse still rests on it: the hover look.
        Assert.Equal(1.04f, w.transform.localScale.X, 3);
        // Only leaving the button ends the hover look, so the normal scale and colour are checked
        // after this move.
        bed.MoveTo(new Vector2(400, 400));
        bed.runner.StepSeconds(0.5);
        Assert.Equal(1f, w.transform.localScale.X, 3);
        Assert.Equal(1f, w.color.r, 3);
    }
}
