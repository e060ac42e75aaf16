/*
 * Feeds AutoMapper.Map with made-up analysis tracks and checks the rules of the resulting map.
 * Song builds the tracks at 120 bpm, so beats fall on multiples of 0.5 s and off-beats a quarter
 * second later; several tests alter a copy through a with expression and look at what changes.
 * AutoMapDensity.For turns a medal into the limits for spacing and reach. The tests cover
 * playability, choice of onsets, phase slips, held notes, ranges, unusable input and reading the
 * tracks back from RhythmData.
 */
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Tests.Authoring;

public class AutoMapperTests
{
    /// <summary>
    /// A minute at 120 bpm: a struck note on every eighth (stronger on beats), a melody-like contour, and
    /// the music stopping from 20 s to 26 s.
    /// </summary>
    private static AutoMapTracks Song(double seconds = 60, double restFrom = 20, double restTo = 26)
    {
        var onsets = new List<Onset>();
        var beats = new List<Beat>();
        var volume = new List<Value>();
        var contour = new List<Value>();
        // Half-open: with the defaults a note at 20 s is dropped and one at 26 s is kept. Passing
        // 999 for both puts the rest past the end, so the music does not stop.
        bool Resting(double t) => t >= restFrom && t < restTo;
        for (var t = 0.5; t < seconds; t += 0.25)
        {
            // True when t is a multiple of 0.5: 1.0 doubles to 2 and passes, 0.75 doubles to 1.5
            // and fails.
            var onBeat = Math.Abs(t * 2 - Math.Round(t * 2)) < 1e-9;
            // Beats go on through the rest, so the mapper must leave it empty because nothing is
            // struck there, not for want of beats.
            if (onBeat) beats.Add(new Beat { timestamp = (float)t, bpm = 120 });
            if (!Resting(t)) onsets.Add(new Onset { timestamp = (float)t, strength = onBeat ? 3f : 1.5f });
        }
        for (var t = 0.01; t < seconds; t += 0.02)
        {
            // Each note strikes and dies away within its eighth.
            var sinceNote = (t - 0.5) % 0.25;
            // Falls from 0.3 at the strike to about 0.015 a quarter second later, which keeps
            // struck notes apart from sustained ones; the rest is near silence.
            volume.Add(new Value { timestamp = (float)t, value = Resting(t) ? 0.001f : (float)(0.3 * Math.Exp(-sinceNote * 12)) });
            // The exponent stays within ±1.3, so the contour moves between about 160 and 985.
            contour.Add(new Value { timestamp = (float)t, value = (float)(400 * Math.Pow(2, Math.Sin(t * 0.9) + 0.3 * Math.Sin(t * 7))) });
        }
        return new AutoMapTracks(onsets, beats, volume, seconds, contour);
    }

    public static TheoryData<SelectSongMode.Medal> Medals => new(Enum.GetValues<SelectSongMode.Medal>());

