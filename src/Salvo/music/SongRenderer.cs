namespace Salvo.Music;

/// <summary>
/// Renders scores to 44.1 kHz stereo PCM (interleaved L, R, within -1..1). Single-threaded and seeded,
/// so the same score always gives the same samples bit for bit.
/// </summary>
public static class SongRenderer
{
    public const int SampleRate = RenderTarget.SampleRate;
    public const int Channels = 2;

    private const float ReverbWet = 2.4f;

    /// <summary>Bus levels that balance the synthesized drums against the tonal parts before the master.</summary>
    internal const float DrumBus = 0.45f;

    internal const float ToneBus = 2.5f;

    /// <summary>Pads are dark and slow, so they are synthesized at half rate.</summary>
    private const int PadRateDivider = 2;
    private const double PreviewFadeSeconds = 0.6;

    /// <summary>Renders the whole song, <see cref="SongScore.LengthSeconds"/> long; progress goes from 0 to 1.</summary>
    public static float[] Render(SongScore score, IProgress<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(score);
        var song = ScoreCompiler.Compile(score);
        var frames = FrameCount(score);
        var target = new RenderTarget(frames, NeedsSidechain(score) ? KickEnvelope(song, frames) : null);
        progress?.Report(0f);

        var events = song.Events;
        var reportEvery = Math.Max(1, events.Count / 40);
        Span<int> chord = stackalloc int[4];
        var drums = new DrumSampleCache(score.Drums, DrumBus);
        for (var n = 0; n < events.Count; n++)
        {
            var e = events[n];
            switch (e.Part)
            {
                case Part.Bass: ToneSynth.Render(score.Bass, e, target, score.Wobble); break;
                case Part.Arp: ToneSynth.Render(score.Arp, e, target, score.Wobble); break;
                case Part.Lead:
                case Part.Harmony: ToneSynth.Render(score.Lead, e, target, score.Wobble); break;
                case Part.Pad:
                    // Chord tones struck together share one filter, which is most of a pad's cost.
                    var count = 0;
                    chord[count++] = e.Midi;
                    while (count < chord.Length && n + 1 < events.Count && events[n + 1] is { Part: Part.Pad } next
                           && next.Time == e.Time && next.Duration == e.Duration)
                    {
                        chord[count++] = next.Midi;
                        n++;
                    }
                    ToneSynth.Render(score.Pad, e, chord[..count], target, score.Wobble, PadRateDivider);
                    break;
                case Part.Riser: DrumSynth.Render(score.Drums, e, target, 0); break;
                default: drums.Add(e, target); break;
            }
            if (n % reportEvery == 0) progress?.Report(0.8f * n / events.Count);
        }

        PingPongDelay.Process(target.DelaySend, target.Mix, target.ReverbSend, score.DelayBeats * score.BeatSeconds, score.DelayFeedback);
        progress?.Report(0.85f);
        StereoReverb.Process(target.ReverbSend, target.Mix, score.ReverbSize, ReverbWet);
        progress?.Report(0.95f);
        Crackle.Add(target.Mix, score.Crackle);
        MasterBus.Lowpass(target.Mix, score.MasterLowpassHz);
        MasterBus.Highpass(target.Mix, 28f);
        MasterBus.Finish(target.Mix);
        progress?.Report(1f);
        return target.Mix;
    }

    /// <summary>Renders the song and cuts the excerpt from <paramref name="startSeconds"/>, faded at both ends.</summary>
    public static float[] RenderPreview(SongScore score, double startSeconds, double lengthSeconds, IProgress<float>? progress = null) =>
        ExtractPreview(Render(score, progress), startSeconds, lengthSeconds);

    /// <summary>Cuts a faded excerpt out of an already rendered song.</summary>
    public static float[] ExtractPreview(float[] song, double startSeconds, double lengthSeconds)
    {
        ArgumentNullException.ThrowIfNull(song);
        var total = song.Length / Channels;
        var first = Math.Clamp((int)Math.Round(startSeconds * SampleRate), 0, total);
        var count = PreviewFrameCount(total, startSeconds, lengthSeconds);
        var preview = new float[count * Channels];
        Array.Copy(song, first * Channels, preview, 0, preview.Length);
        var fade = Math.Min(count / 2, (int)(PreviewFadeSeconds * SampleRate));
        for (var f = 0; f < fade; f++)
        {
            var g = (float)f / fade;
            preview[2 * f] *= g;
            preview[2 * f + 1] *= g;
            var back = count - 1 - f;
            preview[2 * back] *= g;
            preview[2 * back + 1] *= g;
        }
        return preview;
    }

    /// <summary>Frames of the excerpt <see cref="ExtractPreview"/> cuts from a song of <paramref name="totalFrames"/>.</summary>
    public static int PreviewFrameCount(int totalFrames, double startSeconds, double lengthSeconds)
    {
        var first = Math.Clamp((int)Math.Round(startSeconds * SampleRate), 0, totalFrames);
        return Math.Clamp((int)Math.Round(lengthSeconds * SampleRate), 0, totalFrames - first);
    }

    public static int FrameCount(SongScore score) => (int)Math.Round(score.LengthSeconds * SampleRate);

    private static bool NeedsSidechain(SongScore s) => s.Bass.Duck > 0 || s.Pad.Duck > 0 || s.Arp.Duck > 0 || s.Lead.Duck > 0;

    private static float[] KickEnvelope(CompiledSong song, int frames)
    {
        var envelope = new float[frames];
        var length = (int)(song.Score.BeatSeconds * 0.55 * SampleRate);
        var attack = (int)(0.004 * SampleRate);
        foreach (var e in song.Events)
        {
            if (e.Part != Part.Kick) continue;
            var start = (int)Math.Round(e.Time * SampleRate);
            var end = Math.Min(frames, start + length);
            for (var i = start; i < end; i++)
            {
                var n = i - start;
                var x = (float)n / length;
                var value = Math.Min(1f, (n + 1f) / attack) * (1f - x) * (1f - x) * Math.Min(1f, e.Velocity * 1.25f);
                if (value > envelope[i]) envelope[i] = value;
            }
        }
        return envelope;
    }
}
