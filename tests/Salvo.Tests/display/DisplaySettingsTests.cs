/*
 * Checks DisplaySettings from the settings page down to the window. The first test clicks through
 * UIDisplay on a store file, closes that game, starts another on the same file and applies the
 * settings to a new window. The others write a property or a raw stored value and look at the
 * window, where DisplaySettings.Apply sets mode, vsync, frame cap and place, and puts defaults in
 * for stored values it cannot use.
 */
using Salvo.Data;
using Salvo.Display;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Tests.UI.Settings;
using Salvo.UI;

namespace Salvo.Tests.Display;

/// <summary>The display page's choices reach the window at once and come back at the next start.</summary>
[Collection(WorldCollection.Name)]
public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the test that calls Store has a folder to remove; deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private SqliteKeyValueStore Store() => new(Path.Combine(_folder, "player.db"), Debug.LogError);

    /// <summary>
    /// Calls the button's handler directly, without a pointer. Single throws if the page has no
    /// button of that name or more than one.
    /// </summary>
    private static void Click(Component page, string name)
    {
        page.GetComponentsInChildren<UIButton>().Single(b => b.gameObject.name == name).OnClick();
    }

    [Fact]
    public void ThePagesChoicesReachTheWindowAtOnceAndTheNextStart()
    {
        using (var f = new SettingsFixture(Store()))
        {
            f.Enter();
            var window = f.Runner.window;
            f.Settings.ClickDisplay();
            // Gives the page time to open before gInstance is read.
            f.Runner.StepSeconds(0.5);
            var page = UIDisplay.gInstance;

            Click(page, "ButtonModeFullscreen");
            f.WaitForGuards();
            Assert.Equal(WindowMode.Fullscreen, window.mode);
            Assert.True(page.modeMarks[(int)WindowMode.Fullscreen]!.activeSelf);
            Assert.False(page.modeMarks[(int)WindowMode.Windowed]!.activeSelf);

            page.buttonVsync!.ClickThis();
            f.WaitForGuards();
            Assert.True(window.vsync);

            // 60 → 120 → 144 → the monitor's rate
            for (var i = 0; i < 3; i++)
            {
                Click(page, "ButtonFrameCap");
                f.WaitForGuards();
            }
            Assert.Equal(window.monitorRefreshRate, window.frameCap);
            Assert.Equal("Monitor (75 Hz)", page.lblFrameCap!.text);

            page.buttonMuteUnfocused!.ClickThis();
            f.WaitForGuards();
            page.buttonPauseUnfocused!.ClickThis();
            f.WaitForGuards();
            page.buttonHighContrast!.ClickThis();
        }

        using var restarted = new HeadlessRunner(Store());
        // This window has seen none of the clicks, so what it shows after Apply must come from the
        // store.
        var fresh = new HeadlessWindow();
        DisplaySettings.Apply(fresh);
        Assert.Equal((WindowMode.Fullscreen, true, 75), (fresh.mode, fresh.vsync, fresh.frameCap));
        // Each switch was clicked once. Pausing is on by default, so its click turned it off,
        // while the other two went from off to on.
        Assert.Equal((true, false, true), (DisplaySettings.MuteWhenUnfocused, DisplaySettings.PauseWhenUnfocused, DisplaySettings.HighContrast));
    }

    [Fact]
    public void AFreshStoreIsWindowedAtSixtyWithoutVsyncAndPausesInTheBackground()
    {
        using var game = new HeadlessRunner();
        // Starts with values opposite to the defaults, so the test fails if Apply skips a setting
        // that has nothing stored. The place is different: with none stored, it is left alone.
        var window = new HeadlessWindow { vsync = true, mode = WindowMode.Borderless };
        var before = window.placement;

        DisplaySettings.Apply(window);

        Assert.Equal((WindowMode.Windowed, false, 60), (window.mode, window.vsync, window.frameCap));
        Assert.Equal(before, window.placement);
        Assert.True(DisplaySettings.PauseWhenUnfocused);
        Assert.False(DisplaySettings.MuteWhenUnfocused);
        Assert.False(DisplaySettings.HighContrast);
    }

    /// <summary>
    /// 59 sits right beside the valid 60, so a cap has to match one of the choices, not merely lie
    /// in a range.
    /// </summary>
    [Theory]
    [InlineData(UserDataKeys.WindowMode, 7)]
    [InlineData(UserDataKeys.FrameCap, 59)]
    [InlineData(UserDataKeys.FrameCap, -5)]
    public void AStoredValueThatIsNoChoiceReadsAsTheDefault(string key, int stored)
    {
        using var game = new HeadlessRunner();
        PlayerPrefs.SetInt(key, stored);
        var window = new HeadlessWindow();

        DisplaySettings.Apply(window);

        Assert.Equal((WindowMode.Windowed, 60), (window.mode, window.frameCap));
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(144, 144)]
    public void TheMonitorsRateFallsBackToSixtyWhenUnknown(int monitor, int expected)
    {
        using var game = new HeadlessRunner();
        game.window.monitorRefreshRate = monitor;
        // With a monitor rate of 0 the monitor choice is taken and must become 60; the other row
        // sets a fixed 144. The property reaches the running game's window without a call to
        // Apply.
        DisplaySettings.FrameCap = monitor == 0 ? DisplaySettings.MonitorRate : 144;
        Assert.Equal(expected, game.window.frameCap);
        DisplaySettings.FrameCap = DisplaySettings.Unlimited;
        // A cap of 0 means no limit to the window, which is why an unknown monitor rate of 0 must
        // not be passed on as it is.
        Assert.Equal(0, game.window.frameCap);
    }

    /// <summary>
    /// The rows are empty text, three numbers instead of four, a 0 in third place, and letters.
    /// Each is dropped whole, with no part of it used.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,2,3")]
    [InlineData("10,20,0,960")]
    [InlineData("a,b,c,d")]
    public void AnUnreadablePlaceLeavesTheWindowWhereItIs(string stored)
    {
        using var game = new HeadlessRunner();
        PlayerPrefs.SetString(UserDataKeys.WindowPlacement, stored);
        var window = new HeadlessWindow();
        var before = window.placement;

        DisplaySettings.Apply(window);

        Assert.Equal(before, window.placement);
    }
}
