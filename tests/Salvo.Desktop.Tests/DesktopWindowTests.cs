/*
 * Runs the built program as a separate process and judges it from outside: by exit code, output,
 * log file and screenshot. The mouse tests drive the demo scene through xdotool, waiting first for
 * its window and then for the log line saying the pad is ready. Where arguments are refused, exit
 * code 2 and a message in the error output are expected; a clean end gives 0. Tests that run the
 * game give it a data folder of their own, so their logs do not mix.
 */
using System.Globalization;

namespace Salvo.Desktop.Tests;

/// <summary>The real game in a real window: needs an X display (CI runs the tests under xvfb-run).</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DesktopWindowTests
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void ScreenshotShowsTheDemoSceneInAPortraitWindow()
    {
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shots", "demo.png");
        var data = Path.Combine(temp.Path, "data");
        TodaysGift.TakeIn(data);

        var run = DesktopProcess.Run(_timeout, "--screenshot", shot, "--frames", "30", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var png = PngImage.Load(shot);
        Assert.True(png.Height > png.Width, $"{png.Width}×{png.Height} is not portrait");
        // The ratio is 1 for an exact 9:16 frame: 540 by 960 gives 8640 / 8640. Two percent either
        // way is accepted.
        Assert.InRange(png.Width * 16.0 / (png.Height * 9.0), 0.98, 1.02);

        var colours = new HashSet<int>();
        var bright = 0;
        // Steps of two both ways read a quarter of the pixels, so the thresholds below count
        // samples.
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                // Drops the low three bits of each channel and packs the rest into 15 bits, so
                // near shades can count as one: 200 and 207 both become 25. Slight variations in a
                // flat frame therefore add few colours.
                colours.Add((r >> 3 << 10) | (g >> 3 << 5) | (b >> 3));
                // The strongest channel decides, so a pure blue counts as bright even though its
                // average is low.
                if (Math.Max(r, Math.Max(g, b)) > 200) bright++;
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the frame looks blank");
        Assert.True(bright > 500, $"only {bright} bright pixels: nothing neon was drawn");

        // The camera's dark background fills the corners, not the black of the bars.
        var corner = png.Pixel(2, 2);
        Assert.True(corner.b > corner.r && corner.b is > 8 and < 40, $"corner colour {corner}");

        Assert.Contains("started", File.ReadAllText(Path.Combine(data, "salvo.log")), StringComparison.Ordinal);
    }

    [DisplayFact("xdotool")]
    public void MouseClicksOnThePadCountAndEscapeQuitsCleanly()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        using var game = DesktopProcess.Start("--demo", "--data-dir", data);
        var window = DemoWindowTakingClicks(data);

        // The pad sits at canvas (540, 1460) from the top: window (270, 730). Two clicks far apart both count;
        // a press on the empty sky does not.
        Click(window, 270, 720);
        Thread.Sleep(500);
        Click(window, 280, 700);
        Thread.Sleep(300);
        Click(window, 270, 300);
        Thread.Sleep(300);
        DesktopProcess.RunTool(_timeout, "xdotool", "key", "Escape");
        var run = DesktopProcess.Wait(game, _timeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // Read after the process has ended, so no later click can still be added. The log must
        // hold a second click but no third, which shows that the press at y 300 was not counted.
        var log = File.ReadAllText(Path.Combine(data, "salvo.log"));
        Assert.Contains("Demo pad: 2 clicks", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Demo pad: 3 clicks", log, StringComparison.Ordinal);
    }

    [DisplayFact("xdotool")]
    public void AClickPressedAndReleasedWithinOneFrameStillPressesThePad()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        using var game = DesktopProcess.Start("--demo", "--data-dir", data);
        var window = DemoWindowTakingClicks(data);

        // xdotool's click sends the press and the release back to back: both land between two frames.
        DesktopProcess.RunTool(_timeout, "xdotool", "mousemove", "--window", window, "270", "720", "click", "1");
        Thread.Sleep(400);
        DesktopProcess.RunTool(_timeout, "xdotool", "mousemove", "--window", window, "275", "710", "click", "1");
        Thread.Sleep(400);
        DesktopProcess.RunTool(_timeout, "xdotool", "key", "Escape");
        var run = DesktopProcess.Wait(game, _timeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var log = File.ReadAllText(Path.Combine(data, "salvo.log"));
        Assert.Contains("Demo pad: 2 clicks", log, StringComparison.Ordinal);
    }

    /// <summary>The demo's window once its pad takes clicks: a busy machine can take seconds from the window appearing to the first frame, and clicks before it are lost.</summary>
    private static string DemoWindowTakingClicks(string data)
    {
        // The pattern is anchored so that only a window titled exactly Salvo matches, and --sync
        // makes xdotool wait for one to appear.
        var search = DesktopProcess.RunTool(TimeSpan.FromSeconds(60), "xdotool", "search", "--sync", "--name", "^Salvo$");
        DesktopProcess.WaitForLog(Path.Combine(data, "salvo.log"), "Demo pad ready", TimeSpan.FromSeconds(60));
        Thread.Sleep(200);
        // xdotool prints one window id per line; the first match is used.
        return search.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    private static void Click(string window, int x, int y)
    {
        // Moving and pressing share one command, while the release needs its own so that the wait
        // can come between.
        DesktopProcess.RunTool(_timeout, "xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1");
        // Held over a few frames: a press released within one frame is not seen as a touch.
        Thread.Sleep(80);
        DesktopProcess.RunTool(_timeout, "xdotool", "mouseup", "1");
    }

    [Fact]
    public void AnUnknownOptionExitsWithAUsageErrorBeforeOpeningAWindow()
    {
        // Needs no display, because the option is refused before a window is opened; hence the
        // plain Fact.
        var run = DesktopProcess.Run(_timeout, "--no-such-option");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option \"--no-such-option\"", run.Errors, StringComparison.Ordinal);
        Assert.Contains("--help", run.Errors, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void ASongIdTheCatalogueDoesNotHaveIsAUsageError()
    {
        using var temp = new TempFolder();
        // 13 is a well-formed id, so the refusal depends on the songs in the catalogue and not on
        // the argument's shape.
        var run = DesktopProcess.Run(_timeout, "--play", "13", "--frames", "600", "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--play: there is no song with id 13 (the songs are 1, 2,", run.Errors, StringComparison.Ordinal);
        Assert.Contains("--help", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheOptionsAndExitsCleanly()
    {
        var run = DesktopProcess.Run(_timeout, "--help");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.Output, StringComparison.Ordinal);
        Assert.Contains("--data-dir DIR", run.Output, StringComparison.Ordinal);
    }
}
