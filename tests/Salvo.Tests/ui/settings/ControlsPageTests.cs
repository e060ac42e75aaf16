/*
 * Works the controls page as a player would: open it, click a slot in an action's row, then press
 * the key or pad button that should take its place. ClickSlot and ClickPad put the page into a
 * waiting state, and Press or a pad tap answers it. Each test then compares the labels and status
 * line with what ControlBindings holds, so that the page and the bindings cannot drift apart
 * unnoticed. Open has to come first, as it makes the world current and shows the page.
 */
using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI.Settings;

/// <summary>The Controls page as a player uses it: click a key, press the new one.</summary>
[Collection("World")]
public sealed class ControlsPageTests : IDisposable
{
    private readonly SettingsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UIControls Open()
    {
        _f.Enter();
        _f.Settings.ClickControls();
        _f.Runner.StepSeconds(0.5);
        Assert.True(UIControls.gInstance.IsShow);
        return UIControls.gInstance;
    }

    /// <summary>
    /// Single throws when an action has no row or more than one, so a faulty list shows up here at
    /// once.
    /// </summary>
    private UIControlRow Row(GameAction action) => UIControls.gInstance.rows.Single(r => r.action == action);

    private void ClickSlot(GameAction action, int slot)
    {
        // A click that follows another too closely is ignored, so the guards are given time to
        // open first. Slots count from 0 but the buttons are named from 1: slot 1 is "ButtonKey2".
        _f.WaitForGuards();
        Row(action).transform.Find("ButtonKey" + (slot + 1))!.GetComponent<UIButton>()!.OnClick();
        _f.Runner.Step();
    }

    private void Press(KeyCode key, bool shift = false)
    {
        // Shift goes down before the tap and is let go only after the frame that reads it, so the
        // two are seen together as one chord.
        if (shift) _f.Runner.input.SetKey(KeyCode.LeftShift, true);
        _f.Runner.input.TapKey(key);
        _f.Runner.Step();
        if (shift) _f.Runner.input.SetKey(KeyCode.LeftShift, false);
        _f.Runner.Step();
    }

    private string Shown(GameAction action, int slot) => Row(action).keyLabels[slot]!.text;

    [Fact]
    public void EveryActionIsListedWithItsKeysAndPadButton()
    {
        var page = Open();
        // Compares whole sequences, so the rows must match the actions in order as well as in
        // number.
        Assert.Equal(ControlActions.all.Select(a => a.action), page.rows.Select(r => r.action));
        Assert.Equal(("←", "A", "D-pad ←"), (Shown(GameAction.SteerLeft, 0), Shown(GameAction.SteerLeft, 1), Row(GameAction.SteerLeft).padLabel!.text));
        // A dash marks a slot with no key.
        Assert.Equal(("Shift+Tab", "–"), (Shown(GameAction.PreviousTab, 0), Shown(GameAction.PreviousTab, 1)));
    }

    [Fact]
    public void TheRowsScrollSoTheFocusReachesTheEditorsLastActionAndBack()
    {
        Open();
        var first = Row(ControlActions.all[0].action).transform.Find("ButtonKey1")!.gameObject;
        var last = Row(ControlActions.all[^1].action).transform.Find("ButtonKey1")!.gameObject;
        var clip = last.GetComponentInParent<UIScrollView>()!.panel.worldClipRect;
        // The last row must start out of view, or the scrolling checked below would prove nothing.
        Assert.False(clip.Contains(UIFocus.Bounds(last).center), "every row fits without scrolling");

        UIFocus.Focus(last);
        _f.Runner.StepSeconds(0.3);
        Assert.True(clip.Contains(UIFocus.Bounds(last).center));
        Assert.True(UIFocus.IsFocusable(last));
        // The first row leaving the view shows that the list really scrolled.
        Assert.False(clip.Contains(UIFocus.Bounds(first).center));

        UIFocus.Focus(first);
        _f.Runner.StepSeconds(0.3);
        Assert.True(clip.Contains(UIFocus.Bounds(first).center));
    }

    [Fact]
    public void ClickingAKeyAndPressingAnotherRebindsItAndShowsIt()
    {
        var page = Open();
        ClickSlot(GameAction.Retry, 1);
        Assert.Equal(UIControlRow.Waiting, Shown(GameAction.Retry, 1));

        Press(KeyCode.T, shift: true);

        // Only the clicked slot changes: R stays in slot 0 and the new chord goes into slot 1.
        Assert.Equal([new KeyChord(KeyCode.R), new KeyChord(KeyCode.T, shift: true)], ControlBindings.KeysOf(GameAction.Retry));
        Assert.Equal("Shift+T", Shown(GameAction.Retry, 1));
        Assert.Equal("Retry: Shift+T", page.lblStatus!.text);
        Assert.Null(page.capturing);
    }

    [Fact]
    public void AKeyInUseIsRefusedNamingTheOtherActionAndNothingChanges()
    {
        var page = Open();
        ClickSlot(GameAction.Confirm, 1);

        Press(KeyCode.D);

        Assert.Equal("D is already used by Steer right", page.lblStatus!.text);
        Assert.Equal(UIControls.refusedColor, page.lblStatus.color);
        Assert.Equal("–", Shown(GameAction.Confirm, 1));
        // The refused key leaves the slot at the default KeyChord, which is the empty one, and the
        // label goes from waiting back to the dash.
        Assert.Equal([new KeyChord(KeyCode.Return), default], ControlBindings.KeysOf(GameAction.Confirm));
    }

