using Salvo.Platform;
using Xunit.Abstractions;

namespace Salvo.Desktop.Tests;

/// <summary>
/// A seek while a song plays through the raw stream (a practice loop going back to its start), heard on a
/// PulseAudio null sink: the recording of its monitor must show no step in the waveform where the cuts are.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class SeekHeardTests(ITestOutputHelper output)
{
    private const int Rate = MonitorRecording.Rate;
    private const float Amplitude = 0.5f, Tone = 220f;

    [PulseAudioFact("parec")]
    public void JumpsBackWhilePlayingAreHeardWithoutAClick()
    {
        var clock = new StopwatchClock();
        var device = RaylibAudioDevice.Create(clock);
        Assert.IsType<RaylibAudioDevice>(device);
        using var host = new GameHost(new AudioOnlyBackend(device, clock));
        var samples = new float[Rate * 6];
        for (var i = 0; i < samples.Length; i++) samples[i] = Amplitude * MathF.Sin(MathF.Tau * Tone * i / Rate);
        var source = new GameObject("Song").AddComponent<AudioSource>();
        source.clip = AudioClip.Create("tone", samples, 1, Rate);
        source.keepPitch = true;
        host.RunFrame();

        using var recording = new MonitorRecording(clock);
        var waitFrom = clock.NowSeconds;
        while (recording.Count < Rate / 10 && clock.NowSeconds < waitFrom + 5) Thread.Sleep(5);
        Assert.True(recording.Count > 0, "parec recorded nothing");

        source.Play();
        var started = clock.NowSeconds;
        RunFor(host, clock, 0.6);
        // Five jumps back, each to a place a different part of the tone's cycle away, as a loop's would be.
        for (var jump = 0; jump < 5; jump++)
        {
            source.time = 0.2f + jump * 0.0011f;
            RunFor(host, clock, 0.4);
        }
        var lastJump = clock.NowSeconds - 0.4;
        RunFor(host, clock, 0.3);
        var heard = recording.Samples();
        var firstAt = recording.FirstSampleAt;
        source.Stop();

        // From a little after the start to a little after the last jump (the stop itself is cut short).
        var from = (int)Math.Max(0, (started + 0.15 - firstAt) * Rate);
        var to = (int)Math.Min(heard.Length, (lastJump + 0.35 - firstAt) * Rate);
        Assert.True(to - from > Rate, $"only {(to - from) / (double)Rate:F2} s of the take were recorded");
        var peak = 0f;
        var largest = 0f;
        for (var k = from + 1; k < to; k++)
        {
            largest = MathF.Max(largest, MathF.Abs(heard[k] - heard[k - 1]));
            peak = MathF.Max(peak, MathF.Abs(heard[k]));
        }
        output.WriteLine($"peak {peak:F3}; largest step {largest:F4}; the tone's own steepest {peak * MathF.Tau * Tone / Rate:F4}");
        Assert.True(peak > Amplitude * 0.5f, $"the tone was not heard (peak {peak:F3})");
        // The tone's own steepest step is about 0.01 as heard; a cut steps by up to twice the peak (0.69 was
        // measured without the fades). The fades keep every step near the tone's own.
        Assert.True(largest < 0.05f, $"a step of {largest:F3} in the recording: a click");
    }

    private static void RunFor(GameHost host, StopwatchClock clock, double seconds)
    {
        var until = clock.NowSeconds + seconds;
        while (clock.NowSeconds < until)
        {
            Thread.Sleep(4);
            host.RunFrame();
        }
    }
}
