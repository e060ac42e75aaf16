/*
 * Checks when RhythmEventProvider hands out the entries of a track as RhythmPlayer's time moves
 * past them. xUnit makes a new instance for each test, so the constructor gives each one its own
 * runner, a player with seven onsets and a provider whose callback logs into _delivered. A test
 * sets the offset or the position, plays, steps and compares the log, where order and repeats both
 * count.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Rhythm;

public sealed class RhythmEventProviderTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly RhythmPlayer _player;
    private readonly RhythmEventProvider _provider;
    /// <summary>
    /// Pairs the entry's own timestamp with the player's time at the moment of the callback.
    /// </summary>
    private readonly List<(float beat, double at)> _delivered = [];

    public RhythmEventProviderTests()
    {
        // Must come before the objects below, whose constructors are given no world to belong to.
        _runner.world.MakeCurrent();
        var data = new RhythmData { audioClip = new AudioClip("song", 20f) };
        var track = new RhythmTrack<Onset>("hits");
        foreach (var t in new[] { 0f, 1f, 2f, 3f, 4.5f, 6f, 8f }) track.Add(new Onset { timestamp = t });
        data.AddTrack(track);
        _player = new GameObject("player").AddComponent<RhythmPlayer>();
        _player.rhythmData = data;
        _provider = new GameObject("provider").AddComponent<RhythmEventProvider>();
        _provider.Register<Onset>(f => _delivered.Add((f.timestamp, _player.time)));
        _runner.Step();
    }

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void EachEntryArrivesOnceWhenPlaybackReachesItsTimeMinusTheOffset(float offset)
    {
        _provider.offset = offset;
        _player.Play();
        _runner.StepSeconds(9.5);

        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4.5f, 6f, 8f }, _delivered.Select(d => d.beat));
        foreach (var (beat, at) in _delivered)
        {
            // With an offset of 2 the entry at 4.5 is due at 2.5, while those at 0, 1 and 2 are
            // due at once, since playback has no time before 0. Delivery may come up to one 60 Hz
            // frame late.
            var due = Math.Max(0, beat - offset);
            Assert.InRange(at, due - 1e-6, due + 1 / 60.0 + 1e-3);
        }
    }

    [Fact]
    public void StartingFromAPositionFirstDeliversWhatLiesWithinTheOffsetAhead()
    {
        _provider.offset = 2f;
        _player.time = 2.6;
        _player.Play();

        // No step has run yet, so Play itself delivers: the window from 2.6 to 4.6 holds 3 and
        // 4.5, and the entries behind the start are left out.
        Assert.Equal(new[] { 3f, 4.5f }, _delivered.Select(d => d.beat));
        _runner.StepSeconds(1.6);
        Assert.Equal(new[] { 3f, 4.5f, 6f }, _delivered.Select(d => d.beat));
    }

    [Fact]
    public void NothingIsDeliveredWhilePausedAndNothingIsLostOrRepeatedOnResume()
    {
        _player.Play();
        _runner.StepSeconds(1.5);
        _player.Pause();
        // Three seconds pass in the world but not in the song, which goes on from 1.5 and reaches
        // 3.1 after the resume.
        _runner.StepSeconds(3);
        Assert.Equal(new[] { 0f, 1f }, _delivered.Select(d => d.beat));

        _player.Play();
        _runner.StepSeconds(1.6);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, _delivered.Select(d => d.beat));
    }

    [Fact]
    public void SeekingBackReplaysThePassAndSeekingForwardSkips()
    {
        _player.Play();
        _runner.StepSeconds(3.2);
        // Playing on from 0.5 to 1.5 passes the entry at 1 again but not the one at 0.
        _player.time = 0.5;
        _runner.StepSeconds(1.0);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 1f }, _delivered.Select(d => d.beat));

        // The jump from 1.5 to 7.5 drops the entries at 2, 3, 4.5 and 6; only 8 lies in the second
        // that follows.
        _player.time = 7.5;
        _runner.StepSeconds(1.0);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 1f, 8f }, _delivered.Select(d => d.beat));
    }

    [Fact]
    public void ALongFrameDeliversEveryEntryItSpansExactlyOnce()
    {
        _player.Play();
        _runner.StepSeconds(0.9);
        // Long frames take the song from 0.9 to 2.65. The entries at 1 and 2 fall inside frames
        // (0.9 to 1.15 and 1.9 to 2.15), so they must be found by the span and not by an exact
        // match.
        _runner.Step(1, 0.25);
        _runner.Step(1, 0.25);
        _runner.Step(1, 0.25);
        _runner.Step(1, 0.25);
        _runner.Step(1, 0.25);
        _runner.Step(1, 0.25);
        _runner.Step(1, 0.25);

        Assert.Equal(new[] { 0f, 1f, 2f }, _delivered.Select(d => d.beat));
    }

    [Fact]
    public void AnEntryAtTheClipEndIsDeliveredWhenTheSongFinishes()
    {
        var data = new RhythmData { audioClip = new AudioClip("short", 1f) };
        var track = new RhythmTrack<Onset>();
        // The entry lies exactly on the end of the clip, so no later playing frame could pass it
        // and the finish itself has to deliver it.
        track.Add(new Onset { timestamp = 1f });
        data.AddTrack(track);
        _player.rhythmData = data;
        _player.Play();
        _runner.StepSeconds(1.5);

        Assert.False(_player.isPlaying);
        Assert.Equal(1.0, _player.time, 6);
        Assert.Equal(new[] { 1f }, _delivered.Select(d => d.beat));
    }
}
