/*
 * Turns the compiled song's events into prioritised candidates and accepts them greedily,
 * strongest first, wherever spacing and density allow. A second pass then adds weaker sounds to
 * five-second windows that came out too empty, unless they touch a rest. Both passes share one
 * list of picks, which has to stay sorted by time because the range checks find their place in it
 * by binary search. Screen positions play no part in the choice and are looked up only for the
 * final picks.
 */
using Salvo.Gameplay;

namespace Salvo.Music;

/// <summary>
/// Derives a playable beat map from a score: hits on kicks, snares and lead accents, held hits on
/// long lead notes, positions that follow the melody, densities shaped by the arrangement.
/// </summary>
public static class BeatMapBuilder
{
    /// <summary>
    /// Seconds between visible hits at the least; the filling pass asks for one and a half times
    /// this.
    /// </summary>
    private const double AbsoluteMinGap = 0.2;

    /// <summary>A sound with no target may sit closer to its neighbours.</summary>
    private const double InvisibleGap = 0.12;

    public static ScoreBeatMap Build(SongScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var song = ScoreCompiler.Compile(score);
        var contour = new MelodyContour(song);
        var rests = FindRests(song);
        var candidates = Candidates(song);
        var picked = new List<Pick>();

        // An accepted pick is never taken back, so going by priority is what lets a strong sound
        // win over a weak neighbour; equal priorities go to the earlier one.
        foreach (var c in candidates.OrderByDescending(c => c.Priority).ThenBy(c => c.Time))
        {
            var section = song.Sections[c.SectionIndex];
            var density = TargetDensity(song, section);
            // Denser sections allow closer hits: a drop at 2.5 gives 0.6 / 2.5 = 0.24 s, a break
            // at 0.9 about 0.67 s. The same density caps the window below, where 5 s * 2.5 = 12.5
            // rounds to the even 12.
            var gap = c.Invisible ? InvisibleGap : Math.Max(AbsoluteMinGap, 0.6 / density);
            if (Fits(picked, c, gap, Math.Min(ScoreBeatMap.MaxHitsPerWindow, (int)Math.Round(ScoreBeatMap.DensityWindowSeconds * density)), score))
                Insert(picked, new Pick(c.Time, c.Sustain, c));
        }

        FillSparseWindows(song, picked, candidates, rests);

        var hits = picked
            .Select(p => new ScoreHit(p.Time, contour.PositionAt(p.Time), p.Source.Sustain > 0, p.Source.Sustain, p.Source.Invisible, p.Source.Sound))
            .ToList();
        return new ScoreBeatMap(hits, rests);
    }

    /// <summary>
    /// Hits per second aimed at in a section; the first pass derives both its gap and its window
    /// cap from this.
    /// </summary>
    private static double TargetDensity(CompiledSong song, SectionSpan span)
    {
        var density = span.Section.Kind switch
        {
            SectionKind.Intro => 1.4,
            SectionKind.Verse => 1.8,
            SectionKind.Build => 2.1,
            SectionKind.Drop => 2.5,
            SectionKind.Break => 0.9,
            _ => 1.4,
        };
        // The last drop is the climax of the song.
        var lastDrop = song.Sections.LastOrDefault(s => s.Section.Kind == SectionKind.Drop);
        // Raises 2.5 to 2.85, which lifts the window cap from 12 to 14. A song without a drop has
        // no match here.
        if (ReferenceEquals(lastDrop, span)) density += 0.35;
        return density;
    }

