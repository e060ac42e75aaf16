/*
 * Checks the beat maps built from the built-in songs against rules for playability, density and
 * variety. The theories run once per song id and look the song up again, so a failure names the
 * song. Limits come from constants on ScoreBeatMap, so the tests follow when those change. Spans
 * and Rate turn a score's sections into time ranges and hits per second, which lets the last drop
 * be compared with the opening.
 */
using Salvo.Music;

namespace Salvo.Tests.Music;

public class BeatMapBuilderTests
{
    public static TheoryData<string> Ids => new(BuiltInSongs.All.Select(s => s.Id));

    [Theory]
    [MemberData(nameof(Ids))]
    public void BeatMapIsPlayable(string id)
    {
        var song = BuiltInSongs.ById(id)!;
        var map = song.BeatMap();
        var hits = map.Hits;

        Assert.NotEmpty(hits);
        Assert.True(hits[0].Time >= ScoreBeatMap.FirstHitSeconds, $"first hit at {hits[0].Time}");
        Assert.All(hits, h => Assert.InRange(h.Position, -1f, 1f));
        Assert.All(hits, h => Assert.True(h.Time + h.Sustain <= song.Score.MusicSeconds));
        Assert.All(hits.Where(h => h.IsLong), h => Assert.True(h.Sustain > 0));
        Assert.All(hits.Where(h => !h.IsLong), h => Assert.Equal(0, h.Sustain));
        // Pairs each hit with its successor to check the order. Equal times are allowed, so two
        // hits may share a moment.
        Assert.All(hits.Zip(hits.Skip(1)), pair => Assert.True(pair.First.Time <= pair.Second.Time));
        // Nothing lands while a held hit is still being held.
        foreach (var held in hits.Where(h => h.IsLong))
            Assert.DoesNotContain(hits, h => !h.Invisible && h.Time > held.Time && h.Time < held.Time + held.Sustain);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void DensityStaysWithinBoundsOutsideRests(string id)
    {
        var song = BuiltInSongs.ById(id)!;
        var map = song.BeatMap();
        var window = ScoreBeatMap.DensityWindowSeconds;
        // Slides a window of fixed length over the music in steps of 0.1 s and stops before it
        // would run past the end.
        for (var start = 0.0; start + window <= song.Score.MusicSeconds; start += 0.1)
        {
            // The window includes its start and excludes its end, so a hit exactly on the end
            // counts only for later windows.
            var count = map.Hits.Count(h => h.Time >= start && h.Time < start + window);
            Assert.True(count <= ScoreBeatMap.MaxHitsPerWindow, $"{count} hits in the window at {start:F1}s");
            // A rest lifts only the minimum; the maximum above holds there too.
            if (!map.OverlapsRest(start, start + window))
                Assert.True(count >= ScoreBeatMap.MinHitsPerWindow, $"{count} hits in the window at {start:F1}s");
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void BeatMapHasVarietyAndAClimax(string id)
    {
        var song = BuiltInSongs.ById(id)!;
        var hits = song.BeatMap().Hits;

        Assert.Contains(hits, h => h.IsLong);
        Assert.Contains(hits, h => h.Invisible);
        Assert.True(hits.Select(h => h.Sound).Distinct().Count() >= 3, "sounds should follow different instruments");
        // Positions run from -1 to 1, so a spread above 1 means that more than half the width is
        // used.
        Assert.True(hits.Max(h => h.Position) - hits.Min(h => h.Position) > 1f, "positions should follow the melody across the screen");

        var sections = Spans(song).ToList();
        var climax = sections.Last(s => s.Section.Kind == SectionKind.Drop);
        // If a song had neither a verse nor an intro, the default span would run from 0 to 0 and
        // Rate would give 0/0, which is NaN. The comparison below is then false and the test
        // fails.
        var verse = sections.FirstOrDefault(s => s.Section.Kind is SectionKind.Verse or SectionKind.Intro);
        Assert.True(Rate(hits, climax) > Rate(hits, verse), "the last drop should be busier than the opening");
    }

    [Fact]
    public void SameScoreGivesTheSameBeatMap()
    {
        var score = BuiltInSongs.All[4].Score;
        // The empty with expression copies the score, so the two builds work from equal but
        // separate inputs. The hits are compared one by one.
        Assert.Equal(BeatMapBuilder.Build(score).Hits, BeatMapBuilder.Build(score with { }).Hits);
    }

    private static double Rate(IReadOnlyList<ScoreHit> hits, (Section Section, double Start, double End) span) =>
        hits.Count(h => h.Time >= span.Start && h.Time < span.End) / (span.End - span.Start);

    /// <summary>
    /// Sections hold only a length in bars, so start times are summed up in order. With 2 s bars,
    /// sections of 4 and 8 bars give 0 to 8 and 8 to 24.
    /// </summary>
    private static IEnumerable<(Section Section, double Start, double End)> Spans(BuiltInSong song)
    {
        var at = 0.0;
        foreach (var section in song.Score.Sections)
        {
            var end = at + section.Bars * song.Score.BarSeconds;
            yield return (section, at, end);
            at = end;
        }
    }
}
