/*
 * Checks interface sounds, volume fades and the audio buffer setting in a headless world. The
 * sound tests go through static calls that reach the SoundController built in the test. Fades are
 * advanced with steps of simulated time, so a fade of several seconds runs without waiting.
 * Disposing the runner after each test ends its world.
 */
using Salvo.Audio;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Tests.Audio;

[Collection("World")]
public sealed class SoundControllerTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public SoundControllerTests() => _runner.world.MakeCurrent();

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InterfaceSoundsObeyTheSoundSettingAndTheClickGuardPlaysTheClick(bool soundOn)
    {
        UserData.Sound = soundOn;
        var go = new GameObject("sounds");
        var sources = new[] { go.AddComponent<AudioSource>(), go.AddComponent<AudioSource>(), go.AddComponent<AudioSource>() };
        foreach (var s in sources) s.clip = new AudioClip("ui", 0.5f);
        var controller = go.AddComponent<SoundController>(c => (c.clickSound, c.switchTabSound, c.celebrateSound) = (sources[0], sources[1], sources[2]));
        _runner.Step();

        // CanClick is what triggers the click sound here; no call plays it directly.
        App.CanClick(this, 0.1f);
        SoundController.PlaySwitchTabSound();
        SoundController.PlayCelebrateSound();
        Assert.All(sources, s => Assert.Equal(soundOn, s.isPlaying));
    }

    /// <summary>
    /// 0 to 0.33 takes 16 steps of 0.02 up to 0.32 and a last one onto 0.33; 1 to 0 takes about 50,
    /// so one extra step is allowed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.33f, 0.00825f, 16)]
    [InlineData(1f, 0f, 0.02f, 49)]
    public void SmoothVolumeStepsByTwoHundredthsEvery100MsThenLandsOnTheTarget(float from, float to, float speed, int steps)
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.volume = from;
        source.SmoothVolume(to, speed);
        var seen = new List<float> { source.volume };
        // The bound of 80 steps ends the loop even if the target is not reached.
        for (var i = 0; i < 80 && source.volume != to; i++)
        {
            _runner.Step(1, 0.1);
            if (seen[^1] != source.volume) seen.Add(source.volume);
        }
        Assert.Equal(to, source.volume);
        Assert.InRange(seen.Count - 1, steps, steps + 1);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void SmoothVolumeTowardsATargetOutOfRangeLandsOnTheNearestVolumeAndEnds(float target, float expected)
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.volume = 0.5f;
        source.SmoothVolume(target, 0.01f);
        _runner.StepSeconds(3, 0.1);
        Assert.Equal(expected, source.volume);
        // No delay may stay pending, or the fade would still be running after it landed.
        Assert.Equal(0, _runner.world.pendingDelays);
    }

    [Fact]
    public void ChangeDspOnMobileAsksForA32FrameBufferAndKeepsTheRest()
    {
        var before = AudioSettings.GetConfiguration();
        new GameObject("dsp").AddComponent<ChangeDspOnMobile>();
        var after = AudioSettings.GetConfiguration();
        // The with expression copies the configuration, so the comparison covers the other
        // settings too.
        Assert.Equal(before with { dspBufferSize = 32 }, after);
        Assert.Equal(1, ((VirtualAudioDevice)_runner.backend.audio).resetCount);
    }
}
