using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>Everything the auto-mapper needs from a song's samples: the rhythm analysis and the spectral contour.</summary>
public sealed record SongAnalysis(RhythmAnalysis rhythm, IReadOnlyList<Value> contour, double seconds)
{
    /// <param name="samples">Interleaved samples in [-1, 1].</param>
    public static SongAnalysis Of(float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        var rhythm = RhythmAnalyzer.Analyze(samples, channels, sampleRate);
        var contour = BrightnessTrack.Compute(AudioMix.ToMono(samples, channels), sampleRate);
        return new SongAnalysis(rhythm, contour, samples.Length / (double)channels / sampleRate);
    }

    public AutoMapTracks tracks => new(rhythm.onsets, rhythm.beats, rhythm.volume, seconds, contour);

    /// <summary>Adds the onset, beat, volume and contour tracks to <paramref name="data"/>, replacing earlier ones of the same names.</summary>
    public void WriteTo(RhythmData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        rhythm.WriteTo(data, volumeTrack: AutoMapTracks.VolumeTrackName);
        foreach (var old in data.tracks.Where(t => t.featureType == typeof(Value) && t.name == AutoMapTracks.ContourTrackName).ToList()) data.RemoveTrack(old);
        var track = new ValueTrack(AutoMapTracks.ContourTrackName);
        track.AddRange(contour);
        track.Sort();
        data.AddTrack(track);
    }
}
