namespace Salvo.Music;

/// <summary>
/// Renders scores to 44.1 kHz stereo PCM (interleaved L, R, within -1..1). Single-threaded and seeded,
/// so the same score always gives the same samples bit for bit.
/// </summary>
public static class SongRenderer
{
    public const int SampleRate = RenderTarget.SampleRate;
    public const int Channels = 2;

    /// <summary>Bus levels that balance the synthesized drums against the tonal parts before the master.</summary>
    internal const float DrumBus = 0.45f;

    internal const float ToneBus = 2.5f;

    private const double PreviewFadeSeconds = 0.6;

    /// <summary>Frames mixed per step of a whole-song render.</summary>
    private const int StepFrames = 1 << 15;

    /// <summary>Renders the whole song, <see cref="SongScore.LengthSeconds"/> long; progress goes from 0 to 1.</summary>
    public static float[] Render(SongScore score, IProgress<float>? progress = null) => Render(score, out _, progress);

    /// <summary><see cref="Render(SongScore, IProgress{float}?)"/>, also giving the loudness gain it found (<see cref="MeasureGain"/>).</summary>
    public static float[] Render(SongScore score, out float gain, IProgress<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(score);
        progress?.Report(0f);
        // The loudness gain needs the whole mix, so it is kept and finished in place afterwards.
        var mix = new SongMix(score);
        var song = new float[mix.Frames * Channels];
        var sum = 0.0;
        while (mix.Position < mix.Frames)
        {
            var at = mix.Position;
            var step = mix.Next(StepFrames);
            sum = AddSquares(sum, step);
            step.CopyTo(song.AsSpan(2 * at));
            progress?.Report(0.9f * mix.Position / mix.Frames);
        }
        gain = MasterLimiter.GainFor(sum, song.Length);
        var limiter = new MasterLimiter(mix.Frames, gain);
        for (var at = 0; at < mix.Frames; at += StepFrames)
        {
            var count = Math.Min(StepFrames, mix.Frames - at);
            var done = limiter.Finished;
            // The finished frames trail the ones given, so writing them back never overwrites one still to come.
            limiter.Push(song.AsSpan(2 * at, 2 * count)).CopyTo(song.AsSpan(2 * done));
        }
        progress?.Report(1f);
        return song;
    }

    /// <summary>
    /// The song's loudness gain, the figure <see cref="Render"/> finds from its whole mix: the score is mixed to
    /// its end (without being kept) to measure it.
    /// </summary>
    public static float MeasureGain(SongScore score, IProgress<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(score);
        var mix = new SongMix(score);
        var sum = 0.0;
        while (mix.Position < mix.Frames)
        {
            sum = AddSquares(sum, mix.Next(StepFrames));
            progress?.Report((float)mix.Position / mix.Frames);
        }
        return MasterLimiter.GainFor(sum, (long)mix.Frames * Channels);
    }

    /// <summary>One running sum over the whole song, so the figure does not depend on the steps.</summary>
    private static double AddSquares(double sum, ReadOnlySpan<float> samples)
    {
        foreach (var s in samples) sum += s * (double)s;
        return sum;
    }

    /// <summary>Renders the song and cuts the excerpt from <paramref name="startSeconds"/>, faded at both ends.</summary>
    public static float[] RenderPreview(SongScore score, double startSeconds, double lengthSeconds, IProgress<float>? progress = null) =>
        ExtractPreview(Render(score, progress), startSeconds, lengthSeconds);

    /// <summary>Cuts a faded excerpt out of an already rendered song.</summary>
    public static float[] ExtractPreview(float[] song, double startSeconds, double lengthSeconds) =>
        FadePreview(CutPreview(song, startSeconds, lengthSeconds));

    /// <summary>The excerpt <see cref="ExtractPreview"/> takes, before its fades.</summary>
    public static float[] CutPreview(float[] song, double startSeconds, double lengthSeconds)
    {
        ArgumentNullException.ThrowIfNull(song);
        var total = song.Length / Channels;
        var first = Math.Clamp((int)Math.Round(startSeconds * SampleRate), 0, total);
        var count = PreviewFrameCount(total, startSeconds, lengthSeconds);
        var preview = new float[count * Channels];
        Array.Copy(song, first * Channels, preview, 0, preview.Length);
        return preview;
    }

    /// <summary>Fades an excerpt in and out, in place (what <see cref="ExtractPreview"/> does to its cut).</summary>
    public static float[] FadePreview(float[] preview)
    {
        ArgumentNullException.ThrowIfNull(preview);
        var count = preview.Length / Channels;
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
}
