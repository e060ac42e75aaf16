using Salvo.Gameplay;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// Makes a beat map from a song's analysis: the game's one auto-mapper, used by the importer of players'
/// own songs and by the beat-map editor.
/// <para>
/// Entries go on the strongest onsets, preferring those on the beats over those between them (and pulled
/// onto the grid when they are within a few milliseconds); the medal's density caps every five seconds,
/// shaped by how loud the moment is, and sparse stretches of playing music are filled from weaker onsets and
/// then from bare beats. Passages where little starts (a breakdown without drums) get a smaller share of the
/// budget and are not filled up. Quiet stretches are rests and stay empty, as do the first
/// <see cref="FirstEntrySeconds"/> s. Sustained notes
/// followed by room become held entries. Positions follow the contour (pitch or brightness), kept
/// within what the crosshair can travel between two entries at the medal's speed.
/// </para>
/// </summary>
public static class AutoMapper
{
    /// <summary>No entry lands before this, so the player can settle in.</summary>
    public const double FirstEntrySeconds = ScoreBeatMap.FirstHitSeconds;

    /// <summary>The made map keeps this clear at the end of the audio, so the song's end follows its last entry.</summary>
    public const double EndMarginSeconds = 1.0;

    public const double WindowSeconds = ScoreBeatMap.DensityWindowSeconds;

    /// <summary>Least and most entries in any five seconds of playing music.</summary>
    public const int MinPerWindow = ScoreBeatMap.MinHitsPerWindow;
    public const int MaxPerWindow = ScoreBeatMap.MaxHitsPerWindow;

    /// <summary>An onset this close to a beat or eighth is moved onto it.</summary>
    private const double SnapSeconds = 0.025;

    /// <summary>An onset this close to a beat or eighth counts as on the grid.</summary>
    private const double GridSeconds = 0.05;

    private const double LongestHold = 1.6;
    private const double ShortestHold = 0.4;

    /// <summary>
    /// Below this share of the song's busy level of onsets, a passage is sparse: its budget shrinks with its
    /// activity (to <see cref="SparsestShare"/> at least) and it is not filled up to <see cref="MinPerWindow"/>.
    /// </summary>
    private const double SparseActivity = 0.6;

    private const double SparsestShare = 0.3;

    /// <summary>
    /// What an onset's place on the grid adds to its relative strength. On a beat an onset is far more often
    /// a note the music leans on than between beats, whatever its strength.
    /// </summary>
    private const double OnBeatBonus = 0.8, BetweenBeatsBonus = 0, OffGridBonus = -0.3;

    /// <summary>How far either side an onset's strength is compared with the strongest one.</summary>
    private const double LocalSeconds = 4;

    /// <summary>Least time between the starts of two held entries, so holds stay a feature and not the rule.</summary>
    private const double HoldSpacing = 3.0;

    /// <summary>
    /// The beat-map entries for <paramref name="tracks"/> at <paramref name="density"/>, in time order, the
    /// last one marked as the last tick. With <paramref name="range"/>, only entries starting within it.
    /// </summary>
    public static List<VolleyObject> Map(AutoMapTracks tracks, AutoMapDensity density, TimeSpanSeconds? range = null)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        ArgumentNullException.ThrowIfNull(density);
        if (!(tracks.songSeconds > 0) || !double.IsFinite(tracks.songSeconds)) return [];
        var from = Math.Max(FirstEntrySeconds, range?.Start ?? 0);
        var to = Math.Min(tracks.songSeconds - EndMarginSeconds, range?.End ?? double.MaxValue);
        if (!(to > from)) return [];

