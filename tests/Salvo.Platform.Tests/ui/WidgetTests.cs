/*
 * Builds small widget trees in a UITestBed, steps a frame, and checks the result in the renderer's
 * last frame or in the widgets' computed values. Drawing tests read the recorded commands, whose
 * positions are canvas pixels with y growing downwards, while widgets are placed in UI units from
 * the centre with y upwards. The slider test at the end also sends pointer input.
 */
using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void WidgetsDrawInPanelThenWidgetDepthOrderAtCanvasPositions()
    {
        using var bed = new UITestBed();
        var top = UIFactory.Panel(bed.RootTransform, "top", 10);
        // Depth 0 is the lowest of the three widgets, yet it is drawn last because its panel's
        // depth of 10 counts first.
        UIFactory.Solid(top.transform, "over", new Vector2(10, 10), Color.red, depth: 0);
        UIFactory.Solid(bed.RootTransform, "under2", new Vector2(10, 10), Color.green, depth: 2);
        UIFactory.Solid(bed.RootTransform, "under1", new Vector2(20, 40), Color.blue, depth: 1, position: new Vector2(100, 200));
        bed.Step();

        var quads = bed.Runner.renderer.lastFrame.Where(c => c.kind == DrawKind.Quad).OrderBy(c => c.order).ToList();
        Assert.Equal([Color.blue, Color.green, Color.red], quads.Select(q => q.color));
        // The widget at (100, 200) lands at 540 + 100 and 960 − 200, as canvas y runs downwards.
        Assert.Equal(new Vector2(640, 760), quads[0].center);
        Assert.Equal(new Vector2(20, 40), quads[0].size);
        Assert.All(quads, q => Assert.Equal(DrawLayers.Interface, q.layer));
    }

    [Fact]
    public void AlphaMultipliesDownTheHierarchy()
    {
        using var bed = new UITestBed();
        var panel = UIFactory.Panel(bed.RootTransform, "p", 1);
        panel.alpha = 0.5f;
        var parent = UIFactory.Solid(panel.transform, "parent", new Vector2(10, 10), Color.white.WithAlpha(0.5f));
        var child = UIFactory.Solid(parent.transform, "child", new Vector2(10, 10), Color.white);
        bed.Step();
        // Panel 0.5 × parent 0.5 × child 1 gives 0.25. The parent's share comes from the alpha of
        // its colour.
        Assert.Equal(0.25f, child.finalAlpha, 5);
        Assert.Contains(bed.Runner.renderer.lastFrame, c => MathF.Abs(c.color.a - 0.25f) < 1e-5f);
    }

    [Fact]
    public void SlicedSpriteKeepsItsBordersAndFillsTheWidget()
    {
        using var bed = new UITestBed();
        var atlas = new SpriteAtlas("test");
        // Borders of 10 on a 30 × 30 image leave a 10 × 10 middle, the part that is stretched.
        atlas.Add("panel", new PixelImage(30, 30), border: new Vector4(10, 10, 10, 10));
        bed.Runner.world.atlases.Register(atlas);
        UIFactory.Sprite(bed.RootTransform, "s", "test", "panel", new Vector2(200, 100), Color.white, UISpriteType.Sliced);
        bed.Step();

        var quads = bed.Runner.renderer.lastFrame.Where(c => c.kind == DrawKind.Quad).ToList();
        Assert.Equal(9, quads.Count);
        // The top and bottom edges stretch in width alone: 200 − 2 × 10 = 180, at the border's
        // height of 10.
        Assert.Equal(2, quads.Count(q => q.size == new Vector2(180, 10)));
        Assert.Single(quads, q => q.size == new Vector2(180, 80) && q.source.width == 10 && q.source.height == 10);
        // The nine areas add up to the widget's own area, which would fail if the pieces left gaps
        // or overlapped.
        Assert.Equal(200f * 100f, quads.Sum(q => q.size.X * q.size.Y), 1);
    }

    [Fact]
    public void FilledSpriteShowsOnlyItsShare()
    {
        using var bed = new UITestBed();
        var s = UIFactory.Solid(bed.RootTransform, "fill", new Vector2(200, 50), Color.white);
        s.type = UISpriteType.Filled;
        s.fillAmount = 0.25f;
        bed.Step();
        var q = Assert.Single(bed.Runner.renderer.lastFrame);
        Assert.Equal(new Vector2(50, 50), q.size);
        // The fill starts from the left edge at 540 − 100 = 440. A quarter of 200 is 50 wide, so
        // its centre is 465, or 540 − 75.
        Assert.Equal(540f - 75f, q.center.X);
    }

    [Fact]
    public void LabelWrapsToItsWidthAndShrinksToFitItsHeight()
    {
        using var bed = new UITestBed();
        var wrap = UIFactory.Label(bed.RootTransform, "wrap", "one two three four five six", 40, new Vector2(250, 500), Color.white);
        // With this method the text keeps its size of 40, which is why the lines are measured at
        // 40 below.
        wrap.overflowMethod = UILabelOverflow.ClampContent;
        var shrink = UIFactory.Label(bed.RootTransform, "shrink", "a rather long line of text", 60, new Vector2(300, 60), Color.white);
        bed.Step();
        Assert.True(wrap.lines.Count >= 2);
        Assert.All(wrap.lines, l => Assert.True(UIText.Measure(l, 40, FontStyle.Regular).X <= 250));
        // Joining the lines with spaces must give the input back, so wrapping breaks between words
        // and loses none.
        Assert.Equal("one two three four five six", string.Join(" ", wrap.lines));
        Assert.True(shrink.printedFontSize < 60);
        // The half unit of slack in height allows for rounding in the text measurement.
        Assert.True(shrink.printedSize.X <= 300 && shrink.printedSize.Y <= 60.5f);
    }

    [Fact]
    public void LabelOutlineDrawsFourCopiesUnderTheText()
    {
        using var bed = new UITestBed();
        var l = UIFactory.Label(bed.RootTransform, "l", "Hi", 40, new Vector2(300, 60), Color.white);
        l.effectStyle = UILabelEffect.Outline;
        bed.Step();
        var texts = bed.Runner.renderer.lastFrame.Where(c => c.kind == DrawKind.Text).ToList();
        Assert.Equal(5, texts.Count);
        // The highest sequence is drawn last, so the white text itself lies over its four outline
        // copies.
        Assert.Equal(Color.white, texts.OrderBy(t => t.sequence).Last().color);
    }

    [Fact]
    public void ProgressBarSetWithoutNotifyAndSliderFollowsTheTouch()
    {
        using var bed = new UITestBed();
        var bg = UIFactory.Solid(bed.RootTransform, "bg", new Vector2(400, 40), Color.gray);
        var fg = UIFactory.Solid(bg.transform, "fg", new Vector2(400, 40), Color.white, position: new Vector2(-200, 0));
        fg.type = UISpriteType.Filled;
        var slider = bg.gameObject.AddComponent<UISlider>(s => { s.foregroundWidget = fg; s.backgroundWidget = bg; });
        UIFactory.AddCollider(bg);
        var changes = 0;
        slider.onChange.Add(() => changes++);
        bed.Step();

        slider.Set(0.3f, notify: false);
        Assert.Equal(0, changes);
        Assert.Equal(0.3f, fg.fillAmount, 5);
        // The value is already 0.3, so setting it again is no change and must not notify, even by
        // the normal setter.
        slider.value = 0.3f;
        Assert.Equal(0, changes);

        // The track runs from −200 to 200, so a touch at 100 gives (100 + 200) / 400 = 0.75, and
        // the later one at −150 gives 50 / 400 = 0.125.
        bed.Press(new Vector2(100, 0));
        Assert.Equal(0.75f, slider.value, 2);
        bed.MoveTo(new Vector2(-100, 0));
        bed.MoveTo(new Vector2(-150, 0));
        Assert.Equal(0.125f, slider.value, 2);
        bed.Release();
        // The exact count is left open; the press and the moves must have notified at least twice.
        Assert.True(changes >= 2);
    }
}
