/*
 * Plays a generated tone through a real output device and checks where the voice's position stands
 * after a stop, a restart and a seek. Each test opens its own device and creates one voice, then
 * lets Run alternate short sleeps with device updates until the position or state it needs is
 * reached.
 */
using Salvo.Platform;

namespace Salvo.Desktop.Tests;

[Collection(RealWindowCollection.Name)]
public sealed class RaylibMusicVoiceTests
{
    private static AudioClip Tone(float seconds)
    {
        const int rate = 48000;
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.1f * MathF.Sin(2 * MathF.PI * 330 * i / rate);
        return AudioClip.Create("tone", samples, 1, rate);
    }

    /// <summary>Feeds the stream for a while, as the frame loop does.</summary>
    private static void Run(IAudioDevice device, IAudioVoice voice, Func<bool> until, double maxSeconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        // Running out of time ends the loop without failing, so a caller that relies on the
        // condition has to assert it afterwards.
        while (!until() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            device.Update();
        }
    }

    [PulseAudioFact]
    public void AStreamStoppedWhilePausedOrPlayingStartsAgainFromTheBeginning()
    {
        var clock = new StopwatchClock();
        using var device = RaylibAudioDevice.Create(clock);
        Assert.IsType<RaylibAudioDevice>(device);
        var voice = device.CreateVoice(Tone(6f));

        foreach (var pauseFirst in new[] { true, false })
        {
            voice.Play();
            // Going past 1.0 s keeps the old position well clear of the 0.3 s limit below, so a
            // restart that resumed there would fail.
            Run(device, voice, () => voice.time > 1.0, 8);
            Assert.True(voice.time > 1.0, $"the stream did not advance (at {voice.time:0.000} s)");
            if (pauseFirst) voice.Pause();
            voice.Stop();
            Assert.Equal(0, voice.time, 3);

            voice.Play();
            Run(device, voice, () => voice.isAdvancing, 3);
            Assert.True(voice.time < 0.3, $"after a stop ({(pauseFirst ? "paused" : "playing")}) the stream restarted at {voice.time:0.000} s");
            voice.Stop();
        }
        voice.Dispose();
    }

    [PulseAudioFact]
    public void AStreamSoundsFromItsStartWithoutWaitingForTheNextFrameToFeedIt()
    {
        var clock = new StopwatchClock();
        using var device = RaylibAudioDevice.Create(clock);
        var voice = device.CreateVoice(Tone(6f));
        // Warmed up, as on the song list, so that the start below waits on nothing but the stream itself.
        voice.Play();
        Run(device, voice, () => voice.isAdvancing, 3);
        voice.Stop();

        // The seek runs on the voice the first pass left playing, with no stop between.
        foreach (var start in new Action[] { voice.Play, () => voice.time = 2.0 })
        {
            start();
            // Read after the start, so one check fits both cases: after the seek, about 2.0 s must
            // become more than 2.05 s.
            var from = voice.time;
            // No frame runs meanwhile: what plays was put in the stream when it started.
            Thread.Sleep(150);
            Assert.True(voice.time > from + 0.05, $"the stream stood at {voice.time:0.000} s, {from:0.000} s when it started");
        }
        voice.Dispose();
    }
}
