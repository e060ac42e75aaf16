/*
 * Drives UIController through state switches on the screens of ScreenFixture and checks which
 * screen is up, which states are recorded and what listeners hear. A switch changes the state and
 * calls the listeners at once, then hides the old screen, and only afterwards shows the next. With
 * the fixture's default times a hide takes 0.3 s and a show 0.2 s, and the waits in the tests are
 * chosen around these. The tests first step past the opening of SelectSong when they need a
 * settled start.
 */
using Salvo.Platform;
using Salvo.UI;
using static Salvo.UI.UIController.UIState;

namespace Salvo.Tests.UI;

[Collection("World")]
public class UIControllerTests
{
    [Fact]
    public void StartsByShowingTheSongListAtTheEndOfTheFirstFrameWithoutAHide()
    {
        using var f = new ScreenFixture();
        Assert.Empty(f.Visible);
        Assert.Equal(None, f.Controller.currentState);
        // The first state is entered during a frame and not in the constructor, so before this
        // step the state is None and nothing is visible.
        f.Runner.Step();
        Assert.Equal(SelectSong, f.Controller.GetCurrentState());
        Assert.Equal(None, f.Controller.lastState);
        Assert.Same(f[SelectSong], f.Controller.currentUI);
        Assert.True(f[SelectSong].IsShow);
        Assert.Equal([SelectSong], f.Visible);
    }

    [Fact]
    public void ListenersSeeTheNewStateWhileTheOldScreenIsStillUp()
    {
        using var f = new ScreenFixture();
        f.Runner.StepSeconds(0.5);
        var seen = new List<string>();
        // The text is built inside the listener, so it records the screens as they are at the
        // moment of the call.
        f.Controller.onStateChange += s => seen.Add($"{s} current={f.Controller.GetCurrentState()} menuShown={f[SelectSong].IsShow} storeShown={f[Store].IsShow}");
        f.Controller.SwitchState(Store);
        Assert.Equal(["Store current=Store menuShown=True storeShown=False"], seen);

        // The next screen starts showing only once the current one has hidden.
        Assert.False(f[Store].IsShow);
        // After 0.2 s the 0.3 s hide is still running. The next 0.15 s brings the total to 0.35 s,
        // past its end.
        f.Runner.StepSeconds(0.2);
        Assert.False(f[Store].IsShow);
        f.Runner.StepSeconds(0.15);
        Assert.True(f[Store].IsShow);
        Assert.Equal([Store], f.Visible);
        Assert.Equal(SelectSong, f.Controller.lastState);
    }

    [Fact]
    public void SwitchingToTheCurrentStateDoesNothing()
    {
        using var f = new ScreenFixture();
        f.Runner.StepSeconds(0.5);
        f.Controller.SwitchState(Store);
        f.Runner.StepSeconds(1);
        var events = 0;
        f.Controller.onStateChange += _ => events++;
        f.Controller.SwitchState(Store);
        Assert.Equal(0, events);
        // A repeated switch that was not ignored would have overwritten lastState with Store, and
        // going back would then lead nowhere.
        Assert.Equal(SelectSong, f.Controller.lastState);
        Assert.True(f[Store].IsShow);
    }

    /// <summary>
    /// The rows cover a new target, a return to the screen that is being hidden, two changes of
    /// mind, and None, which leaves nothing on show.
    /// </summary>
    [Theory]
    [InlineData(new[] { Store, Setting }, Setting)]
    [InlineData(new[] { Store, SelectSong }, SelectSong)]
    [InlineData(new[] { Store, Setting, InGame }, InGame)]
    [InlineData(new[] { Store, None }, None)]
    public void ASwitchDuringAHideEndsWithOnlyTheRequestedScreenShown(UIController.UIState[] switches, UIController.UIState expected)
    {
        using var f = new ScreenFixture();
        f.Runner.StepSeconds(0.5);
        foreach (var s in switches)
        {
            f.Controller.SwitchState(s);
            // Steps of 0.1 s keep even the third switch, at 0.2 s, inside the first screen's 0.3 s
            // hide.
            f.Runner.StepSeconds(0.1);
        }
        f.Runner.StepSeconds(2);
        Assert.Equal(expected, f.Controller.currentState);
        Assert.Equal(expected == None ? [] : [expected], f.Visible);
        // Visible looks at the content objects and IsShow at the screen's own flag. Both are
        // checked, so the two cannot drift apart.
        foreach (var (state, screen) in f.Screens)
            Assert.Equal(state == expected, screen.IsShow);
    }

    [Fact]
    public void TwoStatesSharingOneScreenHideItAndShowItAgain()
    {
        using var f = new ScreenFixture(shareSettingWithMenu: true);
        f.Runner.StepSeconds(0.5);
        var menu = f[SelectSong];
        f.Controller.SwitchState(Setting);
        // Old and new screen are the same object, yet it must still be hidden first and come back
        // once the hide has ended.
        Assert.False(menu.IsShow);
        f.Runner.StepSeconds(1);
        Assert.True(menu.IsShow);
        Assert.True(menu._group!.activeSelf);
    }

    [Fact]
    public void BackToLastStateSwapsTheTwoStates()
    {
        // With zero times a switch between these screens completes inside the call, so no frame is
        // stepped after the first one.
        using var f = new ScreenFixture(showSeconds: 0, hideSeconds: 0);
        f.Runner.Step();
        f.Controller.SwitchState(Store);
        f.Controller.BackToLastState();
        Assert.Equal(SelectSong, f.Controller.currentState);
        Assert.Equal(Store, f.Controller.lastState);
        f.Controller.BackToLastState();
        Assert.Equal(Store, f.Controller.currentState);
        Assert.Equal([Store], f.Visible);
    }

    [Fact]
    public void UnknownStateIsAnOutOfRangeError()
    {
        using var f = new ScreenFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Controller.SwitchState((UIController.UIState)42));
    }

    [Fact]
    public void TouchSwitchesLogAndTurnTheUiCameraOffAndOn()
    {
        using var f = new ScreenFixture();
        f.Controller.DisableTouch();
        // Disabling twice and enabling once leaves the camera on, so the calls are not counted.
        // Each call still writes its own log line.
        f.Controller.DisableTouch();
        Assert.False(f.Controller.uiCamera!.enabled);
        f.Controller.EnableTouch();
        Assert.True(f.Controller.uiCamera.enabled);
        Assert.Equal(["Disable Touch", "Disable Touch", "Enable Touch"], f.Runner.log.lines.Select(l => l.text).Where(t => t.EndsWith("Touch", StringComparison.Ordinal)));
    }
}
