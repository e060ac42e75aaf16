namespace Salvo.Gameplay;

/// <summary>
/// How well one game went: what was caught and missed of the targets that reached the line, the longest
/// run, and where in the song each miss fell. A held target counts once per tick of its tail, caught or missed.
/// </summary>
public sealed class PlayStats
{
    private readonly List<float> _missMarks = [];

    /// <summary>Points scored by caught targets (one per normal target, one per tick of a held one).</summary>
    public int hits { get; private set; }

    /// <summary>Targets that fell past the line.</summary>
    public int misses { get; private set; }

    /// <summary>What the missed targets would have scored: one each, a held one its ticks.</summary>
    public int missedTicks { get; private set; }

    public int bestCombo { get; private set; }

    /// <summary>Where each miss fell, as a fraction of the song from 0 to 1 (every pass of an endless game on the same strip).</summary>
    public IReadOnlyList<float> missMarks => _missMarks;

    public int reached => hits + missedTicks;

    /// <summary>Caught of reached, from 0 to 1; 0 while nothing has reached the line.</summary>
    public float accuracy => reached == 0 ? 0f : (float)hits / reached;

    /// <summary>Null while nothing has reached the line: an empty game earns no letter.</summary>
    public Grade? grade => reached == 0 ? null : GradeScale.FromAccuracy(accuracy);

    /// <summary>Something was caught and nothing was missed.</summary>
    public bool fullCombo => hits > 0 && misses == 0;

    public void Hit() => hits++;

    public void Miss(int ticks, float songFraction)
    {
        misses++;
        missedTicks += Math.Max(1, ticks);
        _missMarks.Add(Math.Clamp(float.IsFinite(songFraction) ? songFraction : 0f, 0f, 1f));
    }

    public void Combo(int run) => bestCombo = Math.Max(bestCombo, run);

    public void Reset()
    {
        hits = misses = missedTicks = bestCombo = 0;
        _missMarks.Clear();
    }

    /// <summary>A copy that later play does not change, for the result.</summary>
    public PlayStats Snapshot()
    {
        var copy = new PlayStats { hits = hits, misses = misses, missedTicks = missedTicks, bestCombo = bestCombo };
        copy._missMarks.AddRange(_missMarks);
        return copy;
    }
}
