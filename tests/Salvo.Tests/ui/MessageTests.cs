/*
 * Checks the two ways the game speaks to the player: short toasts through UIMessageText and boxes
 * through MessageBoxManager. Build puts both under one interface root and steps a frame before
 * handing them over, after which the tests use the static helpers or the returned objects. Toasts
 * share a single label, so they replace or queue behind one another, while every box is an object
 * of its own that is destroyed after its hide animation. The runner returned by Build belongs to
 * the test, which must dispose it.
 */
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI;

[Collection("World")]
public class MessageTests
{
    private static (HeadlessRunner runner, UIMessageText toast, MessageBoxManager boxes) Build()
    {
        var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var toast = ToastBuilder.Build(root.transform);
        // The template is assigned while the component is being added, so the manager has it
        // before the first box is asked for.
        var boxes = UIFactory.Child(root.transform, "boxes").AddComponent<MessageBoxManager>(m => m.simpleMessageBoxPrefab = MessageBoxTemplate.CreateSimple);
        runner.Step();
        return (runner, toast, boxes);
    }

    [Fact]
    public void AnImmediateToastReplacesTheCurrentOneAndGetsItsOwnTwoSeconds()
    {
        var (runner, toast, _) = Build();
        using var disposeRunner = runner;
        UIMessageText.ShowComingSoon();
        Assert.Equal("Coming Soon!", toast.lblText!.text);
        runner.StepSeconds(1);
        UIMessageText.ShowAdsNotAvailable();
        Assert.Equal("Ads not available now!", toast.lblText.text);
        // This is 2.9 seconds after the first toast and 1.9 after the second. The toast is still
        // up, so the replacement started its own two seconds and did not inherit the remaining
        // one.
        runner.StepSeconds(1.9);
        Assert.True(toast.isShowing);
        runner.StepSeconds(0.2);
        Assert.False(toast.isShowing);
        // The label keeps its text; the fade alone hides it.
        Assert.Equal("Ads not available now!", toast.lblText.text);
        Assert.Equal(0f, toast.taShow!.value, 3);
    }

    [Fact]
    public void QueuedToastsShowOneEveryTwoSecondsAndAnImmediateOneCutsIn()
    {
        var (runner, toast, _) = Build();
        using var disposeRunner = runner;
        var shown = new List<(string text, double at)>();
        var start = runner.clock.NowSeconds;
        UIMessageText.QueueShowText("one");
        UIMessageText.QueueShowText("two");
        UIMessageText.QueueShowText("three");
        string? last = null;
        // Records a text only when it differs from the last one seen, with the time since the
        // start, so each toast gives one entry however many frames it stays.
        void Watch()
        {
            if (toast.lblText!.text != last)
            {
                last = toast.lblText.text;
                shown.Add((last, runner.clock.NowSeconds - start));
            }
        }
        // Seven seconds at 60 frames a second. Frame 150 falls at about 2.5 seconds, while "two"
        // is showing, so the immediate toast cuts it short.
        for (var i = 0; i < 60 * 7; i++)
        {
            runner.Step();
            if (i == 150) UIMessageText.ShowCheckYourNetwork();
            Watch();
        }
        Assert.Equal(["one", "two", "Check your network and try again!", "three"], shown.Select(s => s.text));
        Assert.InRange(shown[1].at - shown[0].at, 1.99, 2.05);
        // The queue waits for the immediate toast to finish its full two seconds, and only then
        // shows "three".
        Assert.InRange(shown[3].at - shown[2].at, 1.99, 2.05);
    }

    [Fact]
    public void MessageBoxOpensAboveEverythingWithDefaultsAndRunsOkThenHideActions()
    {
        var (runner, _, boxes) = Build();
        using var disposeRunner = runner;
        var events = new List<string>();
        // The config sets no text, so the box falls back to "####" and "Ok". The requested depth
        // of 5 is overwritten with 31, which places the box above the rest of the interface.
        var config = new MessageBoxConfig().SetDepth(5).SetCancelButton(true)
            .SetOkAction(s => events.Add("ok:" + s)).SetOkActionHide(s => events.Add("okHide:" + s));
        var box = boxes.ShowSimpleMessage(config)!;
        Assert.Equal(31, config.Depth);
        Assert.Equal(31, box._panel!.depth);
        Assert.Equal("####", box.lblTextField!.text);
        Assert.Equal("Ok", box.lblButtonOk!.text);
        Assert.False(box.btnCancel!.activeSelf);
        runner.StepSeconds(0.5);

        box.ClickOk();
        // Both buttons are clicked in the same frame. Only the first answer counts, so the cancel
        // is neither run nor logged.
        box.ClickCancel();
        Assert.Equal(["ok:"], events);
        runner.StepSeconds(0.5);
        // The hide action waits for the closing animation, half a second being enough, and the box
        // is destroyed by then.
        Assert.Equal(["ok:", "okHide:"], events);
        Assert.False(box.gameObject.IsAlive);
        Assert.True(runner.log.Contains("Invoke Ok"));
        Assert.False(runner.log.Contains("Invoke Cancel"));
    }

    [Fact]
    public void TwoBoxesCoexistAndEachDestroysItselfAfterItsOwnHide()
    {
        var (runner, _, boxes) = Build();
        using var disposeRunner = runner;
        var first = boxes.ShowTextMessage("first")!;
        var second = boxes.ShowTextMessage("second")!;
        Assert.Equal("first", first.lblTextField!.text);
        Assert.Equal("Ok", first.lblButtonOk!.text);
        runner.StepSeconds(0.5);
        Assert.True(first.gameObject.IsAlive && second.gameObject.IsAlive);

        var cancelled = new List<string>();
        // Set after the box has opened, which works because the action is looked up when the box
        // closes. Closing the second box must leave the first alive.
        second._config!.CancelActionHide = _ => cancelled.Add("second");
        second.ClickCancel();
        runner.StepSeconds(0.5);
        Assert.False(second.gameObject.IsAlive);
        Assert.True(first.gameObject.IsAlive);
        Assert.Equal(["second"], cancelled);
        Assert.True(runner.log.Contains("Invoke Cancel"));

        first.ClickOk();
        runner.StepSeconds(0.5);
        Assert.False(first.gameObject.IsAlive);
    }

    [Fact]
    public void ReadyMadeMessagesUseTheirTexts()
    {
        var (runner, _, boxes) = Build();
        using var disposeRunner = runner;
        // Opens both boxes without closing either, so the child search finds them in the order
        // they were opened.
        MessageBoxManager.ShowNotEnoughCoin();
        MessageBoxManager.ShowAdsNotAvailable();
        var texts = boxes.GetComponentsInChildren<BaseMessageBox>().Select(b => b.lblTextField!.text).ToList();
        Assert.Equal(["You don't have enough diamond!", "Ads not available now"], texts);
    }

    [Fact]
    public void EnterPressesOkOnTheTopBox()
    {
        var (runner, _, boxes) = Build();
        using var disposeRunner = runner;
        var oks = new List<string>();
        // Both boxes are open with "b" on top. One Enter must reach that box alone, or a single
        // key press would answer questions the player has not seen.
        boxes.ShowSimpleMessage(new MessageBoxConfig { Text = "a", OkAction = _ => oks.Add("a") });
        boxes.ShowSimpleMessage(new MessageBoxConfig { Text = "b", OkAction = _ => oks.Add("b") });
        runner.StepSeconds(0.5);
        runner.input.TapKey(KeyCode.Return);
        runner.Step();
        Assert.Equal(["b"], oks);
    }
}
