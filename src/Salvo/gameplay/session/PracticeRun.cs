namespace Salvo.Gameplay;

/// <summary>
/// How a practice game plays a song: from <see cref="start"/> (song seconds), to the end or, with a
/// <see cref="loopEnd"/>, round the section between them again and again, at <see cref="rate"/> of the
/// song's speed with its pitch kept. Misses cost no heart, and nothing is paid or recorded.
/// </summary>
public sealed record PracticeRun
{
    /// <summary>The speeds offered, fastest first.</summary>
    public static readonly float[] Rates = [1f, 0.75f, 0.5f];

    /// <summary>Song seconds played before the start point, so its first targets have time to fall.</summary>
    public const double LeadIn = Volley.TargetLiveTime;

    /// <summary>The shortest section a loop goes round.</summary>
    public const double MinLoop = 2.0;

    public PracticeRun(double start, double? loopEnd, float rate, double songEnd)
    {
        if (!double.IsFinite(songEnd) || songEnd <= 0) throw new ArgumentOutOfRangeException(nameof(songEnd), "A song to practise has a length");
        this.start = double.IsFinite(start) ? Math.Clamp(start, 0, Math.Max(0, songEnd - MinLoop)) : 0;
        this.loopEnd = loopEnd is { } end && double.IsFinite(end) ? Math.Clamp(end, this.start + MinLoop, Math.Max(this.start + MinLoop, songEnd)) : null;
        this.rate = Array.IndexOf(Rates, rate) >= 0 ? rate : 1f;
    }

    public double start { get; }

    public double? loopEnd { get; }

    public float rate { get; }

    /// <summary>Where the song starts playing (and where a loop jumps back to): the lead-in before the start.</summary>
    public double playFrom => Math.Max(0, start - LeadIn);
}
