/*
 * Drives one game window through settings, sensitivity, rating and calibration in a fixed order,
 * storing a named shot of each and comparing the shots only at the end. The local functions share
 * the window and the shots dictionary, and the popups before the calibration are closed and given
 * frames to leave before the next step. The calibration part stands in for a person tapping to the
 * click track, in two stages with a shot between them.
 */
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
        using var game = new GameWindow(prepare: _ => TodaysGift.Take());
        var world = game.World;
        var shots = new Dictionary<string, PngImage>();

        void Frames(int n) => game.Frames(n);

        void Shot(string name) => shots[name] = game.Shot("settings-" + name);

        Frames(10);
        // Set before the switch to the settings state, because the label read back afterwards must
        // already name this version.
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
        // Runs frames until the condition holds, tapping at most once a frame when the song time
        // has passed the next beat by 30 ms. The index is kept outside, so the second call goes on
        // from beat 7 instead of tapping earlier beats again. The 2000-frame cap ends the loop
        // silently and leaves a stalled run to the checks below.
        void TapAlong(Func<bool> until)
        {
            for (var i = 0; i < 2000 && !until(); i++)
            {
                game.Frame();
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
        // A beat at 1.000 s is tapped on the first frame at or after 1.030 s, so the measured
        // offset is 30 ms plus up to a frame.
        Assert.InRange(calibration.lastResult.offsetMs, 10, 60);
        foreach (var (a, b) in new[] { ("screen", "sensitivity"), ("screen", "rating"), ("calibration-running", "calibration-result") })
            Assert.True(shots[a].ChangedShare(shots[b]) > 0.02, $"{b} looks like {a}");
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }
}