        var loudness = new LoudnessProfile(tracks.volume, tracks.songSeconds);
        var activity = new OnsetActivity(tracks.onsets, tracks.songSeconds);
        var grid = new BeatGrid(tracks.beats, tracks.onsets);
        var candidates = Candidates(tracks.onsets, grid, loudness, from, to);
        var picked = new List<Pick>();
        foreach (var c in candidates.OrderByDescending(c => c.score).ThenBy(c => c.time))
        {
            if (Fits(picked, c.time, density.minGapSeconds, Cap(density, loudness, activity, c.time))) Insert(picked, new Pick(c.time, c));
        }
        Fill(picked, candidates, grid, loudness, activity, density, from, to);
        var entries = Shape(picked, grid, loudness, new ContourScale(tracks.contour), density, to);
        if (entries.Count > 0) entries[^1].isLastTick = true;
        return entries;
    }

    private static List<Candidate> Candidates(IReadOnlyList<Onset> onsets, BeatGrid grid, LoudnessProfile loudness, double from, double to)
    {
        var usable = onsets.Where(o => float.IsFinite(o.timestamp) && float.IsFinite(o.strength) && o.strength > 0)
            .OrderBy(o => o.timestamp).ToArray();
        var list = new List<Candidate>(usable.Length);
        var lo = 0;
        var hi = 0;
        var window = new LinkedList<int>();
        for (var i = 0; i < usable.Length; i++)
        {
            double t = usable[i].timestamp;
            // The strongest onset within four seconds either side: strengths count relative to their surroundings,
            // so quiet verses keep their onsets next to loud choruses.
            while (hi < usable.Length && usable[hi].timestamp <= t + LocalSeconds)
            {
                while (window.Count > 0 && usable[window.Last!.Value].strength <= usable[hi].strength) window.RemoveLast();
                window.AddLast(hi++);
            }
            while (usable[lo].timestamp < t - LocalSeconds) lo++;
            while (window.First!.Value < lo) window.RemoveFirst();
            var local = usable[window.First.Value].strength;
            var relative = usable[i].strength / local;
            var onGrid = grid.TryNearest(t, out var point, out var onBeat) && Math.Abs(point - t) <= GridSeconds;
            var time = onGrid && Math.Abs(point - t) <= SnapSeconds ? point : t;
            if (time < from || time >= to || loudness.InRest(time)) continue;
            var bonus = !grid.exists ? 0 : !onGrid ? OffGridBonus : onBeat ? OnBeatBonus : BetweenBeatsBonus;
            list.Add(new Candidate(time, relative + bonus, onGrid && onBeat));
        }
        return list;
    }

    /// <summary>
    /// The medal's budget for five seconds around <paramref name="time"/>: from half the medal's rate in the
    /// song's quietest playing moments to one and a half times it in the loudest, less in a sparse passage.
    /// </summary>
    private static int Cap(AutoMapDensity density, LoudnessProfile loudness, OnsetActivity activity, double time)
    {
        var shaped = density.entriesPerSecond * WindowSeconds * (0.5 + loudness.RankAt(time));
        var busy = activity.At(time);
        if (busy >= SparseActivity) return Math.Clamp((int)Math.Round(shaped), MinPerWindow, MaxPerWindow);
        return Math.Clamp((int)Math.Round(shaped * Math.Max(SparsestShare, busy / SparseActivity)), 1, MaxPerWindow);
    }

    private static bool Fits(List<Pick> picked, double time, double gap, int cap)
    {
        var i = LowerBound(picked, time);
        if (i < picked.Count && picked[i].time - time < gap) return false;
        if (i > 0 && time - picked[i - 1].time < gap) return false;
        return MostInWindow(picked, time) < cap;
    }

    /// <summary>The most entries any five-second window containing <paramref name="time"/> already holds.</summary>
    private static int MostInWindow(List<Pick> picked, double time)
    {
        var most = CountIn(picked, time, time + WindowSeconds);
        for (var i = LowerBound(picked, time - WindowSeconds); i < picked.Count && picked[i].time <= time; i++)
        {
            if (picked[i].time + WindowSeconds > time) most = Math.Max(most, CountIn(picked, picked[i].time, picked[i].time + WindowSeconds));
        }
        return most;
    }

    /// <summary>Tops up windows of playing music that hold fewer than <see cref="MinPerWindow"/> entries, sparse passages aside.</summary>
    private static void Fill(List<Pick> picked, List<Candidate> candidates, BeatGrid grid, LoudnessProfile loudness,
        OnsetActivity activity, AutoMapDensity density, double from, double to)
    {
        var gap = Math.Max(density.minGapSeconds, 0.3);
        var beats = grid.beats.Where(b => b >= from && b < to && !loudness.InRest(b)).Select(b => new Candidate(b, 0, true)).ToList();
        for (var s = from; s + WindowSeconds <= to; s += 0.25)
        {
            if (loudness.OverlapsRest(s, s + WindowSeconds) || activity.At(s + WindowSeconds / 2) < SparseActivity) continue;
            var count = CountIn(picked, s, s + WindowSeconds);
            if (count >= MinPerWindow) continue;
            var spare = candidates.Where(c => c.time >= s && c.time < s + WindowSeconds).OrderByDescending(c => c.score)
                .Concat(beats.Where(b => b.time >= s && b.time < s + WindowSeconds));
            foreach (var c in spare)
            {
                if (count >= MinPerWindow) break;
                if (!Fits(picked, c.time, gap, MaxPerWindow)) continue;
                Insert(picked, new Pick(c.time, c));
                count++;
            }
        }
    }

    private static List<VolleyObject> Shape(List<Pick> picked, BeatGrid grid, LoudnessProfile loudness, ContourScale contour,
        AutoMapDensity density, double to)
    {
        var entries = new List<VolleyObject>(picked.Count);
        var sounds = new Dictionary<HitSoundType, int>();
        var previousEnd = 0.0;
        var previousPosition = 0.0;
        var lastHold = double.NegativeInfinity;
        for (var i = 0; i < picked.Count; i++)
        {
            var t = picked[i].time;
            var next = i + 1 < picked.Count ? picked[i + 1].time : to;
            var period = grid.PeriodAt(t);
            var hold = t - lastHold >= HoldSpacing ? HoldLength(t, next, period, loudness, density) : 0;
            if (hold > 0) lastHold = t;

            var swayPeriod = period > 0 ? 8 * period : 4.0;
            var wanted = contour.PositionAt(t, swayPeriod);
            // The crosshair must be under the target a moment before its beat, coming from the last one.
            var travel = Math.Max(0, t - previousEnd - density.ArrivalLeadSeconds) * AutoMapDensity.ReachPerSecond;
            var position = previousPosition + Math.Clamp(wanted - previousPosition, -travel, travel);

            var sound = hold > 0 ? HitSoundType.Rifle : SoundFor(t, picked[i].source, grid);
            sounds.TryGetValue(sound, out var used);
            sounds[sound] = used + 1;
            entries.Add(new VolleyObject
            {
                timestamp = (float)t,
                position = (float)position,
                tickType = hold > 0 ? TickType.Long : TickType.Single,
                stopAfter = hold > 0 ? (float)hold : new VolleyObject().stopAfter,
                geometryType = ObjectGeometryType.Geometry,
                hitSoundType = sound,
                hitSoundID = used % 3,
            });
            previousPosition = position;
            previousEnd = t + hold;
        }
        return entries;
    }

    /// <summary>How long to hold an entry at <paramref name="time"/>: only on a note that keeps sounding, and only with room before the next entry.</summary>
    private static double HoldLength(double time, double next, double period, LoudnessProfile loudness, AutoMapDensity density)
    {
        var room = next - time - density.minGapSeconds - density.ArrivalLeadSeconds;
        var hold = Math.Min(room, period > 0 ? Math.Min(LongestHold, 3 * period) : LongestHold);
        if (hold < ShortestHold) return 0;
        var attack = Math.Max(loudness.RawAt(time + 0.025), loudness.RawAt(time + 0.075));
        if (attack <= 0 || attack < 0.3 * loudness.loudLevel) return 0;
        // A struck sound dies away; a sustained one is still most of its attack's level near the end of the hold.
        for (var at = time + 0.2; at <= time + hold; at += 0.1)
            if (loudness.RawAt(at) < 0.7 * attack || loudness.InRest(at)) return 0;
        return Math.Round(hold, 2);
    }

    private static HitSoundType SoundFor(double time, Candidate source, BeatGrid grid)
    {
        if (!source.onBeat) return HitSoundType.Rifle;
        var beat = grid.BeatIndex(time);
        return beat >= 0 && beat % 4 == 0 ? HitSoundType.Explosion : HitSoundType.Shoot;
    }

    private static int CountIn(List<Pick> picked, double start, double end)
    {
        var count = 0;
        for (var i = LowerBound(picked, start); i < picked.Count && picked[i].time < end; i++) count++;
        return count;
    }

    private static void Insert(List<Pick> picked, Pick pick) => picked.Insert(LowerBound(picked, pick.time), pick);

    private static int LowerBound(List<Pick> picked, double time)
    {
        int lo = 0, hi = picked.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (picked[mid].time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private readonly record struct Candidate(double time, double score, bool onBeat);

    private readonly record struct Pick(double time, Candidate source);
}
