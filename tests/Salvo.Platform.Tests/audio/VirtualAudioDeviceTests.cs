using Salvo.Platform;

namespace Salvo.Platform.Tests.audio;

public sealed class VirtualAudioDeviceTests
{
    [Fact]
    public void Positions_follow_the_clock_with_drift_and_are_reported_in_steps()
    {
        var clock = new VirtualClock();
        var device = new VirtualAudioDevice(clock) { drift = 0.001, positionStep = 0.01 };
        var voice = (VirtualVoice)device.CreateVoice(new AudioClip("song", 100f));
        voice.Play();
        clock.Advance(10.005);

        Assert.Equal(10.015005, voice.exactTime, 6);
        Assert.Equal(10.01, voice.time, 6);
    }

    [Fact]
    public void A_clip_stops_at_its_end_unless_it_loops()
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
        Assert.Equal(0.25, looped.time, 6);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_continues_from_it()
    {
        var clock = new VirtualClock();
        var voice = new VirtualAudioDevice(clock).CreateVoice(new AudioClip("a", 10f));
        voice.Play();
        clock.Advance(1);
        voice.Pause();
        clock.Advance(5);
        Assert.Equal(1, voice.time, 6);
        voice.Resume();
        clock.Advance(0.5);
        Assert.Equal(1.5, voice.time, 6);
    }

    [Fact]
    public void The_limiter_keeps_a_pile_of_loud_sounds_under_its_ceiling()
    {
        var limiter = new PeakLimiter(0.9f, 0.05, 48000);
        var mix = new float[4800 * 2];
        for (var i = 0; i < mix.Length; i++) mix[i] = 12 * 0.8f * MathF.Sin(i * 0.05f);
        limiter.Process(mix, 2);
        Assert.All(mix, v => Assert.InRange(v, -0.9f, 0.9f));

        var quiet = new float[] { 0.1f, -0.1f, 0.2f, -0.2f };
        new PeakLimiter().Process(quiet, 2);
        Assert.Equal(new[] { 0.1f, -0.1f, 0.2f, -0.2f }, quiet);
    }
}
