namespace Salvo.Music;

/// <summary>The hits derived from a score, in time order, and the spans the arrangement leaves as rests.</summary>
public sealed record ScoreBeatMap(IReadOnlyList<ScoreHit> Hits, IReadOnlyList<TimeSpanSeconds> Rests)
{
    /// <summary>No hit lands before this time, so the player can settle in.</summary>
    public const double FirstHitSeconds = 2.5;

    public const double DensityWindowSeconds = 5.0;
    public const int MinHitsPerWindow = 5;
    public const int MaxHitsPerWindow = 15;

    /// <summary>Whether a window overlaps a rest (where the lower density bound does not apply).</summary>
    public bool OverlapsRest(double start, double end) => Rests.Any(r => r.Start < end && r.End > start);
}
