/*
 * Checks the built-in song catalogue: ids, tags, tempos, lengths, preview windows and score
 * hashes. The length and preview checks run per song id, while the others look at the whole
 * catalogue or its first song. SectionAt finds the section playing at a given time by walking the
 * score, which ties the preview window to the music.
 */
using Salvo.Content;
using Salvo.Music;

namespace Salvo.Tests.Music;

public class BuiltInSongsTests
{
    public static TheoryData<string> Ids => new(BuiltInSongs.All.Select(s => s.Id));

    [Fact]
    public void CatalogueHoldsTwelveSongsWithDecimalIdsAndEveryTag()
    {
        var songs = BuiltInSongs.All;
        // Compares as a sequence, so the ids must be "1" to "12" in catalogue order, without
        // padding.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), songs.Select(s => s.Id));
        Assert.Equal(12, songs.Select(s => s.Title).Distinct().Count());
        // Sorting both sides ignores the order of the songs. A tag that no song uses makes the
        // lists differ.
        Assert.Equal(Enum.GetValues<SongDataSoz.SongTag>().Order(), songs.Select(s => s.Tag).Distinct().Order());
        Assert.True(songs.Select(s => s.Bpm).Distinct().Count() >= 10, "tempos should differ across songs");
        Assert.InRange(songs.Min(s => s.Bpm), 85, 100);
        Assert.InRange(songs.Max(s => s.Bpm), 170, 180);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void LengthAndPreviewWindowAreInRange(string id)
    {
        var song = BuiltInSongs.ById(id)!;
        Assert.InRange(song.LengthSeconds, 60, 150);
        Assert.InRange(song.PreviewLengthSeconds, 15, 20);
        Assert.True(song.PreviewStartSeconds >= 0);
        Assert.True(song.PreviewStartSeconds + song.PreviewLengthSeconds <= song.Score.MusicSeconds);
        // The small offset keeps a preview that begins exactly on a section boundary from being
        // placed in the section before by rounding.
        var preview = SectionAt(song, song.PreviewStartSeconds + 0.01);
        Assert.Equal(SectionKind.Drop, preview.Kind);
        // With several drops, the preview has to start in one with the highest energy.
        Assert.Equal(song.Score.Sections.Where(s => s.Kind == SectionKind.Drop).Max(s => s.Energy), preview.Energy);
    }

    [Fact]
    public void ScoreHashIsStableAndFollowsTheScore()
    {
        var song = BuiltInSongs.All[0];
        // An unchanged copy must hash the same, so the hash depends on the content and not on the
        // instance. The changes below, one at the top level and one nested in the lead, must both
        // alter it.
        Assert.Equal(song.ScoreHash(), (song.Score with { }).ScoreHash());
        Assert.Matches("^[0-9a-f]{64}$", song.ScoreHash());
        Assert.NotEqual(song.ScoreHash(), (song.Score with { Bpm = song.Bpm + 1 }).ScoreHash());
        Assert.NotEqual(song.ScoreHash(), (song.Score with { Lead = song.Score.Lead with { Gain = 0.5f } }).ScoreHash());
        Assert.Equal(12, BuiltInSongs.All.Select(s => s.ScoreHash()).Distinct().Count());
    }

    private static Section SectionAt(BuiltInSong song, double time)
    {
        var at = 0.0;
        foreach (var section in song.Score.Sections)
        {
            at += section.Bars * song.Score.BarSeconds;
            // A time exactly on a boundary belongs to the next section: with a first section of 8
            // s, 7.9 gives the first and 8.0 the second.
            if (time < at) return section;
        }
        throw new InvalidOperationException("time past the end");
    }
}
