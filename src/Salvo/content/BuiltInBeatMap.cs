using Salvo.Gameplay;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Turns a built-in song's derived hits into the rhythm data the game plays and the editor opens: the
/// beat-map track plus the onset, beat and volume tracks of the rendered audio.
/// </summary>
public static class BuiltInBeatMap
{
    /// <summary>Time after the last hit (or the end of its hold) before the coin stage begins.</summary>
    public const double EndTailSeconds = 1.0;

    /// <summary>Variations of each gun sound the beat map cycles through (the sound tables hold more).</summary>
    public const int HitSoundVariations = 3;

    /// <summary>Where the game reads a song's rhythm data, relative to the checkout (or install) root.</summary>
    public static string Address(string songId) => $"content/songs/{songId}.rhythm.json";

    public static VolleyObjectTrack ToTrack(ScoreBeatMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var track = new VolleyObjectTrack();
        // Each gun sound cycles through its variations, so repeated kicks or snares do not sound canned.
        var used = new Dictionary<HitSoundType, int>();
        foreach (var hit in map.Hits.OrderBy(h => h.Time))
        {
            used.TryGetValue(hit.Sound, out var count);
            used[hit.Sound] = count + 1;
            track.Add(new VolleyObject
            {
                timestamp = (float)hit.Time,
                position = Math.Clamp(hit.Position, -1f, 1f),
                tickType = hit.IsLong ? TickType.Long : TickType.Single,
                stopAfter = hit.IsLong ? (float)hit.Sustain : new VolleyObject().stopAfter,
                geometryType = hit.Invisible ? ObjectGeometryType.Invisible : ObjectGeometryType.Geometry,
                hitSoundType = hit.Sound,
                hitSoundID = hit.Sound == HitSoundType.Silence ? 0 : count % HitSoundVariations,
            });
        }
        if (track.count > 0) track[track.count - 1].isLastTick = true;
        track.Sort();
        return track;
    }

    /// <summary>
    /// The song's end for progress and the coin stage: a short tail after the last hit is over, and never
    /// past the rendered audio.
    /// </summary>
    public static float EndTime(BuiltInSong song, ScoreBeatMap map)
    {
        ArgumentNullException.ThrowIfNull(song);
        ArgumentNullException.ThrowIfNull(map);
        var lastEnd = map.Hits.Count == 0 ? 0 : map.Hits.Max(h => h.Time + (h.IsLong ? h.Sustain : 0));
        var end = Math.Min(lastEnd + EndTailSeconds, song.LengthSeconds);
        // Two decimals keep the catalogue readable; rounding down keeps the end inside the audio.
        return (float)(Math.Floor(end * 100) / 100);
    }

    /// <summary>The song's rhythm data: its beat map, then the analysis of <paramref name="samples"/> (the rendered song).</summary>
    public static RhythmData Build(BuiltInSong song, ScoreBeatMap map, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(song);
        ArgumentNullException.ThrowIfNull(samples);
        var data = new RhythmData { name = song.Title, audioAddress = BuiltInSongAddress.Audio(song.Id) };
        data.AddTrack(ToTrack(map));
        RhythmAnalyzer.Analyze(samples, SongRenderer.Channels, SongRenderer.SampleRate).WriteTo(data);
        return data;
    }
}
