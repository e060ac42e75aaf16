/*
 * Checks the screen state machine: the first screen, the order of hide, event and show during a
 * switch, and the return to the previous state. The tests build a ScreenFixture, whose default
 * times are 0.2 s to show and 0.3 s to hide, and step its runner past or into those times. Two
 * views of a screen are compared: IsShow, which changes when a show or hide begins, and `visible`,
 * which follows the screen's group object and so includes one still on its way out.
 */
using Salvo.Platform;
using Salvo.UI;
using static Salvo.UI.UIController.UIState;

namespace Salvo.Tests.UI;

[Collection("World")]
public class UIControllerTests
{
    [Fact]
    public void Starts_by_showing_the_song_list_at_the_end_of_the_first_frame_without_a_hide()
    {
        using var f = new ScreenFixture();
        Assert.Empty(f.visible);
        Assert.Equal(None, f.controller.currentState);
        // One frame is enough for IsShow to be true, although showing takes 0.2 s.
        f.runner.Step();
        Assert.Equal(SelectSong, f.controller.GetCurrentState());
        Assert.Equal(None, f.controller.lastState);
        Assert.Same(f[SelectSong], f.controller.currentUI);
        Assert.True(f[SelectSong].IsShow);
        Assert.Equal([SelectSong], f.visible);
    }

    [Fact]
    public void Listeners_see_the_new_state_while_the_old_screen_is_still_up()
    {
        using var f = new ScreenFixture();
        // Lets the first screen finish its 0.2 s show, so that the switch starts from rest.
        f.runner.StepSeconds(0.5);
        var seen = new List<string>();
        // The line is built inside the event, so it records the state and both screens at that
        // very moment rather than after the switch.
        f.controller.onStateChange += s => seen.Add($"{s} current={f.controller.GetCurrentState()} menuShown={f[SelectSong].IsShow} storeShown={f[Store].IsShow}");
        f.controller.SwitchState(Store);
        Assert.Equal(["Store current=Store menuShown=True storeShown=False"], seen);

        // The next screen starts showing only once the current one has hidden.
        Assert.False(f[Store].IsShow);
        // The hide takes 0.3 s: at 0.2 s Store must still wait, and at 0.35 s it has begun to
        // show.
        f.runner.StepSeconds(0.2);
        Assert.False(f[Store].IsShow);
        f.runner.StepSeconds(0.15);
        Assert.True(f[Store].IsShow);
        Assert.Equal([Store], f.visible);
        Assert.Equal(SelectSong, f.controller.lastState);
    }

    [Fact]
    public void Switching_to_the_current_state_does_nothing()
    {
        using var f = new ScreenFixture();
        f.runner.StepSeconds(0.5);
        f.controller.SwitchState(Store);
        f.runner.StepSeconds(1);
        var events = 0;
        f.controller.onStateChange += _ => events++;
        f.controller.SwitchState(Store);
        Assert.Equal(0, events);
        // A switch that went through would have made Store the last state.
        Assert.Equal(SelectSong, f.controller.lastState);
        Assert.True(f[Store].IsShow);
    }

    /// <summary>
    /// Requests come 0.1 s apart, inside the 0.3 s hide of SelectSong, so later ones arrive while
    /// an earlier switch is pending. The second row returns to the very screen being hidden, and
    /// the last ends with no screen at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { Store, Setting }, Setting)]
    [InlineData(new[] { Store, SelectSong }, SelectSong)]
    [InlineData(new[] { Store, Setting, InGame }, InGame)]
    [InlineData(new[] { Store, None }, None)]
    public void A_switch_during_a_hide_ends_with_only_the_requested_screen_shown(UIController.UIState[] switches, UIController.UIState expected)
    {
        using var f = new ScreenFixture();
        f.runner.StepSeconds(0.5);
        foreach (var s in switches)
        {
            f.controller.SwitchState(s);
            f.runner.StepSeconds(0.1);
        }
        f.runner.StepSeconds(2);
        Assert.Equal(expected, f.controller.currentState);
        Assert.Equal(expected == None ? [] : [expected], f.visible);
        // IsShow is checked on every screen too, since a skipped one could be marked as shown
        // while its group is down.
        foreach (var (state, screen) in f.screens)
            Assert.Equal(state == expected, screen.IsShow);
    }

    [Fact]
    public void Two_states_sharing_one_screen_hide_it_and_show_it_again()
    {
        using var f = new ScreenFixture(shareSettingWithMenu: true);
        f.runner.StepSeconds(0.5);
        var menu = f[SelectSong];
        f.controller.SwitchState(Setting);
        // The states differ though the screen is the same object, so the switch begins with a
        // hide; after 0.3 s the same screen shows again.
        Assert.False(menu.IsShow);
        f.runner.StepSeconds(1);
        Assert.True(menu.IsShow);
        Assert.True(menu._group!.activeSelf);
    }

    [Fact]
    public void Back_to_last_state_swaps_the_two_states()
    {
        // With zero times a hide and the following show finish inside the call, so the switches
        // need no steps between them. Current and last go from (Store, SelectSong) to (SelectSong,
        // Store) and back.
        using var f = new ScreenFixture(showSeconds: 0, hideSeconds: 0);
        f.runner.Step();
        f.controller.SwitchState(Store);
        f.controller.BackToLastState();
        Assert.Equal(SelectSong, f.controller.currentState);
        Assert.Equal(Store, f.controller.lastState);
        f.controller.BackToLastState();
        Assert.Equal(Store, f.controller.currentState);
        Assert.Equal([Store], f.visible);
    }

    [Fact]
    public void Unknown_state_is_an_out_of_range_error()
    {
        using var f = new ScreenFixture();
        // C# lets any integer be cast to an enum, so the controller itself has to reject the
        // value.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.controller.SwitchState((UIController.UIState)42));
    }

    [Fact]
    public void Touch_switches_log_and_turn_the_ui_camera_off_and_on()
    {
        using var f = new ScreenFixture();
        f.controller.DisableTouch();
        // The second call finds the camera already off and still writes its log line, hence two
        // "Disable Touch" entries below.
        f.controller.DisableTouch();
        Assert.False(f.controller.uiCamera!.enabled);
        f.controller.EnableTouch();
        Assert.True(f.controller.uiCamera.enabled);
        Assert.Equal(["Disable Touch", "Disable Touch", "Enable Touch"], f.runner.log.lines.Select(l => l.text).Where(t => t.EndsWith("Touch", StringComparison.Ordinal)));
    }
}
