/*
 * Loads WidgetShowcaseScene in a headless runner and checks it from outside, through the texts
 * drawn, the log, the components under its root and a simulated tap. The first test lets the scene
 * run by itself for five seconds; the second touches a tab before the tour has got far.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI;

[Collection("World")]
public class WidgetShowcaseTests
{
    [Fact]
    public void PageBuildsEveryWidgetKindAndRunsItsTourWithoutErrors()
    {
        using var runner = new HeadlessRunner();
        runner.world.scenes.Load(new WidgetShowcaseScene());
        runner.StepSeconds(1);
        Assert.Contains("Welcome to the widget page!", runner.renderer.texts);
        var loading = runner.renderer.texts.Single(t => t.StartsWith("Loading", StringComparison.Ordinal));
        runner.StepSeconds(1);
        // The loading text must differ a second later, which shows that its progress is moving.
        // Single also fails if two such texts are drawn.
        Assert.NotEqual(loading, runner.renderer.texts.Single(t => t.StartsWith("Loading", StringComparison.Ordinal)));
        runner.StepSeconds(3);
        Assert.Contains(runner.renderer.texts, t => t.StartsWith("Message boxes", StringComparison.Ordinal));
        Assert.DoesNotContain(runner.log.lines, l => l.kind == LogKind.Error);

        var root = GameObject.Find("Widgets Root")!;
        // IsInstanceOfType accepts subclasses, so a widget derived from a listed kind counts as
        // that kind.
        foreach (var kind in new[] { typeof(UILabel), typeof(UISprite), typeof(UI2DSprite), typeof(UIButton), typeof(UIGrid), typeof(UIScrollView),
                     typeof(UICenterOnChild), typeof(UIProgressBar), typeof(UISlider), typeof(UITabManager), typeof(UIButtonSongStoreStage), typeof(BaseMessageBox) })
            Assert.True(root.GetComponentsInChildren<Component>().Any(c => kind.IsInstanceOfType(c)), kind.Name);
    }

    [Fact]
    public void TappingATabSwitchesTheContent()
    {
        using var runner = new HeadlessRunner();
        runner.world.scenes.Load(new WidgetShowcaseScene());
        runner.Step();
        var guns = GameObject.Find("Guns")!;
        var at = guns.transform.position;
        // Positions are measured from the screen centre and input from a corner, so half of 1080 x
        // 1920 is added: (0, 0) becomes (540, 960).
        runner.input.Press(new Vector2(at.X + 540, at.Y + 960));
        // Press and release fall in separate frames so that the input is seen going down and then
        // up.
        runner.Step();
        runner.input.Release();
        runner.Step();
        Assert.True(GameObject.Find("Guns Content") != null);
        Assert.Null(GameObject.Find("Songs Content"));
    }
}
