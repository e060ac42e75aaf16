namespace Salvo.Platform;

/// <summary>What the analyser found in a song: onsets, the tempo and its beats, and the volume envelope.</summary>
public sealed class RhythmAnalysis(List<Onset> onsets, double bpm, List<Beat> beats, List<Value> volume)
{
    public IReadOnlyList<Onset> onsets { get; } = onsets;

    /// <summary>The song's overall tempo, 0 when no pulse was found.</summary>
    public double bpm { get; } = bpm;

    public IReadOnlyList<Beat> beats { get; } = beats;
    public IReadOnlyList<Value> volume { get; } = volume;

    /// <summary>
    /// Puts the results into <paramref name="data"/> as an onset, a beat and a value track, replacing earlier
    /// tracks of the same type and name so re-running an analysis does not pile up copies.
    /// </summary>
    public void WriteTo(RhythmData data, string onsetTrack = "Onsets", string beatTrack = "Beats", string volumeTrack = "Volume")
    {
        ArgumentNullException.ThrowIfNull(data);
        var o = new OnsetTrack(onsetTrack);
        o.AddRange(onsets);
        var b = new BeatTrack(beatTrack);
        b.AddRange(beats);
        var v = new ValueTrack(volumeTrack);
        v.AddRange(volume);
        foreach (var track in new IRhythmTrack[] { o, b, v })
        {
            foreach (var old in data.tracks.Where(t => t.featureType == track.featureType && t.name == track.name).ToList()) data.RemoveTrack(old);
            track.Sort();
            data.AddTrack(track);
        }
    }
}
