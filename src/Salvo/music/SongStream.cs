namespace Salvo.Music;

/// <summary>
/// A song rendered front to back as it is asked for: each <see cref="Next"/> gives the next finished frames,
/// the same bit for bit as <see cref="SongRenderer.Render"/> gives for them. Needs the song's loudness gain
/// up front (<see cref="SongRenderer.MeasureGain"/>, or the figure stored with the song).
/// </summary>
public sealed class SongStream
{
    /// <summary>Frames rendered per step: small enough that the first second is out at once.</summary>
    public const int StepFrames = 4096;

    private readonly SongMix _mix;
    private readonly MasterLimiter _limiter;
    private readonly int _step;

    public SongStream(SongScore score, float gain) : this(score, gain, StepFrames)
    {
    }

    internal SongStream(SongScore score, float gain, int stepFrames, int? windowFrames = null)
    {
        ArgumentNullException.ThrowIfNull(score);
        _mix = windowFrames is { } window ? new SongMix(score, window) : new SongMix(score);
        _limiter = new MasterLimiter(_mix.Frames, gain);
        _step = stepFrames;
    }

    /// <summary>Length of the song.</summary>
    public int Frames => _mix.Frames;

    /// <summary>Frames finished so far.</summary>
    public int Position => _limiter.Finished;

    public bool IsDone => Position == Frames;

    /// <summary>
    /// Renders a step and returns the frames it finished (interleaved L, R, within -1..1): none at first, while
    /// the limiter looks ahead, and nothing once <see cref="IsDone"/>. The span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<float> Next()
    {
        if (IsDone) return [];
        return _limiter.Push(_mix.Next(_step));
    }
}
