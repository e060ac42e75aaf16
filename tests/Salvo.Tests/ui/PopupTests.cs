/*
 * Checks the life of a PopupUI: one published instance per class, showing and hiding with their
 * callbacks, the Escape key and taps during a fade. PopupBuilder and ScreenBuilder make the
 * objects under a fresh root, with the animation lengths passed in, where 0 means no animation.
 * IsShow changes at the call itself, while the group stays active until the hide has finished, and
 * several tests rest on that difference. The runner's clock moves only when stepped, so a call can
 * be checked halfway through an animation.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI;

[Collection("World")]
public class PopupTests
{
    /// <summary>
    /// An empty subclass is enough. Being its own type argument, it gets a gInstance of its own,
    /// separate from other popup classes.
    /// </summary>
    public sealed class SamplePopup : PopupUI<SamplePopup>;

    [Fact]
    public void EachPopupClassHasOnePublishedInstance()
    {
        using var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var (first, _) = PopupBuilder.Build<SamplePopup>(root.transform, "Pause", new Vector2(600, 400));
        var (second, _) = PopupBuilder.Build<SamplePopup>(root.transform, "Pause again", new Vector2(600, 400));
        // The first popup keeps the published place. The second is destroyed, which is visible
        // only after a frame has been stepped.
        Assert.Same(first, SamplePopup.gInstance);
        runner.Step();
        Assert.False(second.gameObject.IsAlive);
        Assert.True(first.gameObject.IsAlive);
        Assert.False(first._group!.activeSelf);
    }

    [Fact]
    public void ShowAndHideRunTheirAnimationsAndCallbacks()
    {
        using var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var (popup, _) = PopupBuilder.Build<SamplePopup>(root.transform, "Pause", new Vector2(600, 400), showSeconds: 0.2f, hideSeconds: 0.1f);
        var events = new List<string>();
        popup.onShowDone = () => events.Add("shown");
        popup.onHideDone = () => events.Add("hidden");
        runner.Step();

        popup.SShow();
        // Show and hide are each called twice. The repeat must do nothing, or the list below would
        // hold a callback twice.
        popup.SShow();
        Assert.True(popup.IsShow);
        Assert.True(popup._group!.activeSelf);
        runner.StepSeconds(0.3);
        popup.HHide();
        popup.HHide();
        Assert.False(popup.IsShow);
        // The hide has been asked for but its 0.1 seconds have not run, so the content is still
        // active although IsShow is already false.
        Assert.True(popup._group.activeSelf);
        runner.StepSeconds(0.2);
        Assert.False(popup._group.activeSelf);
        Assert.Equal(["shown", "hidden"], events);
    }

    [Fact]
    public void ShowDuringAHideCutsTheHideShortAndItsCompletionNeverComes()
    {
        using var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var (popup, _) = PopupBuilder.Build<SamplePopup>(root.transform, "Pause", new Vector2(600, 400), showSeconds: 0.2f, hideSeconds: 0.3f);
        var hidden = 0;
        popup.onHideDone = () => hidden++;
        runner.Step();
        popup.SShow();
        runner.StepSeconds(0.3);
        popup.HHide();
        // The hide takes 0.3 seconds and is interrupted after 0.1. The following second is long
        // enough for a forgotten completion to arrive and wrongly switch the group off.
        runner.StepSeconds(0.1);
        popup.SShow();
        runner.StepSeconds(1);
        Assert.Equal(0, hidden);
        Assert.True(popup.IsShow && popup._group!.activeSelf);
    }

    [Fact]
    public void WithoutAnimationsHideCompletesAtOnceAndShowDoneNeverRuns()
    {
        using var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var (popup, _) = PopupBuilder.Build<SamplePopup>(root.transform, "Quick", new Vector2(600, 400), showSeconds: 0, hideSeconds: 0);
        var events = new List<string>();
        popup.onShowDone = () => events.Add("shown");
        popup.onHideDone = () => events.Add("hidden");
        popup.SShow();
        runner.Step(5);
        // No frame is stepped after this, so the hidden callback and the switching off happen
        // inside the call. The shown callback does not run even after five frames.
        popup.HHide();
        Assert.Equal(["hidden"], events);
        Assert.False(popup._group!.activeSelf);
    }

    [Fact]
    public void PopupKeptVisibleOnWakeWhenAsked()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("p");
        var group = new GameObject("g");
        group.transform.SetParent(go.transform);
        // Group and flag are set while the component is being added, before it wakes. The group
        // then stays visible, yet IsShow is false because nobody called SShow.
        var popup = go.AddComponent<SamplePopup>(p => { p._group = group; p.disableOnAwake = false; });
        Assert.True(group.activeSelf);
        Assert.False(popup.IsShow);
    }

    [Fact]
    public void EscapeClosesTheTopPopupNotTheScreenBelow()
    {
        using var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var screen = ScreenBuilder.Build<UIStore>(root.transform, "Store", showSeconds: 0, hideSeconds: 0);
        var (popup, card) = PopupBuilder.Build<SamplePopup>(root.transform, "Pause", new Vector2(600, 400), showSeconds: 0, hideSeconds: 0);
        var closes = new List<string>();
        screen.backButton = UIKit.Button(screen._group!.transform, "Back", "Back", new Vector2(200, 100), "gray", () => closes.Add("screen")).gameObject;
        // The popup's handler also hides it, and with no animation it is gone at once. That is
        // what lets the second Escape reach the screen, whose own handler only notes the press.
        popup.backButton = UIKit.Button(card, "Close", "Close", new Vector2(200, 100), "rose", () => { closes.Add("popup"); popup.HHide(); }).gameObject;
        runner.Step();
        screen.SShow();
        popup.SShow();
        runner.Step();

        runner.input.TapKey(KeyCode.Escape);
        runner.Step();
        runner.input.TapKey(KeyCode.Escape);
        runner.Step();
        Assert.Equal(["popup", "screen"], closes);
    }

    [Theory]
    [InlineData("screen")]
    [InlineData("popup")]
    public void ContentFadingOutTakesNoTap(string kind)
    {
        using var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var taps = 0;
        // The screen and the popup are reduced to a content transform and two delegates, so the
        // same steps below test both.
        Action show, hide;
        Transform content;
        if (kind == "screen")
        {
            var screen = ScreenBuilder.Build<UIStore>(root.transform, "Store", showSeconds: 0.1f, hideSeconds: 0.5f);
            (content, show, hide) = (screen._group!.transform, screen.SShow, screen.HHide);
        }
        else
        {
            var (popup, card) = PopupBuilder.Build<SamplePopup>(root.transform, "Pause", new Vector2(600, 400), showSeconds: 0.1f, hideSeconds: 0.5f);
            (content, show, hide) = (card, popup.SShow, popup.HHide);
        }
        var button = UIKit.Button(content, "Tap", "Tap", new Vector2(300, 120), "cyan", () => taps++);
        var at = button.transform.position;
        // Turns interface units, with the origin in the centre and y upwards, into pixels of a
        // 1080 by 1920 view with y downwards. The centre (0, 0) becomes (540, 960), and a point
        // 100 units up becomes (540, 860).
        var pixel = new Vector2(at.X + 540, 960 - at.Y);
        void Tap()
        {
            runner.input.Press(pixel);
            runner.Step();
            runner.input.Release();
            runner.Step();
        }
        runner.Step();
        show();
        runner.StepSeconds(0.3);
        // A tap that counts while the content is shown proves that the pixel hits the button,
        // without which the later miss would mean nothing.
        Tap();
        Assert.Equal(1, taps);

        hide();
        runner.Step();
        Tap();
        // Guards the test itself: the fade lasts 0.5 seconds and only a few frames have passed, so
        // the tap was refused during the fade and not because the button was already inactive.
        Assert.True(content.gameObject.activeInHierarchy, "the content is still fading out");
        Assert.Equal(1, taps);
    }
}
