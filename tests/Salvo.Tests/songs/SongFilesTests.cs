/*
 * Checks, once per built-in song id, that the committed files agree with what the code generates.
 * LoadFile reads a song's rhythm file and CatalogueSong its catalogue record; the tests compare
 * these with the BuiltInSong, its beat map and its addresses. Nothing is written, so a failure
 * means that the files and the code have drifted apart or that a song breaks a playability limit.
 */
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Tests.Songs;

/// <summary>The committed rhythm data and catalogue records of the built-in songs.</summary>
public class SongFilesTests
{
    private static readonly string _content = ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder");

    public static TheoryData<string> SongIds() => [.. BuiltInSongs.All.Select(s => s.Id)];

    /// <summary>
    /// The registry needs the volley object format besides the built-in ones before the file is
    /// loaded. The address is resolved against the parent of the content folder, not the folder
    /// itself.
    /// </summary>
    private static RhythmData LoadFile(string id)
    {
        var registry = RhythmFormatRegistry.WithBuiltIns();
        VolleyObjectFormat.Register(registry);
        return RhythmDataFile.Load(Path.Combine(Path.GetDirectoryName(_content)!, BuiltInBeatMap.Address(id)), registry);
    }

    /// <summary>
    /// Single throws when the id is missing or appears twice, so duplicate records fail here too.
    /// </summary>
    private static SongDataSoz CatalogueSong(string id)
    {
        var result = new CatalogueLoader(Path.Combine(_content, "catalogue")).Load();
        return result.data.songs.Single(s => s.songId == id);
    }

    [Theory]
    [MemberData(nameof(SongIds))]
    public void FileHoldsTheScoresBeatMapAndTheAnalysisTracks(string id)
    {
        var song = BuiltInSongs.ById(id)!;
        var data = LoadFile(id);
        var entries = data.GetTrack<VolleyObject>()!.features;
        var hits = song.BeatMap().Hits;

        // A stale file (the beat-map builder changed, write-songs not run again) shows up here.
        Assert.Equal(hits.Count, entries.Count);
        // Zip stops at the shorter list, so the count check above must come first or surplus
        // entries would go unnoticed.
        Assert.All(hits.Zip(entries), p =>
        {
            // The score's time is narrowed to float before the exact comparison, because
            // timestamps are stored as floats.
            Assert.Equal((float)p.First.Time, p.Second.timestamp);
            Assert.Equal(p.First.IsLong, p.Second.tickType == TickType.Long);
            Assert.Equal(p.First.Invisible, p.Second.geometryType == ObjectGeometryType.Invisible);
        });
        Assert.True(data.GetTrack<Beat>()!.count > song.LengthSeconds, "about one beat a second or more");
        Assert.NotEmpty(data.GetTrack<Onset>()!.features);
        // One value every 20 ms makes 50 a second; asking for more than 40 leaves slack. A 100 s
        // song would hold about 5000 and needs over 4000.
        Assert.True(data.GetTrack<Value>()!.count > song.LengthSeconds * 40, "a volume value every 20 ms");
    }

    [Theory]
    [MemberData(nameof(SongIds))]
    public void EveryEntryCanBeCaught(string id) => Assert.Empty(BeatMapCheck.Uncatchable(LoadFile(id)));

    [Theory]
    [MemberData(nameof(SongIds))]
    public void BeatMapIsPlayable(string id)
    {
        var song = BuiltInSongs.ById(id)!;
        // The beat map is used here only to ask whether a window overlaps a rest.
        var rests = song.BeatMap();
        var entries = LoadFile(id).GetTrack<VolleyObject>()!.features;

        Assert.True(entries[0].timestamp >= ScoreBeatMap.FirstHitSeconds, $"first entry at {entries[0].timestamp}");
        Assert.All(entries, e =>
        {
            Assert.InRange(e.position, -1f, 1f);
            Assert.InRange(e.hitSoundID, 0, BuiltInBeatMap.HitSoundVariations - 1);
            if (e.tickType == TickType.Long) Assert.True(e.stopAfter > 0);
            // A Long entry occupies stopAfter seconds beyond its timestamp, and that end must also
            // fall within the music, give or take 0.01 s.
            Assert.True(e.timestamp + (e.tickType == TickType.Long ? e.stopAfter : 0) <= song.Score.MusicSeconds + 0.01);
        });
        Assert.Contains(entries, e => e.tickType == TickType.Long);
        Assert.Contains(entries, e => e.geometryType == ObjectGeometryType.Invisible);

        // Every five-second window: at most 3 entries a second; at least 1 a second unless it touches a rest.
        var times = entries.Select(e => (double)e.timestamp).ToArray();
        const double window = 5;
        // Windows start every quarter second and must fit wholly inside the music, so with 60 s of
        // music the last one starts at 55.
        for (var start = 0.0; start + window <= song.Score.MusicSeconds; start += 0.25)
        {
            var s = start;
            // The window is half-open: [10, 15) counts an entry at 10.0 but leaves one at 15.0
            // out.
            var count = times.Count(t => t >= s && t < s + window);
            Assert.True(count <= 15, $"{count} entries in [{s}, {s + window})");
            // A window touching a rest is excused from the minimum of 5 entries, but the maximum
            // of 15 still holds for it.
            if (!rests.OverlapsRest(s, s + window))
                Assert.True(count >= 5, $"only {count} entries in [{s}, {s + window})");
        }
    }

    [Theory]
    [MemberData(nameof(SongIds))]
    public void CatalogueRecordMatchesTheSongAndEndsAfterItsLastEntry(string id)
    {
        var song = BuiltInSongs.ById(id)!;
        var record = CatalogueSong(id);
        var entries = LoadFile(id).GetTrack<VolleyObject>()!.features;
        // The latest end, not the end of the last entry, since an earlier Long entry may outlast a
        // later one.
        var lastEnd = entries.Max(e => e.timestamp + (e.tickType == TickType.Long ? e.stopAfter : 0));

        Assert.Equal((song.Title, song.Artist, song.Tag.ToString()), (record.songName, record.author, record.tag.ToString()));
        Assert.Equal(BuiltInSongAddress.CoverSpriteName(id), record.spriteImageName);
        Assert.Equal(BuiltInSongAddress.Audio(id), record.songAudioClipAddressable.address);
        Assert.Equal(BuiltInSongAddress.Preview(id), record.previewSongAddressable.address);
        Assert.Equal(BuiltInSongAddress.Cover(id), record.songImageAddressable.address);
        Assert.Equal(BuiltInBeatMap.Address(id), record.rhythmDataAddress);
        // Together these limits put endTime above lastEnd, at most 3 s later, and within the
        // audio. With a Long entry at 58.0 held for 1.5 s, lastEnd is 59.5 and endTime may be
        // anything above that up to 62.5, if the audio is long enough.
        Assert.True(record.endTime > lastEnd, $"endTime {record.endTime} is not after the last entry's end {lastEnd}");
        Assert.True(record.endTime - lastEnd <= 3, $"the coin stage waits {record.endTime - lastEnd:F2} s after the last entry");
        Assert.True(record.endTime <= song.LengthSeconds, $"endTime {record.endTime} is past the audio's {song.LengthSeconds:F2} s");
    }
}
