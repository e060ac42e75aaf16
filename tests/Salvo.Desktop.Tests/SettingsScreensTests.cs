using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The settings screen and its popups in the real window: settings, sensitivity, the rating popup with
/// three stars, and the calibration mid-run and with its result. Each must change what is seen. Shots
/// are kept in SALVO_SCREENSHOTS when it names a folder.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class SettingsScreensTests
{
    [DisplayFact]
    public void SettingsAndItsPopupsDrawOverTheScreen()
    {
        using var temp = new TempFolder();
        var folder = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : temp.Path;
        Directory.CreateDirectory(folder);
        var world = new World();
        world.application.persistentDataPath = temp.Path;
        var backend = new RaylibBackend(world.screen);
        using var host = new GameHost(backend, world);
        var data = GameStartup.Prepare(world);
        TodaysGift.Take();
        world.scenes.Load(new GameplayScene(data));
        var loop = new FrameLoop(host, backend);
        var shots = new Dictionary<string, PngImage>();

        void Frames(int n)
        {
            for (var i = 0; i < n; i++) loop.Step();
        }

        void Shot(string name)
        {
            var path = Path.Combine(folder, "settings-" + name + ".png");
            backend.RaylibRenderer.CaptureTo = path;
            loop.Step();
            Assert.True(backend.RaylibRenderer.CaptureSaved, name);
            shots[name] = PngImage.Load(path);
        }

        Frames(10);
        Services.ServiceBridge.NewestVersion = 2.5f;
        UIController.gInstance.SwitchState(UIController.UIState.Setting);
        Frames(30);
        Shot("screen");
        var settings = (UISetting)UIController.gInstance.uiSetting!;
        Assert.Equal("Version 2.5 available", settings.lblUpdate!.text);

        UISensitivity.gInstance.SShow();
        Frames(30);
        Shot("sensitivity");
        UISensitivity.gInstance.HHide();
        Frames(20);

        UIRateGame.gInstance.SShow();
        UIRateGame.gInstance.PressStar3();
        Frames(30);
        Shot("rating");
        UIRateGame.gInstance.HHide();
        Frames(20);

        var calibration = UICalibration.gInstance;
        calibration.SShow();
        Frames(20);
        calibration.ClickStart();
        var beats = Audio.ClickTrack.BeatTimes();
        var next = 0;
        void TapAlong(Func<bool> until)
        {
            for (var i = 0; i < 2000 && !until(); i++)
            {
                loop.Step();
                if (next < beats.Count && calibration.player!.time >= beats[next] + 0.03)
                {
                    calibration.Tap();
                    next++;
                }
            }
        }
        TapAlong(() => next >= 7);
        Shot("calibration-running");
        TapAlong(() => calibration.phase == UICalibration.Phase.Done);
        Frames(5);
        Shot("calibration-result");

        Assert.True(calibration.lastResult!.ok, calibration.lastResult.message);
        Assert.InRange(calibration.lastResult.offsetMs, 10, 60);
        foreach (var (a, b) in new[] { ("screen", "sensitivity"), ("screen", "rating"), ("calibration-running", "calibration-result") })
            Assert.True(ChangedShare(shots[a], shots[b]) > 0.02, $"{b} looks like {a}");
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }

    /// <summary>The share of sampled pixels that differ clearly between two shots of the same size.</summary>
    private static double ChangedShare(PngImage a, PngImage b)
    {
        int changed = 0, n = 0;
        for (var y = 0; y < a.Height; y += 5)
            for (var x = 0; x < a.Width; x += 5)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 30) changed++;
                n++;
            }
        return changed / (double)n;
    }
}
