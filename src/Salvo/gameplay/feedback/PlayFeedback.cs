using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// What every hit and miss shows on the playfield: a "+1" rising where a target exploded (a held target
/// counts its points up on one label while it drains) and a marker on the line where a target fell through.
/// Both come from small fixed pools, reused oldest first.
/// </summary>
public sealed class PlayFeedback : Singleton<PlayFeedback>
{
    public FloatingPoints[] points = [];
    public MissMarker[] misses = [];

    /// <summary>Height above the line at which the points appear.</summary>
    public float pointsRise = 1.1f;

    private int _nextPoint;
    private int _nextMiss;

    public void OnPoint(DamageableTarget target)
    {
        var x = target.transform.position.X;
        // A held target scores every tenth of a second while it drains: one label counts them up.
        foreach (var label in points)
            if (ReferenceEquals(label.owner, target) && label.isShowing)
            {
                label.Show(label.count + 1, x);
                return;
            }
        if (points.Length == 0) return;
        var next = points[_nextPoint];
        _nextPoint = (_nextPoint + 1) % points.Length;
        next.owner = target;
        next.Show(1, x);
    }

    public void OnMissed(float x)
    {
        if (misses.Length == 0) return;
        misses[_nextMiss].Show(x);
        _nextMiss = (_nextMiss + 1) % misses.Length;
    }
}
