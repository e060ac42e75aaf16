/*
 * Checks how a scored beat map is turned into the track that is played, and when the song ends.
 * One shared map holds the special cases, and the tests index the converted track by time order
 * and not by the order written here.
 */
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Music;

namespace Salvo.Tests.Songs;

public class BuiltInBeatMapTests
{
    /// <summary>
    /// The first two hits are out of order (4.0 before 3.0), and the position 1.4 lies beyond the
    /// upper limit of 1.
    /// </summary>
    private static readonly ScoreBeatMap _map = new(
    [
        new ScoreHit(4.0, 0.5f, false, 0, false, HitSoundType.Shoot),
        new ScoreHit(3.0, -0.25f, true, 0.75, false, HitSoundType.Rifle),
        new ScoreHit(5.0, 0.1f, false, 0, true, HitSoundType.Shoot),
        new ScoreHit(6.0, 0.9f, false, 0, false, HitSoundType.Shoot),
        new ScoreHit(7.0, 1.4f, false, 0, false, HitSoundType.Shoot),
        new ScoreHit(8.0, 0f, false, 0, false, HitSoundType.Silence),
    ], []);

    [Fact]
    public void HitsBecomeEntriesInTimeOrder()
    {
        var track = BuiltInBeatMap.ToTrack(_map);

        Assert.Equal([3f, 4f, 5f, 6f, 7f, 8f], track.features.Select(e => e.timestamp));
        var held = track[0];
        Assert.Equal((TickType.Long, 0.75f, HitSoundType.Rifle, -0.25f), (held.tickType, held.stopAfter, held.hitSoundType, held.position));
        // A hit that is not held has length 0 in the score but gets a stopAfter of 0.2.
        Assert.Equal((TickType.Single, 0.2f), (track[1].tickType, track[1].stopAfter));
        Assert.Equal(ObjectGeometryType.Invisible, track[2].geometryType);
        Assert.Equal(ObjectGeometryType.Geometry, track[1].geometryType);
        // The hit at 7.0 has its position of 1.4 clamped to 1.
        Assert.Equal(1f, track[4].position);
        Assert.Equal(HitSoundType.Silence, track[5].hitSoundType);
        Assert.Equal([false, false, false, false, false, true], track.features.Select(e => e.isLastTick));
    }

    [Fact]
    public void EachGunSoundCyclesThroughItsVariations()
    {
        var track = BuiltInBeatMap.ToTrack(_map);
        var shoots = track.features.Where(e => e.hitSoundType == HitSoundType.Shoot).Select(e => e.hitSoundID);

        // The four Shoot hits wrap round after three variations. Rifle and Silence have counts of
        // their own, so they start at 0.
        Assert.Equal([0, 1, 2, 0], shoots);
        Assert.Equal(0, track[0].hitSoundID);
        Assert.Equal(0, track[5].hitSoundID);
    }

    [Fact]
    public void EndIsShortlyAfterTheLastHoldButNeverPastTheAudio()
    {
        var song = BuiltInSongs.ById("2")!;
        var lastMoment = new ScoreBeatMap([new ScoreHit(song.LengthSeconds - 0.3, 0, false, 0, false, HitSoundType.Shoot)], []);
        var early = new ScoreBeatMap([new ScoreHit(10, 0, true, 2, false, HitSoundType.Rifle), new ScoreHit(11, 0, false, 0, false, HitSoundType.Shoot)], []);

        // The hold from 10 lasts 2 s and ends at 12, after the later hit at 11, so the tail is
        // added to 12.
        Assert.Equal(12 + BuiltInBeatMap.EndTailSeconds, BuiltInBeatMap.EndTime(song, early), 2);
        // The last hit is 0.3 s before the end of the audio, so the end time is held to the song's
        // length.
        Assert.InRange(BuiltInBeatMap.EndTime(song, lastMoment), song.LengthSeconds - 0.01, song.LengthSeconds);
    }
}