    [Fact]
    public void EscapeCancelsTheWaitWithoutClosingThePageAndThenClosesIt()
    {
        var page = Open();
        ClickSlot(GameAction.Back, 0);

        // Escape is also the key bound to Back, so this one press could both cancel the wait and
        // close the page. The half second that follows gives a wrongly started close time to show.
        Press(KeyCode.Escape);
        _f.Runner.StepSeconds(0.5);

        Assert.True(page.IsShow, "the Escape that cancels closed the page too");
        Assert.Equal("Esc", Shown(GameAction.Back, 0));
        Assert.Equal("Nothing changed", page.lblStatus!.text);

        Press(KeyCode.Escape);
        _f.Runner.StepSeconds(0.5);
        Assert.False(page.IsShow);
    }

    [Fact]
    public void DeleteEmptiesASlotButNeverTheLastKey()
    {
        var page = Open();
        ClickSlot(GameAction.SteerLeft, 1);
        Press(KeyCode.Delete);
        Assert.Equal("–", Shown(GameAction.SteerLeft, 1));

        // With slot 1 emptied, slot 0 holds the action's last key, so the same Delete is now
        // refused and the arrow stays.
        ClickSlot(GameAction.SteerLeft, 0);
        Press(KeyCode.Delete);
        Assert.Equal("Steer left needs at least one key", page.lblStatus!.text);
        Assert.Equal("←", Shown(GameAction.SteerLeft, 0));
    }

    private void ClickPad(GameAction action)
    {
        _f.WaitForGuards();
        Row(action).transform.Find("ButtonPad")!.GetComponent<UIButton>()!.OnClick();
        _f.Runner.Step();
    }

    [Fact]
    public void ClickingThePadButtonAndPressingAnotherOnThePadRebindsIt()
    {
        var page = Open();
        // The pad has to be connected before the click, since without one the page does not start
        // waiting.
        _f.Runner.input.ConnectPad();
        _f.Runner.Step();
        ClickPad(GameAction.Retry);
        Assert.Equal(UIControlRow.WaitingPad, Row(GameAction.Retry).padLabel!.text);

        // A key is not a pad button; the page keeps waiting. B, which stands for Esc, does not close it.
        Press(KeyCode.K);
        Assert.NotNull(page.capturing);
        _f.Runner.input.TapPadButton(PadButton.LeftStick);
        _f.Runner.Step(2);

        Assert.Equal([PadButton.LeftStick], ControlBindings.PadOf(GameAction.Retry));
        Assert.Equal("L3", Row(GameAction.Retry).padLabel!.text);
        Assert.Equal("Retry: L3", page.lblStatus!.text);
        Assert.True(page.IsShow);
    }

    [Fact]
    public void APadButtonInUseIsRefusedAndAPadPressNeverBecomesAKey()
    {
        var page = Open();
        _f.Runner.input.ConnectPad();
        _f.Runner.Step();
        ClickPad(GameAction.Confirm);
        // B is taken by Back and would also close the page. While the page waits for a button, the
        // press must only lead to the refusal.
        _f.Runner.input.TapPadButton(PadButton.B);
        _f.Runner.Step(2);
        Assert.Equal("B is already used by Back / close", page.lblStatus!.text);
        Assert.True(page.IsShow, "the pad's B closed the page while it was waiting");

        // Waiting for a key, the pad's A (which stands for Enter) binds no key.
        ClickSlot(GameAction.Retry, 1);
        _f.Runner.input.TapPadButton(PadButton.A);
        _f.Runner.Step(2);
        // The bindings still hold R and an empty slot, and the label still shows the wait, so the
        // pad press was neither stored nor taken as a cancel.
        Assert.Equal([new KeyChord(KeyCode.R), default], ControlBindings.KeysOf(GameAction.Retry));
        Assert.Equal(UIControlRow.Waiting, Shown(GameAction.Retry, 1));
        Assert.Equal("Press a key on the keyboard, or Esc to cancel", page.lblStatus!.text);
    }

    [Fact]
    public void WithoutAPadThePadButtonSaysSo()
    {
        var page = Open();
        ClickPad(GameAction.Pause);
        // Nothing is being captured, so the next key press cannot be swallowed by a wait that no
        // pad could end.
        Assert.Null(page.capturing);
        Assert.Equal("Connect a gamepad to change its buttons", page.lblStatus!.text);
    }

    [Fact]
    public void ResetPutsTheDefaultsBackOnThePage()
    {
        var page = Open();
        ClickSlot(GameAction.Pause, 1);
        // P is bound first so that the reset has a change to undo.
        Press(KeyCode.P);
        Assert.Equal("P", Shown(GameAction.Pause, 1));
        _f.WaitForGuards();

        page.transform.GetComponentsInChildren<UIButton>().Single(b => b.gameObject.name == "ButtonReset").OnClick();
        _f.Runner.Step();

        Assert.Equal("–", Shown(GameAction.Pause, 1));
        Assert.Equal("Every key and button is back to its default", page.lblStatus!.text);
    }
}
