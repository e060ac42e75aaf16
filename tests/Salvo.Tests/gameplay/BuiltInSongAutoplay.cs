/*
 * Plays the built-in songs with the self-steering crosshair, one test class per medal, and demands
 * a run without a lost life. SongIds feeds the song ids to the theories, Play runs one song in a
 * world of its own and returns an Outcome, and AssertFlawless judges it. An endless run never has
 * to reach Endgame: it stops at the first cup, so the flag given to AssertFlawless must match the
 * medal given to Play.
 */
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Tests.Gameplay;

/// <summary>Plays a built-in song's real beat map with the self-steering crosshair and reports how it went.</summary>
internal static class BuiltInSongAutoplay
{
    /// <summary>
    /// ToList reads the ids while the runner still lives; a lazy sequence would be read after its
    /// disposal. Only ids are handed out, and Play prepares the catalogue again in its own world.
    /// </summary>
    public static IEnumerable<object[]> SongIds()
    {
        using var runner = new HeadlessRunner();
        return GameStartup.Prepare(runner.world).songs.Select(s => new object[] { s.songId }).ToList();
    }

    /// <summary>
    /// Holds plain values, so it stays readable after Play has disposed the world they came from.
    /// </summary>
    public sealed record Outcome(int VisibleEntries, int Points, int Lives, int MaxLives, int Stars, int Cups, int Coins, int Cracks, bool Ended);

    /// <param name="dataPath">The data folder the game starts with (where imported songs are found).</param>
    public static Outcome Play(string songId, SelectSongMode.Medal medal, string? dataPath = null)
    {
        using var runner = new HeadlessRunner();
        runner.renderer.keepCommands = false;
        runner.world.application.persistentDataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "salvo-tests");
        var data = GameStartup.Prepare(runner.world);
        var song = data.GetSongFromId(songId)!;
        // The clip outlasts the song's end time by 2 s and is set before the song is selected, so
        // the run does not depend on loading audio.
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        var scene = runner.Load(new GameplayScene(data, new GameplaySceneOptions { autoplay = true, songLoadWaitSeconds = 0f }));
        SelectSongMode.SelectSong(song);
        runner.Step();
        // Normal needs no call; another medal is chosen after the song is selected and before the
        // press that starts play.
        if (medal != SelectSongMode.Medal.Normal) SelectSongMode.SelectMedal(medal);
        InputController.gInstance.OnPress();
        var c = scene.controller;
        var endless = medal == SelectSongMode.Medal.Infinity;
        // Steps at 40 frames a second. The limit of 30 s past the song's end makes a stuck run
        // return false, which AssertFlawless reports through Ended.
        var ended = runner.StepUntil(() => c.currentState == PlayState.Endgame || (endless && c.currentCup >= 1), song.endTime + 30, 1.0 / 40);
        // Invisible entries are left out, since they give no points to compare with.
        var visible = song.rhythmData!.GetTrack<VolleyObject>()!.features.Count(v => v.geometryType == ObjectGeometryType.Geometry);
        return new Outcome(visible, c.currentPoint, c.currentLive, c.maxLive, c.currentStar, c.currentCup, c.currentCoin,
            ScreenCrackController.gInstance.transform.childCount, ended);
    }

    /// <summary>
    /// Points may exceed the number of visible entries because a held target scores several times,
    /// so only the lower bound is checked. The 80 coins are expected of an endless pass too.
    /// </summary>
    public static void AssertFlawless(Outcome o, bool endless)
    {
        Assert.True(o.Ended, "the game reached its end");
        Assert.Equal(0, o.Cracks);
        Assert.Equal(o.MaxLives, o.Lives);
        Assert.True(o.Points >= o.VisibleEntries, $"{o.Points} points for {o.VisibleEntries} visible entries");
        Assert.Equal(80, o.Coins);
        if (endless) Assert.Equal(1, o.Cups);
        else Assert.Equal(3, o.Stars);
    }
}

// The four medals' song runs are the slowest tests. Each builds its own world on its own thread and
// touches no shared state, so they stay out of the world collection and run beside it, one class each.
public class BuiltInSongsOnNormal
{
    /// <summary>
    /// One case per song id, so a failure names its song.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuiltInSongAutoplay.SongIds), MemberType = typeof(BuiltInSongAutoplay))]
    public void EverySongIsPlayedFlawlessly(string songId) =>
        BuiltInSongAutoplay.AssertFlawless(BuiltInSongAutoplay.Play(songId, SelectSongMode.Medal.Normal), false);
}

/// <summary>
/// Differs from the Normal run only in the medal; three stars are still required.
/// </summary>
public class BuiltInSongsOnHard
{
    [Theory]
    [MemberData(nameof(BuiltInSongAutoplay.SongIds), MemberType = typeof(BuiltInSongAutoplay))]
    public void EverySongIsPlayedFlawlessly(string songId) =>
        BuiltInSongAutoplay.AssertFlawless(BuiltInSongAutoplay.Play(songId, SelectSongMode.Medal.Hard), false);
}

/// <summary>
/// Judged by the same rules as Normal and Hard, three stars included.
/// </summary>
public class BuiltInSongsOnExpert
{
    [Theory]
    [MemberData(nameof(BuiltInSongAutoplay.SongIds), MemberType = typeof(BuiltInSongAutoplay))]
    public void EverySongIsPlayedFlawlessly(string songId) =>
        BuiltInSongAutoplay.AssertFlawless(BuiltInSongAutoplay.Play(songId, SelectSongMode.Medal.Expert), false);
}

/// <summary>
/// Passes true so that one cup is required in place of three stars.
/// </summary>
public class BuiltInSongsOnInfinity
{
    [Theory]
    [MemberData(nameof(BuiltInSongAutoplay.SongIds), MemberType = typeof(BuiltInSongAutoplay))]
    public void EveryFirstPassIsPlayedFlawlessly(string songId) =>
        BuiltInSongAutoplay.AssertFlawless(BuiltInSongAutoplay.Play(songId, SelectSongMode.Medal.Infinity), true);
}