    /// <summary>
    /// Priorities matter only relative to each other. Case order matters too: a snare too soft for
    /// the first snare case falls through to the invisible one, and a long lead note becomes a held
    /// hit even when accented.
    /// </summary>
    private static List<Candidate> Candidates(CompiledSong song)
    {
        var score = song.Score;
        // With a 0.5 s beat a note must last 0.75 s to be held; the 0.45 s floor takes over for
        // beats shorter than 0.3 s.
        var longNote = Math.Max(0.45, 1.5 * score.BeatSeconds);
        var list = new List<Candidate>();
        foreach (var e in song.Events)
        {
            var onBeat = e.Step % 4 == 0;
            var onEighth = e.Step % 2 == 0;
            switch (e.Part)
            {
                case Part.Kick:
                    if (e.Step % 16 == 0) list.Add(new Candidate(e.Time, 70, 0, false, HitSoundType.Explosion, e.SectionIndex));
                    else list.Add(new Candidate(e.Time, onBeat ? 55 : 45, 0, false, HitSoundType.Shoot, e.SectionIndex));
                    break;
                case Part.Snare when e.Velocity >= 0.45f:
                    // Snares in a riser section rank below on-beat kicks (50 against 55) instead
                    // of above them.
                    var roll = song.Sections[e.SectionIndex].Section.Riser;
                    list.Add(new Candidate(e.Time, roll ? 50 : 75, 0, false, HitSoundType.Rifle, e.SectionIndex));
                    break;
                case Part.Snare:
                case Part.Perc when onEighth:
                    // Ghost notes and shakers are heard but not aimed at.
                    list.Add(new Candidate(e.Time, 20, 0, true, HitSoundType.Rifle, e.SectionIndex));
                    break;
                case Part.Tom:
                    list.Add(new Candidate(e.Time, 40, 0, false, HitSoundType.Reload, e.SectionIndex));
                    break;
                case Part.Crash:
                    list.Add(new Candidate(e.Time, 95, 0, false, HitSoundType.Explosion, e.SectionIndex));
                    break;
                case Part.OpenHat:
                    list.Add(new Candidate(e.Time, 25, 0, true, HitSoundType.Reload, e.SectionIndex));
                    break;
                case Part.Lead when e.Duration >= longNote:
                    // The hold ends at least 0.05 s before the note does and lasts two beats at
                    // most: with a 0.5 s beat, a 0.75 s note is held 0.7 s and a 1.5 s note 1 s.
                    list.Add(new Candidate(e.Time, 100, Math.Min(2 * score.BeatSeconds, e.Duration - 0.05), false, HitSoundType.Rifle, e.SectionIndex));
                    break;
                case Part.Lead when e.Accent:
                    list.Add(new Candidate(e.Time, 90, 0, false, HitSoundType.Shoot, e.SectionIndex));
                    break;
                case Part.Lead when onEighth:
                    list.Add(new Candidate(e.Time, 60, 0, false, HitSoundType.Shoot, e.SectionIndex));
                    break;
                case Part.Arp when onBeat:
                case Part.Bass when onBeat:
                    list.Add(new Candidate(e.Time, 35, 0, false, HitSoundType.Shoot, e.SectionIndex));
                    break;
            }
        }
        return list;
    }

    /// <summary>
    /// Tells whether a candidate can join the picks. With a gap of 0.24, a pick held from 10 to 11
    /// s keeps visible hits from starting before 11.24 unless they end by 9.76.
    /// </summary>
    private static bool Fits(List<Pick> picked, Candidate c, double minGap, int windowCap, SongScore score)
    {
        if (c.Time < ScoreBeatMap.FirstHitSeconds || c.Time + c.Sustain > score.MusicSeconds) return false;
        var start = c.Time;
        var end = c.Time + c.Sustain;
        var window = ScoreBeatMap.DensityWindowSeconds;
        // Picks are sorted by start, so the scan begins well before the candidate to catch earlier
        // ones still being held.
        var first = LowerBound(picked, start - window - 3.5);
        for (var i = first; i < picked.Count && picked[i].Time < end + window; i++)
        {
            var p = picked[i];
            if (c.Invisible)
            {
                // A sound with no target only keeps clear of other hits' starts.
                if (Math.Abs(p.Time - start) < minGap) return false;
                continue;
            }
            // Nothing may land within the gap of another hit, or while a held hit is being held.
            if (p.Time + p.Sustain + minGap > start && end + minGap > p.Time) return false;
        }
        return WindowCount(picked, c.Time) < windowCap;
    }

