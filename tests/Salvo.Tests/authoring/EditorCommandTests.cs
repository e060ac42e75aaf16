/*
 * Drives playback through transport commands, keys and direct calls, and compares the playhead,
 * offset label, log and click count with hand-worked values. Time moves only when the runner is
 * stepped, so every expected playhead follows from the seconds or frames stepped and the speed.
 * Tests that need onsets or beats put them in the map before the scene is loaded, then play past
 * some of them and stop short of others.
 */
using Salvo.Authoring;
using Salvo.Platform;
using static Salvo.Tests.Authoring.EditorFixture;

namespace Salvo.Tests.Authoring;

/// <summary>The transport commands, the offset tuning and the onset log.</summary>
[Collection(WorldCollection.Name)]
public sealed class EditorCommandTests
{
    /// <summary>
    /// Columns are the command, whether the song plays, the start time, then the expected state and
    /// time. Both stepping commands pause a playing song. The last row shows the floor: 0.5 less
    /// one second would be -0.5, and the playhead stops at 0.
    /// </summary>
    [Theory]
    [InlineData(EventEditorCommand.EventType.Space, false, 5.0, true, 5.0)]
    [InlineData(EventEditorCommand.EventType.Space, true, 5.0, false, 5.0)]
    [InlineData(EventEditorCommand.EventType.TuaTruoc, true, 5.0, false, 6.0)]
    [InlineData(EventEditorCommand.EventType.TuaSau, true, 5.0, false, 4.0)]
    [InlineData(EventEditorCommand.EventType.TuaSau, false, 0.5, false, 0.0)]
    public void EachCommandPlaysPausesOrStepsASecond(EventEditorCommand.EventType command, bool playing, double at, bool playingAfter, double timeAfter)
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        f.Player.time = at;
        if (playing) f.Player.Play();
        EventEditorCommand.Trigger(command);
        Assert.Equal(playingAfter, f.Player.isPlaying);
        Assert.Equal(timeAfter, f.Player.time, 3);
    }

    [Fact]
    public void SlowerSpeedsKeepThePitchAndThePlayheadGoesOnWhilePlaying()
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        f.Song.soundAudioClip = new AudioClip("the song", SongEnd);
        // The fixture has already loaded a scene for this song without a clip, so the scene is
        // loaded again once the clip is set.
        f.Runner.Load(new Scenes.EditorScene(f.Song, Scenes.EditorMap.Open(f.Song, f.Folder, f.MapPath)));
        f.Runner.Step();
        var device = (VirtualAudioDevice)f.Runner.backend.audio;
        // Looked up afresh on each call, taking the last voice that plays this very clip, so a
        // voice started after a speed change is the one examined.
        VirtualVoice Voice() => device.voices.Last(v => ReferenceEquals(v.clip, f.Song.soundAudioClip));
        f.Runner.input.TapKey(KeyCode.Space);
        f.Runner.StepSeconds(2);
        var expected = f.Player.time;

        // Each press of S moves to the next speed: 0.75, then 0.5, then back to 1. Only the slowed
        // speeds ask the voice to keep its pitch.
        foreach (var (speed, stretched) in new[] { (0.75f, true), (0.5f, true), (1f, false) })
        {
            f.Runner.input.TapKey(KeyCode.S);
            f.Runner.StepSeconds(2);
            // Two real seconds cover two times the speed in song time, so 1.5 s at 0.75 and 1 s at
            // 0.5.
            expected += 2 * speed;
            Assert.True(f.Player.isPlaying, $"still playing at {speed}");
            Assert.Equal((speed, stretched), (Voice().pitch, Voice().keepsPitch));
            Assert.InRange(f.Player.time, expected - 0.15, expected + 0.15);
            // Starting again from the measured time keeps the tolerance per speed, so small
            // differences do not add up over the loop.
            expected = f.Player.time;
        }
    }

    [Fact]
    public void AnUnknownCommandIsAnOutOfRangeErrorNamingIt()
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        var controller = f.Tick.GetComponent<PlaySongController>()!;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => controller.OnEditorCommand((EventEditorCommand.EventType)9));
        Assert.Equal("type", e.ParamName);
    }

    [Fact]
    public void HeldArrowsScrubAndPause()
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        f.Player.time = 3;
        f.Player.Play();
        f.Runner.input.SetKey(KeyCode.LeftArrow, true);
        f.Runner.Step(10);
        f.Runner.input.SetKey(KeyCode.LeftArrow, false);
        Assert.False(f.Player.isPlaying);
        // One frame of playback still counts before the pause holds, then ten scrub steps go back:
        // 3 + 0.017 - 0.5 is about 2.517.
        Assert.Equal(3 + 1 / 60.0 - 10 * CameraFollowSong.ScrubStep, f.Player.time, 2);
    }

    [Fact]
    public void TheOffsetMovesInStepsOfTwoHundredthsAndItsLabelFollows()
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        var offset = EngineObject.FindObjectOfType<ChangeOffset>()!;
        Assert.Equal("0", offset.lblCurrent);
        // Three steps up and one down leave two steps of 0.02, hence 0.04.
        for (var i = 0; i < 3; i++) offset.Increase();
        offset.Decrease();
        Assert.Equal(0.04f, offset.eventProvider!.offset, 5);
        Assert.Equal("0.04", offset.lblCurrent);
    }

    [Fact]
    public void EachOnsetThePlaybackPassesIsLoggedOnce()
    {
        using var f = new EditorFixture(Map([Entry(1f)], [0.25f, 0.5f, 3f]));
        f.Player.Play();
        f.Runner.StepSeconds(0.7);
        Assert.Equal(1, f.Runner.log.Count(TestResukt.Message + "0.25"));
        Assert.Equal(1, f.Runner.log.Count(TestResukt.Message + "0.5"));
        Assert.False(f.Runner.log.Contains(TestResukt.Message + "3"));
        // The jump lands before the onset at 3 and playback reaches only about 2.9, so that onset
        // must stay unlogged.
        f.Player.time = 2.8;
        f.Runner.StepSeconds(0.1);
        Assert.False(f.Runner.log.Contains(TestResukt.Message + "3"));
    }

    [Fact]
    public void TheMetronomeClicksOnEachBeatPassedOnlyWhileSwitchedOn()
    {
        using var f = new EditorFixture(Map([Entry(1f)], beats: [0.5f, 1.0f, 1.5f, 2.0f]));
        var metronome = EngineObject.FindObjectOfType<EditorMetronome>()!;
        f.Player.Play();
        f.Runner.StepSeconds(0.7);
        Assert.Equal(0, metronome.clicks);
        metronome.on = true;
        // Playback goes from about 0.7 to 1.6 and passes the beats at 1.0 and 1.5. The beat at 0.5
        // went by while the metronome was off and is not made up for.
        f.Runner.StepSeconds(0.9);
        Assert.Equal(2, metronome.clicks);
        f.Player.Pause();
        // A playing song would pass the beat at 2.0 in this second, so an unchanged count shows
        // that the pause silences it.
        f.Runner.StepSeconds(1);
        Assert.Equal(2, metronome.clicks);
    }
}
