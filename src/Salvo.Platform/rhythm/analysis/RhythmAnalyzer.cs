namespace Salvo.Platform;

/// <summary>The editor's and auto-mapper's one call: onsets, beats and volume of a song's samples.</summary>
public static class RhythmAnalyzer
{
    /// <param name="samples">Mono or interleaved samples in [-1, 1].</param>
    public static RhythmAnalysis Analyze(float[] samples, int channels, int sampleRate,
        OnsetDetector? detector = null, BeatTracker? tracker = null, double volumeHopSeconds = 0.02)
    {
        var mono = AudioMix.ToMono(samples, channels);
        detector ??= new OnsetDetector();
        var envelope = detector.Envelope(mono, sampleRate);
        var onsets = detector.Pick(envelope);
        var (bpm, times) = (tracker ?? new BeatTracker()).Track(envelope);
        var beats = times.Select(t => new Beat { timestamp = (float)Math.Max(0, t + detector.latency), bpm = (float)bpm }).ToList();
        var volume = VolumeEnvelope.Compute(mono, sampleRate, volumeHopSeconds);
        return new RhythmAnalysis(onsets, bpm, beats, volume);
    }
}
