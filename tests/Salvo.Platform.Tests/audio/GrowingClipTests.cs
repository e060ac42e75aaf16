/*
 * Exercises GrowingSamples, a buffer of declared length that a producer fills with Append or ends
 * early with Fail. Direct reads and waits come first, then voices on a VirtualAudioDevice driven
 * by a VirtualClock, and last a RhythmPlayer stepped by a HeadlessRunner. Playback time moves only
 * when a test advances it, so running out of samples happens at a known moment.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Audio;

/// <summary>Clips whose samples arrive while they play: what readers get, and how voices and the song clock wait.</summary>
public sealed class GrowingClipTests
{
    /// <summary>
    /// At 1000 frames a second one frame lasts a millisecond, so 1000 appended frames are exactly
    /// one second.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>
    /// Left holds the frame number and right its negative, so a value read back shows which frame
    /// and channel it came from. The array has 2 * count values.
    /// </summary>
    private static short[] Ramp(int from, int count) => [.. Enumerable.Range(from, count).SelectMany(i => new[] { (short)i, (short)-i })];

    [Fact]
    public void ReadersGetExactlyWhatHasArrivedAndAWaitEndsWhenItIsThere()
    {
        var samples = new GrowingSamples(3000, 2, Rate);
        samples.Append(Ramp(0, 1000));
        var buffer = new float[2 * 400];

        // Read counts frames, not values: the buffer has room for 400, and its last value is the
        // right channel of frame 399.
        Assert.Equal(400, samples.Read(0, buffer));
        Assert.Equal(-399 / 32767f, buffer[^1]);
        // Only frames 800 to 999 have arrived, so the read is short; at 1000 it returns 0 instead
        // of waiting.
        Assert.Equal(200, samples.Read(800, buffer));
        Assert.Equal(0, samples.Read(1000, buffer));
        Assert.False(samples.WaitFor(1500, TimeSpan.FromMilliseconds(20)));

        // The result is the same whether the wait starts before or after the Append, so thread
        // timing does not matter; ten seconds is only an upper bound.
        var late = Task.Run(() => samples.WaitFor(1500, TimeSpan.FromSeconds(10)));
        samples.Append(Ramp(1000, 2000));
        Assert.True(late.Result);
        Assert.True(samples.isComplete);
        Assert.Equal(400, samples.Read(2600, buffer));
        Assert.Equal(2999 / 32767f, buffer[^2]);
        // All 3000 declared frames are in, so even one more is refused.
        Assert.Throws<ArgumentException>(() => samples.Append(Ramp(0, 1)));
    }

    [Fact]
    public void AWaitForSamplesThatWillNeverComeEndsWithTheProducersFailure()
    {
        var samples = new GrowingSamples(3000, 2, Rate);
        samples.Append(Ramp(0, 100));
        var waiting = Task.Run(() => samples.WaitFor(3000, TimeSpan.FromSeconds(10)));
        // The wait returns false instead of throwing, and the cause is kept in error. The samples
        // count as finished with 100 of 3000 frames there.
        samples.Fail(new IOException("disk gone"));

        Assert.False(waiting.Result);
        Assert.True(samples.isFinished);
        Assert.Equal("disk gone", samples.error!.Message);
    }

    [Fact]
    public void AVoiceWaitsWhereTheSamplesEndAndGoesOnWhenMoreArrive()
    {
        var clock = new VirtualClock();
        var device = new VirtualAudioDevice(clock);
        var samples = new GrowingSamples(5000, 2, Rate);
        samples.Append(Ramp(0, 1000));
        var voice = device.CreateVoice(AudioClip.Create("song", samples));
        voice.Play();

        clock.Advance(0.5);
        Assert.True(voice.isAdvancing);
        // The clock reaches 2.5 s, but the voice stops at 1.0 s, where the samples end. It stays
        // playing without advancing, which tells a wait from an end.
        clock.Advance(2.0);
        Assert.Equal(1.0, voice.time, 6);
        Assert.True(voice.isPlaying);
        Assert.False(voice.isAdvancing);

        samples.Append(Ramp(1000, 4000));
        clock.Advance(0.5);
        // The time spent waiting is not made up: the voice goes on from 1.0 to 1.5.
        Assert.Equal(1.5, voice.time, 6);
        Assert.True(voice.isAdvancing);
        // Four more seconds would reach 5.5, past the full 5 s, so this time the voice really
        // ends.
        clock.Advance(4);
        Assert.False(voice.isPlaying);
    }

    [Fact]
    public void AVoiceWhoseSamplesStopComingEndsWhereTheyStopped()
    {
        var clock = new VirtualClock();
        var samples = new GrowingSamples(5000, 2, Rate);
        samples.Append(Ramp(0, 1000));
        var voice = new VirtualAudioDevice(clock).CreateVoice(AudioClip.Create("song", samples));
        voice.Play();
        clock.Advance(0.5);
        samples.Fail(new InvalidOperationException("render failed"));

        // At 0.9 s the voice still plays what arrived before the failure; at 1.1 s it has passed
        // the last frame, and with no more to come it ends instead of waiting.
        clock.Advance(0.4);
        Assert.True(voice.isPlaying);
        clock.Advance(0.2);
        Assert.False(voice.isPlaying);
    }

    [Fact]
    public void TheSongClockStandsStillWhileTheSamplesAreLateAndRunsOnWhenTheyCome()
    {
        using var runner = new HeadlessRunner();
        runner.world.MakeCurrent();
        var samples = new GrowingSamples(10 * Rate, 2, Rate);
        samples.Append(Ramp(0, Rate));
        var player = new GameObject("Rhythm").AddComponent<RhythmPlayer>();
        player.rhythmData = new RhythmData { name = "song", audioClip = AudioClip.Create("song", samples) };
        runner.Step();
        player.Play();

        // Three seconds of steps against one second of samples; the range allows the clock to stop
        // slightly short of 1.0 but not to pass it.
        runner.Step(180, 1 / 60.0);
        Assert.True(player.isPlaying);
        Assert.InRange(player.time, 0.95, 1.0);
        var waited = player.time;
        runner.Step(60, 1 / 60.0);
        // Exact equality, because a waiting clock must not drift at all over another second of
        // steps.
        Assert.Equal(waited, player.time);

        samples.Append(Ramp(Rate, 9 * Rate));
        runner.Step(60, 1 / 60.0);
        // One second of steps after the samples arrive leads from about 1.0 to about 2.0, so the
        // clock resumes without jumping over the wait.
        Assert.InRange(player.time, 1.9, 2.05);
    }
}
