/*
 * Tests the smaller widgets one at a time: tabs, the bottom bar, simple buttons, the safe-area
 * widget and the scroll helpers. Some tests call the click methods directly, while others press
 * and release at screen positions so that colliders and input take part as well. Many checks come
 * straight after AddComponent with no frame stepped, so they also fix that the component does its
 * setup while it is being added. BuildTabs supplies the three tabs that both tab tests use.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;
using static Salvo.UI.UIController.UIState;

namespace Salvo.Tests.UI;

[Collection("World")]
public class WidgetsTests
{
    private static (UITabManager manager, UIButtonTab[] buttons, GameObject[] contents) BuildTabs(bool firstVisible)
    {
        var buttons = new UIButtonTab[3];
        var contents = new GameObject[3];
        var tabs = new UITabManager.Tab[3];
        for (var i = 0; i < 3; i++)
        {
            var b = new GameObject("tab" + i);
            var highlight = new GameObject("on" + i);
            highlight.transform.SetParent(b.transform);
            buttons[i] = b.AddComponent<UIButtonTab>(t => t.activeButton = highlight);
            contents[i] = new GameObject("content" + i);
            // The third content always starts visible and the first only on request. With
            // firstVisible false, the manager must turn one on and another off to reach its
            // starting state.
            contents[i].SetActive(i == 2 || (i == 0 && firstVisible));
            tabs[i] = new UITabManager.Tab(buttons[i], [contents[i]]);
        }
        // The tabs are handed over in the callback, since the manager selects its first tab while
        // it is being added.
        var manager = new GameObject("tabs").AddComponent<UITabManager>(m => m.tabs = tabs);
        return (manager, buttons, contents);
    }

    [Fact]
    public void TabManagerSelectsItsFirstTabWhenCreatedAndClicksSwitchTabs()
    {
        using var runner = new HeadlessRunner();
        var (_, buttons, contents) = BuildTabs(firstVisible: false);
        Assert.Equal([true, false, false], contents.Select(c => c.activeSelf));
        Assert.Equal([true, false, false], buttons.Select(b => b.activeButton!.activeSelf));

        var presses = 0;
        buttons[1].OnTab += _ => presses++;
        buttons[1].ClickThis();
        // The second click follows with no time passing and is swallowed, so presses stays at 1.
        // After 0.15 s a click counts again, even on the tab already selected.
        buttons[1].ClickThis();
        Assert.Equal([false, true, false], contents.Select(c => c.activeSelf));
        Assert.Equal(1, presses);
        runner.StepSeconds(0.15);
        buttons[1].ClickThis();
        Assert.Equal(2, presses);
        // Selects the tab without going through ClickThis, and the manager still has to follow.
        buttons[2].Tab();
        Assert.Equal([false, false, true], contents.Select(c => c.activeSelf));
    }

    [Fact]
    public void ClickingAForeignButtonDeselectsEveryTab()
    {
        using var runner = new HeadlessRunner();
        var (manager, buttons, contents) = BuildTabs(firstVisible: true);
        // This button belongs to none of the manager's tabs, so no tab matches it and they all end
        // up off.
        var stranger = new GameObject("x").AddComponent<UIButtonTab>();
        manager.ClickTab(stranger);
        Assert.All(contents, c => Assert.False(c.activeSelf));
        Assert.All(buttons, b => Assert.False(b.activeButton!.activeSelf));
    }

    [Fact]
    public void BottomBarFollowsTheStateAndStageOnlySaysComingSoon()
    {
        using var runner = new HeadlessRunner();
        var ui = InterfaceBuilder.Build();
        runner.StepSeconds(1);
        var bar = ui.bottomBar;
        Assert.True(bar.groupButton!.activeSelf);
        Assert.True(bar.activeButtonSong!.activeSelf);
        Assert.False(bar.activeButtonStore!.activeSelf);

        bar.ClickStore();
        // The state and the bar's highlight change within the click. Only the screens take time to
        // follow.
        Assert.Equal(Store, ui.controller.currentState);
        Assert.True(bar.activeButtonStore.activeSelf);
        Assert.False(bar.activeButtonSong.activeSelf);

        runner.StepSeconds(1);
        // The stage button shows a toast and changes neither state nor highlight, so Store must
        // still be marked.
        bar.ClickStage();
        Assert.Equal(Store, ui.controller.currentState);
        Assert.True(bar.activeButtonStore.activeSelf);
        Assert.False(bar.activeButtonStage!.activeSelf);
        Assert.Equal("Coming Soon!", ui.toast.lblText!.text);

        // The bar hides as soon as the game state is entered, without waiting for a frame.
        ui.controller.SwitchState(InGame);
        Assert.False(bar.groupButton.activeSelf);
    }

    [Fact]
    public void BottomBarButtonsAnswerTaps()
    {
        using var runner = new HeadlessRunner();
        var ui = InterfaceBuilder.Build();
        runner.StepSeconds(1);
        var store = GameObject.Find("Store")!;
        var at = store.transform.position;
        // Adding 540 and 960 turns a position measured from the screen centre into input
        // coordinates.
        runner.input.Press(new Vector2(at.X + 540, at.Y + 960));
        runner.Step();
        runner.input.Release();
        runner.Step();
        Assert.Equal(Store, ui.controller.currentState);
    }

    [Fact]
    public void SimpleButtonFitsItsColliderAndFiresOnClick()
    {
        using var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var w = UIFactory.Solid(root.transform, "b", new Vector2(300, 120), Color.white);
        // The collider starts at 10 x 10 on purpose, so that 300 x 120 below can come only from
        // the button fitting it to its widget.
        var box = w.gameObject.AddComponent<UIBoxCollider>(b => b.size = new Vector2(10, 10));
        // Added before the button, which looks for it during its own setup and turns it off when
        // scaleButton is false.
        var scale = w.gameObject.AddComponent<UIButtonScale>();
        var clicks = 0;
        var button = w.gameObject.AddComponent<UIButtonSimple>(b => b.scaleButton = false);
        button.onClick += () => clicks++;
        Assert.Equal(new Vector2(300, 120), box.size);
        Assert.False(scale.enabled);
        runner.Step();
        // The point lies 140 right of the centre, inside the fitted half width of 150 but far
        // outside the first box's half width of 5. The click therefore proves that the new size is
        // used for hits.
        runner.input.Press(new Vector2(540 + 140, 960));
        runner.Step();
        runner.input.Release();
        runner.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SensitivityButtonOpensItsPopupAfterItsClick()
    {
        using var runner = new HeadlessRunner();
        var order = new List<string>();
        // The popup is opened through a static delegate, so the test can record the call without
        // building the popup.
        UIButtonShowSensitivity.showSensitivityPopup = () => order.Add("popup");
        var button = new GameObject("s").AddComponent<UIButtonShowSensitivity>();
        button.onClick += () => order.Add("click");
        button.OnClick();
        Assert.Equal(["click", "popup"], order);
    }

    /// <summary>
    /// The offset is the area's centre minus the screen's (540, 960). In the last row the centre is
    /// 40 + 500 = 540 and 100 + 850 = 950, which gives (0, -10). In the second row 60 + 900 = 960,
    /// so nothing shifts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1080, 1920, 1080, 1920, 0, 0)]
    [InlineData(0, 60, 1080, 1800, 1080, 1800, 0, 0)]
    [InlineData(40, 100, 1000, 1700, 1000, 1700, 0, -10)]
    public void SafeAreaWidgetCoversTheSafeArea(float x, float y, float w, float h, float width, float height, float px, float py)
    {
        using var runner = new HeadlessRunner();
        // Set before the filter is added, because the widget is checked without a frame in
        // between.
        runner.world.screen.safeArea = new Rect(x, y, w, h);
        var root = UIFactory.CreateRoot();
        var widget = UIFactory.Widget(root.transform, "safe", new Vector2(10, 10));
        widget.gameObject.AddComponent<UIWidgetSafeAreaFilter>();
        Assert.Equal(width, widget.width);
        Assert.Equal(height, widget.height);
        Assert.Equal(px, widget.transform.localPosition.X, 3);
        Assert.Equal(py, widget.transform.localPosition.Y, 3);
    }

    [Fact]
    public void ScrollHelpersResetOnEnableAndPointItemsAtTheirList()
    {
        using var runner = new HeadlessRunner();
        var root = UIFactory.CreateRoot();
        var panel = UIFactory.ClippedPanel(root.transform, "list", 1, Vector2.Zero, new Vector2(400, 400));
        var view = panel.gameObject.AddComponent<UIScrollView>();
        panel.gameObject.AddComponent<AutoResetPositionScrollViewOnEnable>();
        var content = UIFactory.Child(panel.transform, "content");
        for (var i = 0; i < 6; i++)
        {
            // Item 0 is centred at 125 and is 150 high, so its top is at 200, the top edge of the
            // 400-high panel. Six items make 900, more than the panel can show.
            var item = UIFactory.Solid(content.transform, "i" + i, new Vector2(400, 150), Color.white, position: new Vector2(0, 125 - 150 * i));
            item.gameObject.AddComponent<UIDragScrollView>();
        }
        // Added to the parent of the items once they exist. It gives their drag components the
        // scroll view that they were created without.
        content.AddComponent<AutoSetDragScrollView>();
        runner.Step();
        Assert.All(content.GetComponentsInChildren<UIDragScrollView>(), d => Assert.Same(view, d.scrollView));

        view.MoveRelative(new Vector2(0, 300));
        // Switching the panel off and on raises the enable that the reset helper reacts to.
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        // The top of the first item is back at 125 + 75 = 200, so the 300 scrolled above has been
        // undone.
        Assert.Equal(200f, content.GetComponentsInChildren<UIWidget>()[0].worldRect.yMax, 2);
    }
}
