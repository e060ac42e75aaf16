/*
 * Checks that RhythmPlayer.time follows the sound as it is heard, using a virtual audio device
 * with a modelled latency and warm-up. Play runs a 30 s song to its end in uneven frames and
 * returns the error figures that the tests then bound. The calibration is set through a static
 * class, so the runner's world is made current before it is touched.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Rhythm;

public sealed class AudioPlaybackClockTests
{
    /// <summary>Plays a song on the measured device model; returns the worst gap between the player's time and what is heard.</summary>
    private static (double worst, double mean, double heldUntilHeard) Play(float calibrationMs, double assumedLatency)
    {
        var model = VirtualDeviceModel.Measured;
        using var runner = new HeadlessRunner();
        var device = (VirtualAudioDevice)runner.backend.audio;
        device.model = model;
        runner.world.MakeCurrent();
        AudioLatency.calibrationMs = calibrationMs;
        var player = new GameObject("Rhythm").AddComponent<RhythmPlayer>();
        player.rhythmData = new RhythmData { name = "song", audioClip = new AudioClip("song", 30f) };
        runner.Step();
        player.Play();
        var voice = (VirtualVoice)player.audioSource!.voice!;
        // A fixed seed gives the same uneven frames, 8 to 33 ms long, on each run.
        var random = new Random(5);
        double worst = 0, sum = 0, last = 0, heldUntil = double.NaN;
        var n = 0;
        // The limit of 60 simulated seconds ends the loop if the song never finishes; the check of
        // the end time after the loop then fails instead of the test hanging.
        while (player.isPlaying && runner.clock.NowSeconds < 60)
        {
            runner.Step(1, 0.008 + random.NextDouble() * 0.025);
            if (!player.isPlaying) break;
            Assert.True(player.time >= last, $"ran backwards at {player.time}");
            last = player.time;
            // NaN means the player has not left 0 yet; the first frame with a positive time stores
            // how far the mixer had got by then.
            if (double.IsNaN(heldUntil) && player.time > 0) heldUntil = voice.exactTime;
            // Errors count only from three seconds after the warm-up, when the clock has had time
            // to settle.
            if (runner.clock.NowSeconds < device.openedAt + model.warmUp + 3) continue;
            // A positive error means the player is ahead of the sound. With a calibration of 40 ms
            // the expected time is audibleTime - 0.040, so a correct shift gives an error near 0.
            var error = player.time - (voice.audibleTime - assumedLatency);
            worst = Math.Max(worst, Math.Abs(error));
            sum += error;
            n++;
        }
        Assert.Equal(30f, player.time, 3);
        return (worst, sum / n, heldUntil);
    }

    [Fact]
    public void TheClockRunsByWhatIsHeardAndWaitsForTheFirstSound()
    {
        var (worst, mean, heldUntil) = Play(0, 0);
        Assert.True(Math.Abs(mean) < 0.002, $"mean {mean * 1000:0.00} ms");
        Assert.True(worst < 0.008, $"worst {worst * 1000:0.00} ms");
        // It left 0 only once the mixer was a latency ahead: when the first sound came out.
        Assert.InRange(heldUntil, VirtualDeviceModel.Measured.outputLatency, VirtualDeviceModel.Measured.outputLatency + 0.04);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(-25f)]
    public void ThePlayersCalibrationShiftsTheClockByItsMilliseconds(float calibrationMs)
    {
        var (worst, mean, _) = Play(calibrationMs, calibrationMs / 1000.0);
        Assert.True(Math.Abs(mean) < 0.002, $"mean {mean * 1000:0.00} ms");
        Assert.True(worst < 0.008, $"worst {worst * 1000:0.00} ms");
    }

    [Theory]
    [InlineData(1e6f, AudioLatency.MaxCalibrationMs)]
    [InlineData(-1e6f, AudioLatency.MinCalibrationMs)]
    [InlineData(float.NaN, 0f)]
    public void TheCalibrationIsStoredWithinItsBounds(float set, float expected)
    {
        using var runner = new HeadlessRunner();
        runner.world.MakeCurrent();
        // NaN compares false with both bounds, so it needs a case of its own and becomes 0. The
        // stored preference is checked as well as the property, so an unbounded value must not
        // reach storage.
        AudioLatency.calibrationMs = set;
        Assert.Equal(expected, AudioLatency.calibrationMs);
        Assert.Equal(expected, PlayerPrefs.GetFloat(AudioLatency.CalibrationKey));
    }
}