    [Theory]
    [MemberData(nameof(Medals))]
    public void MadeMapKeepsTheRulesOfAPlayableMap(SelectSongMode.Medal medal)
    {
        var song = Song();
        var density = AutoMapDensity.For(medal);
        var map = AutoMapper.Map(song, density);

        Assert.NotEmpty(map);
        Assert.True(map[0].timestamp >= AutoMapper.FirstEntrySeconds, $"first entry at {map[0].timestamp}");
        Assert.True(map[^1].isLastTick);
        Assert.Single(map, e => e.isLastTick);
        // A held entry counts up to its release, so its end must also keep clear of the song's
        // end; the small tolerance absorbs float rounding.
        Assert.All(map, e => Assert.True(e.timestamp + (e.tickType == TickType.Long ? e.stopAfter : 0) <= song.songSeconds - AutoMapper.EndMarginSeconds + 1e-3));
        Assert.DoesNotContain(map, e => e.timestamp >= 20 && e.timestamp < 26);
        Assert.All(map, e => Assert.InRange(e.position, -0.8f, 0.8f));
        // Pairs each entry with the next, measuring the gap from the release of a held entry
        // instead of its start.
        foreach (var (a, b) in map.Zip(map.Skip(1)))
        {
            var end = a.timestamp + (a.tickType == TickType.Long ? a.stopAfter : 0);
            Assert.True(b.timestamp - end >= density.minGapSeconds - 1e-4, $"{b.timestamp} follows {end} too closely");
            // Coming from the last one, the crosshair gets under each target before it arrives.
            var reach = Math.Max(0, b.timestamp - end - density.ArrivalLeadSeconds) * AutoMapDensity.ReachPerSecond;
            // The crosshair may move only in the time left after ArrivalLeadSeconds; with none
            // left, reach is 0 and both positions must be equal but for rounding.
            Assert.True(Math.Abs(b.position - a.position) <= reach + 1e-4, $"{a.position} to {b.position} in {b.timestamp - end} s");
        }
        for (var start = 0.0; start + AutoMapper.WindowSeconds <= 59; start += 0.1)
        {
            var count = map.Count(e => e.timestamp >= start && e.timestamp < start + AutoMapper.WindowSeconds);
            Assert.True(count <= AutoMapper.MaxPerWindow, $"{count} entries from {start:F1} s");
            // The minimum holds just for windows that miss the opening and the rest from 20 to 26
            // s; the maximum holds for every window tested.
            var playing = start >= AutoMapper.FirstEntrySeconds && (start + AutoMapper.WindowSeconds <= 20 || start >= 26);
            if (playing) Assert.True(count >= AutoMapper.MinPerWindow, $"{count} entries from {start:F1} s");
        }
    }

    [Fact]
    public void HarderMedalsAreBusierAndPositionsSpreadAcrossTheScreen()
    {
        // Infinity is left out, and the first three remaining medals must rise strictly in entry
        // count.
        var counts = Enum.GetValues<SelectSongMode.Medal>().Where(m => m != SelectSongMode.Medal.Infinity)
            .Select(m => AutoMapper.Map(Song(), AutoMapDensity.For(m)).Count).ToList();
        Assert.True(counts[0] < counts[1] && counts[1] < counts[2], string.Join(", ", counts));

        var hard = AutoMapper.Map(Song(), AutoMapDensity.For(SelectSongMode.Medal.Hard));
        // Positions span at most 1.6, from -0.8 to 0.8, so more than 1 means well over half the
        // width is used.
        Assert.True(hard.Max(e => e.position) - hard.Min(e => e.position) > 1f, "positions follow the contour across the screen");
        // Strong onsets on the beat grid win over the off-beats.
        Assert.True(hard.Count(e => e.timestamp * 2 % 1 == 0) > hard.Count / 2);
    }

    [Fact]
    public void ASparsePassageGetsFewerEntriesAndIsNotFilledUpWithBareBeats()
    {
        // From 30 s to 42 s the drums stop: one note every two beats, as strong and as loud as the rest.
        var song = Song();
        // Whole seconds are two beats apart at 120 bpm, so the filter keeps one note in four from
        // 30 s up to 42 s.
        var sparse = song with { onsets = song.onsets.Where(o => o.timestamp is < 30 or >= 42 || o.timestamp % 1 == 0).ToList() };
        var density = AutoMapDensity.For(SelectSongMode.Medal.Hard);
        var map = AutoMapper.Map(sparse, density);

        // Two seconds at either side are left out, so entries from the busy parts do not blur the
        // count.
        var inside = map.Count(e => e.timestamp >= 32 && e.timestamp < 40);
        Assert.InRange(inside, 1, AutoMapper.MinPerWindow);
        Assert.All(map.Where(e => e.timestamp >= 32 && e.timestamp < 40), e => Assert.Equal(0, e.timestamp % 1, 3));
        // The busy parts keep their density.
        for (var start = 3.0; start + AutoMapper.WindowSeconds <= 59; start += 0.5)
        {
            if (start + AutoMapper.WindowSeconds > 20 && start < 42) continue;
            var count = map.Count(e => e.timestamp >= start && e.timestamp < start + AutoMapper.WindowSeconds);
            Assert.True(count >= AutoMapper.MinPerWindow, $"{count} entries from {start:F1} s");
        }
    }

