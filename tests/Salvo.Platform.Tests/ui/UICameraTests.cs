/*
 * Sends simulated touches and keys through the UI camera and checks which button receives them.
 * Each test builds a UITestBed, places widgets, and steps a frame so that they are live before the
 * input arrives. Clicks are observed through the callbacks given to MakeButton, and
 * Input.pointerClaimed tells whether the interface took the touch or left it for others.
 */
using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class UICameraTests
{
    [Fact]
    public void TapOnAButtonClicksItAndClaimsThePointer()
    {
        using var bed = new UITestBed();
        var clicks = 0;
        var button = UIFactory.Solid(bed.RootTransform, "b", new Vector2(200, 100), Color.white, position: new Vector2(100, 0));
        UIFactory.MakeButton(button, () => clicks++);
        bed.Step();

        // The button spans 0 to 200 across and −50 to 50 up, so this point is off its centre but
        // inside. The press claims the pointer at once, while the click waits for the release.
        bed.Press(new Vector2(150, 20));
        Assert.True(Input.pointerClaimed);
        Assert.Equal(0, clicks);
        bed.Release();
        Assert.Equal(1, clicks);

        // This lands on no widget, so the claim left by the earlier press must be gone as well.
        bed.Tap(new Vector2(-300, 0));
        Assert.Equal(1, clicks);
        Assert.False(Input.pointerClaimed);
    }

    [Fact]
    public void TopmostWidgetTakesTheTouchByPanelThenWidgetDepth()
    {
        using var bed = new UITestBed();
        var hits = new List<string>();
        var low = UIFactory.Panel(bed.RootTransform, "low", depth: 5);
        var high = UIFactory.Panel(bed.RootTransform, "high", depth: 1);
        UIFactory.MakeButton(UIFactory.Solid(low.transform, "a", new Vector2(300, 300), Color.white, depth: 0), () => hits.Add("a"));
        // Widget depth 99 does not help here: its panel has depth 1, and panel depth is compared
        // before widget depth.
        UIFactory.MakeButton(UIFactory.Solid(high.transform, "b", new Vector2(300, 300), Color.white, depth: 99), () => hits.Add("b"));
        UIFactory.MakeButton(UIFactory.Solid(low.transform, "c", new Vector2(100, 100), Color.white, depth: 3), () => hits.Add("c"));
        bed.Step();

        // All three buttons cover the origin. The panel at depth 5 wins, and inside it c at depth
        // 3 lies over a at depth 0.
        bed.Tap(new Vector2(0, 0));
        // At 120 the point is outside c, which reaches 50 from the centre, but inside a, which
        // reaches 150.
        bed.Tap(new Vector2(120, 120));
        Assert.Equal(["c", "a"], hits);
    }

    [Fact]
    public void DisabledCameraAndHiddenWidgetsTakeNoTouches()
    {
        using var bed = new UITestBed();
        var clicks = 0;
        var w = UIFactory.Solid(bed.RootTransform, "b", new Vector2(200, 200), Color.white);
        UIFactory.MakeButton(w, () => clicks++);
        bed.Step();

        bed.Root.GetComponent<UICamera>()!.enabled = false;
        bed.Tap(Vector2.Zero);
        // With the camera off the tap is not claimed either, so it stays available to code outside
        // the interface.
        Assert.False(Input.pointerClaimed);
        bed.Root.GetComponent<UICamera>()!.enabled = true;

        w.alpha = 0f;
        // A frame runs between the alpha change and the tap, so the tap meets the updated widget.
        bed.Step();
        bed.Tap(Vector2.Zero);
        Assert.Equal(0, clicks);

        w.alpha = 1f;
        bed.Step();
        bed.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClippedPartOfAScrollListIsNotTouchable()
    {
        using var bed = new UITestBed();
        var clicks = 0;
        var panel = UIFactory.ClippedPanel(bed.RootTransform, "clip", 1, Vector2.Zero, new Vector2(400, 400));
        UIFactory.MakeButton(UIFactory.Solid(panel.transform, "item", new Vector2(400, 100), Color.white, position: new Vector2(0, 250)), () => clicks++);
        bed.Step();
        // The clip reaches up to y = 200 and the item spans 200 to 300, so its centre lies outside
        // the visible area.
        bed.Tap(new Vector2(0, 250));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void EscapeClicksTheTopmostBoundButtonOnly()
    {
        using var bed = new UITestBed();
        var hits = new List<string>();
        foreach (var (n, depth) in new[] { ("screen", 1), ("popup", 10) })
        {
            var panel = UIFactory.Panel(bed.RootTransform, n, depth);
            var close = UIFactory.Solid(panel.transform, n + " close", new Vector2(80, 80), Color.white);
            UIFactory.MakeButton(close, () => hits.Add(n));
            close.gameObject.AddComponent<UIKeyBinding>(k => k.keyCode = KeyCode.Escape);
        }
        bed.Step();

        bed.Runner.input.TapKey(KeyCode.Escape);
        bed.Step();
        Assert.Equal(["popup"], hits);

        // With the popup inactive its binding no longer counts, and the same key reaches the
        // screen's button.
        GameObject.Find("popup")!.SetActive(false);
        bed.Step();
        bed.Runner.input.TapKey(KeyCode.Escape);
        bed.Step();
        Assert.Equal(["popup", "screen"], hits);
    }

    [Fact]
    public void MovingOffAButtonBeforeReleaseDoesNotClick()
    {
        using var bed = new UITestBed();
        var clicks = 0;
        var pressed = new List<bool>();
        var w = UIFactory.Solid(bed.RootTransform, "b", new Vector2(200, 200), Color.white);
        UIFactory.MakeButton(w, () => clicks++);
        bed.Step();
        // The button reaches 100 units from its centre, so a release at 400 is off it and one at
        // 60 is still on it.
        bed.Drag(Vector2.Zero, new Vector2(400, 0));
        Assert.Equal(0, clicks);
        bed.Drag(Vector2.Zero, new Vector2(60, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressedButtonShrinksAndDarkensThenRecoversOnRelease()
    {
        using var bed = new UITestBed();
        var w = UIFactory.Solid(bed.RootTransform, "b", new Vector2(200, 200), Color.white);
        UIFactory.MakeButton(w);
        bed.Step();
        bed.Press(Vector2.Zero);
        // The pressed look is animated, so time has to pass before scale and colour are compared;
        // the limits are loose on purpose of the final values.
        bed.Runner.StepSeconds(0.3);
        Assert.True(w.transform.localScale.X < 0.95f);
        Assert.True(w.color.r < 0.9f);
        bed.Release();
        bed.Runner.StepSeconds(0.5);
        // The mouse still rests on it: the hover look.
        Assert.Equal(1.04f, w.transform.localScale.X, 3);
        // Leaving the button ends the hover look, and only then does the scale return to exactly
        // 1.
        bed.MoveTo(new Vector2(400, 400));
        bed.Runner.StepSeconds(0.5);
        Assert.Equal(1f, w.transform.localScale.X, 3);
        Assert.Equal(1f, w.color.r, 3);
    }
}
