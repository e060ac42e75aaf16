/*
 * Checks the simulated audio device on a VirtualClock that moves only when a test advances it, so
 * positions can be compared with worked numbers. The usual path is to create a voice from a clip,
 * play it, advance the clock and read the voice. A voice gives three positions: exactTime is the
 * mixer's, time is the coarser reading reported to callers, and audibleTime trails by the output
 * latency. The last test covers PeakLimiter, which needs no clock.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Audio;

public sealed class VirtualAudioDeviceTests
{
    [Fact]
    public void PositionsFollowTheClockWithDriftAndAreReportedInSteps()
    {
        var clock = new VirtualClock();
        var device = new VirtualAudioDevice(clock) { drift = 0.001, positionStep = 0.01 };
        var voice = (VirtualVoice)device.CreateVoice(new AudioClip("song", 100f));
        voice.Play();
        clock.Advance(10.005);

        // The drift stretches 10.005 s to 10.005 × 1.001 = 10.015005, and the reported time is
        // that value cut down to a multiple of 0.01.
        Assert.Equal(10.015005, voice.exactTime, 6);
        Assert.Equal(10.01, voice.time, 6);
    }

    [Fact]
    public void TheMeasuredModelWarmsUpReportsLateStepsAndSendsOutItsSoundALatencyLater()
    {
        var clock = new VirtualClock();
        var model = VirtualDeviceModel.Measured;
        var device = new VirtualAudioDevice(clock, model);
        var voice = (VirtualVoice)device.CreateVoice(new AudioClip("song", 100f));
        voice.Play();
        // Stops 0.1 s short of the warm-up, when the voice has been played but does not move yet.
        clock.Advance(model.warmUp - 0.1);
        Assert.False(voice.isAdvancing);
        Assert.Equal(0, voice.time);
        Assert.Equal(0, voice.audibleTime);

        clock.Advance(0.1 + 10.0);
        Assert.True(voice.isAdvancing);
        // Only the 10 s after the warm-up count. The latency is scaled by the drift as well,
        // because it is clock time turned into clip time.
        Assert.Equal(10.0 * (1 + model.drift), voice.exactTime, 6);
        Assert.Equal(voice.exactTime - model.outputLatency * (1 + model.drift), voice.audibleTime, 6);
        // A reading is never ahead of the mixer and at most a step and its lateness behind.
        for (var i = 0; i < 200; i++)
        {
            // The odd increment makes the readings fall at different points within a reporting
            // step.
            clock.Advance(0.0071);
            Assert.InRange(voice.exactTime - voice.time, 0, model.positionStep * 1.5 + 1e-9);
        }
    }

    [Fact]
    public void ASeekWhilePlayingLandsBehindItsTargetAndNothingBeforeItIsHeard()
    {
        var clock = new VirtualClock();
        // Without a warm-up the voice moves as soon as it is played. The with expression makes a
        // copy, so the shared Measured model keeps its value.
        var model = VirtualDeviceModel.Measured with { warmUp = 0 };
        var voice = (VirtualVoice)new VirtualAudioDevice(clock, model).CreateVoice(new AudioClip("song", 100f));
        // A position set before Play is taken exactly; seekLag applies only to the seek made while
        // playing below.
        voice.time = 3;
        voice.Play();
        Assert.Equal(3, voice.audibleTime);
        clock.Advance(2);
        voice.time = 20;
        Assert.False(voice.isAdvancing);
        Assert.Equal(20 - model.seekLag, voice.time, 6);
        // Right after the seek audibleTime equals the landing point, not a latency before it, so
        // no sound from ahead of that point is reported.
        Assert.Equal(20 - model.seekLag, voice.audibleTime, 6);
        clock.Advance(0.5);
        Assert.True(voice.isAdvancing);
        // The half second counts in full from the landing point, and the audible position then
        // trails by the latency.
        Assert.Equal(20 - model.seekLag + 0.5 * (1 + model.drift) - model.outputLatency * (1 + model.drift), voice.audibleTime, 6);
    }

    [Fact]
    public void AClipStopsAtItsEndUnlessItLoops()
    {
        var clock = new VirtualClock();
        var device = new VirtualAudioDevice(clock);
        var once = device.CreateVoice(new AudioClip("a", 1f));
        var looped = device.CreateVoice(new AudioClip("b", 1f));
        looped.loop = true;
        once.Play();
        looped.Play();
        clock.Advance(2.25);

        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        // After 2.25 s the looping clip of 1 s has wrapped twice, leaving 0.25.
        Assert.Equal(0.25, looped.time, 6);
    }

    [Fact]
    public void PauseHoldsThePositionAndResumeContinuesFromIt()
    {
        var clock = new VirtualClock();
        var voice = new VirtualAudioDevice(clock).CreateVoice(new AudioClip("a", 10f));
        voice.Play();
        clock.Advance(1);
        voice.Pause();
        // These 5 s must not count: with them the last reading would be 6.5 instead of 1.5.
        clock.Advance(5);
        Assert.Equal(1, voice.time, 6);
        voice.Resume();
        clock.Advance(0.5);
        Assert.Equal(1.5, voice.time, 6);
    }

    [Fact]
    public void TheLimiterKeepsAPileOfLoudSoundsUnderItsCeiling()
    {
        var limiter = new PeakLimiter(0.9f, 0.05, 48000);
        var mix = new float[4800 * 2];
        // Peaks reach 9.6, more than ten times the ceiling. The range check starts at the first
        // sample, so no overshoot is allowed while the limiter reacts.
        for (var i = 0; i < mix.Length; i++) mix[i] = 12 * 0.8f * MathF.Sin(i * 0.05f);
        limiter.Process(mix, 2);
        Assert.All(mix, v => Assert.InRange(v, -0.9f, 0.9f));

        // Process works in place, and samples this quiet must come back exactly equal.
        var quiet = new float[] { 0.1f, -0.1f, 0.2f, -0.2f };
        new PeakLimiter().Process(quiet, 2);
        Assert.Equal(new[] { 0.1f, -0.1f, 0.2f, -0.2f }, quiet);
    }
}