    [Fact]
    public void AnOnsetOnTheBeatOutranksSomewhatStrongerOnesBetweenBeats()
    {
        var song = Song();
        // The notes between beats are a third stronger than those on them.
        var offBeatsStronger = song with { onsets = song.onsets.Select(o => new Onset { timestamp = o.timestamp, strength = o.strength == 3f ? 2.2f : 3f }).ToList() };
        var map = AutoMapper.Map(offBeatsStronger, AutoMapDensity.For(SelectSongMode.Medal.Normal));
        // The exact test for 0 works because the times are multiples of 0.25, which a float holds
        // without rounding.
        var onBeats = map.Count(e => e.timestamp * 2 % 1 == 0);
        // Half of the onsets lie on beats, so a share above three quarters shows a real
        // preference.
        Assert.True(onBeats > 0.75 * map.Count, $"{onBeats} of {map.Count} on the beats");
    }

    [Fact]
    public void AStretchWhereTheTrackerFollowsTheOffBeatsIsMappedOnTheBeats()
    {
        // From 20 s to 32 s the tracked beats slip half a beat onto the off-beats, which sound louder there
        // (hats and bass over a softer kick), and slip back.
        var song = Song(60, 999, 999);
        static bool Slipping(double t) => t >= 20 && t < 32;
        var beats = song.beats.Select(b => Slipping(b.timestamp) ? new Beat { timestamp = b.timestamp + 0.25f, bpm = 120 } : b).ToList();
        var onsets = song.onsets.Select(o => !Slipping(o.timestamp) ? o
            : new Onset { timestamp = o.timestamp, strength = o.strength == 3f ? 2.5f : 3.3f }).ToList();
        var map = AutoMapper.Map(song with { beats = beats, onsets = onsets }, AutoMapDensity.For(SelectSongMode.Medal.Normal));

        // One second inside each end of the slip, away from the places where the phase changes.
        var inside = map.Where(e => e.timestamp >= 21 && e.timestamp < 31).ToList();
        var onTheBeat = inside.Count(e => e.timestamp * 2 % 1 == 0);
        Assert.True(onTheBeat > 0.75 * inside.Count, $"{onTheBeat} of {inside.Count} on the beats");
        Assert.True(map.Count(e => e.timestamp is < 19 or >= 33 && e.timestamp * 2 % 1 == 0) > 0.75 * map.Count(e => e.timestamp is < 19 or >= 33));
    }

    [Fact]
    public void ALastingChangeOfPhaseIsLeftAsTracked()
    {
        // From 30 s on, the music's stresses move half a beat and the tracked beats follow for good.
        var song = Song(80, 999, 999);
        var beats = song.beats.Select(b => b.timestamp >= 30 ? new Beat { timestamp = b.timestamp + 0.25f, bpm = 120 } : b).ToList();
        // The strengths swap sides from 30 s: notes on the old grid drop to 1.5 and those between
        // rise to 3, agreeing with the moved beats.
        var onsets = song.onsets.Select(o => o.timestamp < 30 ? o : new Onset { timestamp = o.timestamp, strength = o.strength == 3f ? 1.5f : 3f }).ToList();
        var map = AutoMapper.Map(song with { beats = beats, onsets = onsets }, AutoMapDensity.For(SelectSongMode.Medal.Normal));

        var late = map.Where(e => e.timestamp >= 31).ToList();
        // Off the old grid is right here, since it is where the tracked beats now lie.
        Assert.True(late.Count(e => e.timestamp * 2 % 1 != 0) > 0.75 * late.Count, string.Join(", ", late.Select(e => e.timestamp)));
    }

