using Salvo.Platform;

namespace Salvo.Desktop.Tests;

[Collection(RealWindowCollection.Name)]
public sealed class RaylibAudioClockTests
{
    [PulseAudioFact]
    public void RhythmPlayerFollowsARealDeviceWithoutRunningBackwardsAndReachesTheEnd()
    {
        var clock = new StopwatchClock();
        var device = RaylibAudioDevice.Create(clock);
        Assert.IsType<RaylibAudioDevice>(device);
        using var host = new GameHost(new AudioOnlyBackend(device, clock));
        const int rate = 48000;
        var samples = new float[rate * 5];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        var clip = AudioClip.Create("tone", samples, 1, rate);

        var player = new GameObject("Rhythm").AddComponent<RhythmPlayer>();
        player.rhythmData = new RhythmData { name = "tone", audioClip = clip };
        host.RunFrame();
        player.Play();
        var audioClock = (AudioPlaybackClock)player.clock;

        var last = 0.0;
        var worst = 0.0;
        var reading = double.NaN;
        var latency = double.PositiveInfinity;
        var latencyChangedAt = 0.0;
        var deadline = clock.NowSeconds + 12;
        while (player.isPlaying && clock.NowSeconds < deadline)
        {
            Thread.Sleep(16);
            host.RunFrame();
            if (!player.isPlaying) break;
            Assert.True(player.time >= last, $"time ran backwards: {player.time:0.0000} after {last:0.0000}");
            last = player.time;
            // The device reports its position in steps of about 19 ms, and a busy machine can delay a report
            // further; the player rightly runs on between reports. It is compared with each fresh report.
            // The player runs by what is heard, the device's position less its output latency; while the
            // first sound is on its way it holds at the start.
            // A longer latency holds the clock until what is heard catches up (it never runs backwards).
            if (audioClock.latency > latency + 1e-4) latencyChangedAt = clock.NowSeconds;
            latency = audioClock.latency;
            if (audioClock.deviceTime == reading || player.time == 0 || clock.NowSeconds - latencyChangedAt < 0.5) continue;
            reading = audioClock.deviceTime;
            var error = Math.Abs(player.time + audioClock.latency - reading);
            worst = Math.Max(worst, error);
            Assert.True(error <= 0.025, $"player {player.time:0.0000} s + latency {audioClock.latency:0.0000} s vs device {reading:0.0000} s");
        }
        Assert.False(player.isPlaying, "the clip did not finish within 12 s");
        Assert.Equal(clip.length, player.time, 3);
    }
}