    /// <summary>The most hits any five-second window containing <paramref name="time"/> already holds.</summary>
    private static int WindowCount(List<Pick> picked, double time)
    {
        // The busiest window either starts at an earlier hit or at the time itself.
        var window = ScoreBeatMap.DensityWindowSeconds;
        var most = CountIn(picked, time, time + window);
        for (var i = LowerBound(picked, time - window); i < picked.Count && picked[i].Time <= time; i++)
        {
            // Windows exclude their end, so a pick exactly five seconds earlier is found by the
            // search but does not count.
            if (picked[i].Time + window > time) most = Math.Max(most, CountIn(picked, picked[i].Time, picked[i].Time + window));
        }
        return most;
    }

    private static void FillSparseWindows(CompiledSong song, List<Pick> picked, List<Candidate> candidates, List<TimeSpanSeconds> rests)
    {
        var window = ScoreBeatMap.DensityWindowSeconds;
        var end = song.Score.MusicSeconds;
        // Held candidates are left out, as this pass inserts picks with no sustain.
        var spare = candidates.Where(c => !c.Invisible && c.Sustain == 0).OrderBy(c => c.Time).ToList();
        for (var s = 0.0; s + window <= end; s += 0.1)
        {
            if (rests.Any(r => r.Start < s + window && r.End > s)) continue;
            // Counted afresh for each window, so hits added for an earlier overlapping window
            // count here too; invisible picks count as well.
            var count = CountIn(picked, s, s + window);
            if (count >= ScoreBeatMap.MinHitsPerWindow) continue;
            // Add the strongest unused sounds of this window, spaced out, until it is playable.
            foreach (var c in spare.Where(c => c.Time >= s && c.Time < s + window).OrderByDescending(c => c.Priority))
            {
                if (count >= ScoreBeatMap.MinHitsPerWindow) break;
                // Uses a 0.3 s gap and the overall cap instead of the section's. Candidates
                // already picked fail here, being too close to themselves. A window that runs out
                // of fitting sounds stays sparse.
                if (!Fits(picked, c, AbsoluteMinGap * 1.5, ScoreBeatMap.MaxHitsPerWindow, song.Score)) continue;
                Insert(picked, new Pick(c.Time, 0, c));
                count++;
            }
        }
    }

    /// <summary>
    /// Rests only exempt windows from filling; the first pass can still place hits in a quiet
    /// section.
    /// </summary>
    private static List<TimeSpanSeconds> FindRests(CompiledSong song)
    {
        var rests = new List<TimeSpanSeconds> { new(0, ScoreBeatMap.FirstHitSeconds) };
        foreach (var span in song.Sections)
        {
            var quiet = span.Section.Kind == SectionKind.Break || (span.Section.Groove == null && span.Section.Lead == null);
            if (quiet) rests.Add(new TimeSpanSeconds(span.Start, span.End));
        }
        rests.Add(new TimeSpanSeconds(song.Score.MusicSeconds, song.Score.LengthSeconds));
        return rests;
    }

    private static int CountIn(List<Pick> picked, double start, double end)
    {
        var count = 0;
        for (var i = LowerBound(picked, start); i < picked.Count && picked[i].Time < end; i++) count++;
        return count;
    }

    private static void Insert(List<Pick> picked, Pick pick) => picked.Insert(LowerBound(picked, pick.Time), pick);

    /// <summary>
    /// Index of the first pick at or after the time, or the count if there is none: for picks at 1,
    /// 2, 2 and 4 s, time 2 gives 1 and time 5 gives 4.
    /// </summary>
    private static int LowerBound(List<Pick> picked, double time)
    {
        int lo = 0, hi = picked.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (picked[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private readonly record struct Candidate(double Time, int Priority, double Sustain, bool Invisible, HitSoundType Sound, int SectionIndex);

    private readonly record struct Pick(double Time, double Sustain, Candidate Source);
}