    [Fact]
    public void SustainedNoteBecomesAHeldEntryAndStruckNotesDoNot()
    {
        var struck = Song(40, 999, 999);
        Assert.DoesNotContain(AutoMapper.Map(struck, AutoMapDensity.For(SelectSongMode.Medal.Normal)), e => e.tickType == TickType.Long);

        // From 10 s, one note sounds for two seconds at full level with nothing struck on top.
        var volume = struck.volume.Select(v => v.timestamp is >= 10 and < 12.2f ? new Value { timestamp = v.timestamp, value = 0.3f } : v).ToList();
        // The onset at 10 s stays as the start of the note; the next one comes at 12.25 s.
        var onsets = struck.onsets.Where(o => o.timestamp is <= 10 or >= 12.2f).ToList();
        var map = AutoMapper.Map(struck with { volume = volume, onsets = onsets }, AutoMapDensity.For(SelectSongMode.Medal.Normal));
        var held = Assert.Single(map, e => e.tickType == TickType.Long);
        Assert.Equal(10f, held.timestamp, 0.01f);
        Assert.InRange(held.stopAfter, 0.4f, 2.2f);
        Assert.Equal(HitSoundType.Rifle, held.hitSoundType);
    }

    [Fact]
    public void RangeLimitsTheEntriesToIt()
    {
        var map = AutoMapper.Map(Song(), AutoMapDensity.For(SelectSongMode.Medal.Hard), new TimeSpanSeconds(30, 40));
        Assert.NotEmpty(map);
        Assert.All(map, e => Assert.InRange(e.timestamp, 30f, 40f));
        // Onsets exist from 0.5 s, yet a range this early yields an empty map.
        Assert.Empty(AutoMapper.Map(Song(), AutoMapDensity.For(SelectSongMode.Medal.Hard), new TimeSpanSeconds(0, 2)));
    }

    /// <summary>
    /// Lengths of zero or infinity, empty tracks, and NaN, infinite or negative values must all end
    /// in an empty list.
    /// </summary>
    public static TheoryData<string, AutoMapTracks> Unusable => new()
    {
        { "no length", Song() with { songSeconds = 0 } },
        { "endless length", Song() with { songSeconds = double.PositiveInfinity } },
        { "nothing found", new AutoMapTracks([], [], [], 60) },
        { "broken values", new AutoMapTracks(
            [new Onset { timestamp = float.NaN, strength = 1 }, new Onset { timestamp = 5, strength = float.PositiveInfinity }, new Onset { timestamp = 6, strength = -1 }],
            [new Beat { timestamp = float.NaN }], [new Value { timestamp = float.NaN, value = float.NaN }], 60, [new Value { timestamp = 3, value = float.NaN }]) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void UnusableAnalysisGivesAnEmptyMapNotAFailure(string _, AutoMapTracks tracks) =>
        Assert.Empty(AutoMapper.Map(tracks, AutoMapDensity.For(SelectSongMode.Medal.Expert)));

    [Fact]
    public void ReadsTheAnalysisTracksOfARhythmFile()
    {
        var song = Song();
        var data = new RhythmData();
        new SongAnalysis(new RhythmAnalysis(song.onsets.ToList(), 120, song.beats.ToList(), song.volume.ToList()), song.contour!, song.songSeconds).WriteTo(data);
        var read = AutoMapTracks.From(data, 60);
        var density = AutoMapDensity.For(SelectSongMode.Medal.Hard);
        // Compared as tuples, which have value equality, so entries from two separate runs can
        // match.
        Assert.Equal(AutoMapper.Map(song, density).Select(e => (e.timestamp, e.position, e.tickType)), AutoMapper.Map(read, density).Select(e => (e.timestamp, e.position, e.tickType)));
    }
}
