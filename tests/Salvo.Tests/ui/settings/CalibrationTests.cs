/*
 * Checks the audio calibration popup by playing the part of someone who taps along with its clicks
 * at a known lag. Run opens the popup, starts it and presses Space at each beat time plus the lag
 * until the popup leaves its running phase; the tests then compare the stored offset with that
 * lag. Fewer taps give a refused run, and closing midway must store nothing.
 */
using Salvo.Audio;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.UI.Settings;

[Collection("World")]
public sealed class CalibrationTests : IDisposable
{
    private readonly SettingsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Runs the calibration with a player who presses Space the lag after each click: the press is seen at
    /// the first frame at or after that moment, as a real press is.
    /// </summary>
    private UICalibration Run(double lagMs, int taps = ClickTrack.Beats)
    {
        _f.Enter();
        var popup = UICalibration.gInstance;
        popup.SShow();
        _f.Runner.Step();
        popup.ClickStart();
        var beats = ClickTrack.BeatTimes();
        var next = 0;
        var frames = 0;
        // The cap of 3000 frames ends a run that never finishes; the popup then comes back still
        // in the Running phase.
        while (popup.phase == UICalibration.Phase.Running && frames++ < 3000)
        {
            // A tap is seen in the frame stepped next, so the player's time is looked at one frame
            // ahead. With a beat at 2 s, a lag of 60 ms gives 2.06 s and -30 ms gives 1.97 s.
            var pressNow = next < taps && popup.player!.time + HeadlessRunner.DefaultFrame >= beats[next] + lagMs / 1000;
            if (pressNow)
            {
                _f.Runner.input.TapKey(KeyCode.Space);
                next++;
            }
            _f.Runner.Step();
        }
        return popup;
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(50, -30)]
    public void ARunAddsTheMeasuredOffsetToTheStoredCalibration(float before, double lagMs)
    {
        AudioLatency.calibrationMs = before;

        var popup = Run(lagMs);

        Assert.Equal(UICalibration.Phase.Done, popup.phase);
        Assert.True(popup.lastResult!.ok, popup.lastResult.message);
        // The lag is added to what was stored, give or take 5 ms: 50 with a lag of -30 must end
        // between 15 and 25.
        Assert.InRange(AudioLatency.calibrationMs, before + lagMs - 5, before + lagMs + 5);
        Assert.Contains("saved for every song", popup.lblResult!.text);
        Assert.Equal(AudioOffset.Format(AudioLatency.calibrationMs), _f.Settings.lblOffset!.text);
    }

    [Fact]
    public void ARefusedRunKeepsTheStoredOffsetAndSaysWhy()
    {
        AudioLatency.calibrationMs = 25;

        // Only the first six beats are tapped, which is too few for an estimate, so the stored 25
        // must survive.
        var popup = Run(40, taps: 6);

        Assert.False(popup.lastResult!.ok);
        Assert.Equal(25, AudioLatency.calibrationMs);
        Assert.Contains(OffsetEstimator.TooFewMessage, popup.lblResult!.text);
        Assert.True(popup.buttonStart!.activeSelf);
    }

    [Fact]
    public void ClosingMidRunStopsTheClicksAndStoresNothing()
    {
        _f.Enter();
        var popup = UICalibration.gInstance;
        popup.SShow();
        popup.ClickStart();
        _f.Runner.StepSeconds(4);
        Assert.True(popup.player!.isPlaying);

        popup.ClickClose();
        _f.Runner.StepSeconds(0.5);

        Assert.False(popup.player.isPlaying);
        Assert.NotEqual(UICalibration.Phase.Running, popup.phase);
        Assert.False(PlayerPrefs.HasKey(AudioLatency.CalibrationKey));
    }
}
