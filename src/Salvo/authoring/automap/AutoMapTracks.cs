using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// What the auto-mapper reads from a song's analysis: its onsets, beats and volume, and optionally a
/// contour (pitch or brightness, any scale) that entry positions follow.
/// </summary>
/// <param name="songSeconds">Length of the song's audio; no entry or hold reaches past it.</param>
public sealed record AutoMapTracks(
    IReadOnlyList<Onset> onsets,
    IReadOnlyList<Beat> beats,
    IReadOnlyList<Value> volume,
    double songSeconds,
    IReadOnlyList<Value>? contour = null)
{
    /// <summary>Name of the value track holding the contour in a song's rhythm data.</summary>
    public const string ContourTrackName = "Contour";

    /// <summary>Name of the value track holding the volume envelope in a song's rhythm data.</summary>
    public const string VolumeTrackName = "Volume";

    /// <summary>The analysis tracks of <paramref name="data"/> (first onset and beat tracks, "Volume" and "Contour" value tracks).</summary>
    public static AutoMapTracks From(RhythmData data, double songSeconds)
    {
        ArgumentNullException.ThrowIfNull(data);
        var values = data.tracks.OfType<RhythmTrack<Value>>().ToList();
        var volume = values.FirstOrDefault(t => t.name == VolumeTrackName) ?? values.FirstOrDefault(t => t.name != ContourTrackName);
        var contour = values.FirstOrDefault(t => t.name == ContourTrackName);
        return new AutoMapTracks(
            data.GetTrack<Onset>()?.features.ToList() ?? [],
            data.GetTrack<Beat>()?.features.ToList() ?? [],
            volume?.features.ToList() ?? [],
            songSeconds,
            contour?.features.ToList());
    }
}
