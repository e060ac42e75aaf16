namespace Salvo.Platform;

/// <summary>Works out a song's onset, beat and volume tracks from its audio, for the editor and players' own songs.</summary>
public static class RhythmAnalyzer
{
    public const string OnsetTrackName = "Onsets";
    public const string BeatTrackName = "Beats";
    public const string VolumeTrackName = "Volume";

    /// <summary>New rhythm data for <paramref name="clip"/> holding the three analysed tracks.</summary>
    public static RhythmData Analyze(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clip.hasSamples) throw new ArgumentException($"Clip {clip.name} has no samples to analyse", nameof(clip));
        var data = new RhythmData { name = clip.name, audioClip = clip };
        AddTracks(data, clip.ToMono(), clip.frequency);
        return data;
    }

    /// <summary>Replaces <paramref name="data"/>'s onset, beat and volume tracks with freshly analysed ones.</summary>
    public static void AddTracks(RhythmData data, float[] mono, int sampleRate)
    {
        foreach (var old in data.tracks.Where(t => t.featureType == typeof(OnsetFeature) || t.featureType == typeof(BeatFeature) || t.featureType == typeof(ValueFeature)).ToList())
            data.RemoveTrack(old);
        var analysis = OnsetDetector.Analyze(mono, sampleRate);
        var onsets = new RhythmTrack<OnsetFeature>(OnsetTrackName);
        onsets.AddRange(analysis.onsets);
        var beats = new RhythmTrack<BeatFeature>(BeatTrackName);
        beats.AddRange(BeatTracker.Track(analysis));
        var volume = new RhythmTrack<ValueFeature>(VolumeTrackName);
        volume.AddRange(VolumeEnvelope.Measure(mono, sampleRate));
        data.AddTrack(onsets);
        data.AddTrack(beats);
        data.AddTrack(volume);
    }
}
