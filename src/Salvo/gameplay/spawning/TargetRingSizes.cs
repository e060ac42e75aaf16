namespace Salvo.Gameplay;

/// <summary>
/// How many objects each ring needs so that no target still in play is ever taken over: the most entries of
/// a kind whose objects are busy at the same moment, with a margin. An object is busy from its spawn,
/// <see cref="Volley.TargetLiveTime"/> before its beat, until it is put away after the line: a second of
/// destruction after a catch, <see cref="LostHoldSeconds"/> when the miss cost the last heart, the fall to
/// the death zone at the slowest speed otherwise; a held target also for its tail.
/// </summary>
public static class TargetRingSizes
{
    /// <summary>A target that cost the last heart stays on show this long (its lose animation).</summary>
    public const float LostHoldSeconds = 3f;

    /// <summary>World units from the crosshair line down to the death zone's top edge.</summary>
    public const float FallToDeathZoneUnits = 1.2f;

    /// <summary>Objects a ring keeps beyond the busiest moment: a quarter more, and two.</summary>
    public static int WithMargin(int busiest) => busiest + (busiest + 3) / 4 + 2;

    /// <summary>
    /// Ring sizes for a beat map played at <paramref name="slowestSpeed"/> or faster (the medal's speed; an
    /// endless game only speeds up): the normal and the held ring, each at least <paramref name="normalAtLeast"/>
    /// and <paramref name="heldAtLeast"/>.
    /// </summary>
    public static (int normal, int held) For(IEnumerable<VolleyObject> entries, float slowestSpeed, int normalAtLeast = 1, int heldAtLeast = 1)
    {
        var afterLine = Math.Max(LostHoldSeconds, FallToDeathZoneUnits / Math.Max(0.1f, slowestSpeed));
        var normal = new List<(double at, int step)>();
        var held = new List<(double at, int step)>();
        foreach (var e in entries)
        {
            if (e.geometryType != ObjectGeometryType.Geometry) continue;
            // An entry before the live time spawns at the start of play, not earlier.
            var from = Math.Max(0, e.timestamp - Volley.TargetLiveTime);
            switch (e.tickType)
            {
                case TickType.Single:
                    normal.Add((from, 1));
                    normal.Add((e.timestamp + afterLine, -1));
                    break;
                case TickType.Long:
                    held.Add((from, 1));
                    held.Add((e.timestamp + Math.Max(0, e.stopAfter) + afterLine, -1));
                    break;
            }
        }
        return (Math.Max(normalAtLeast, WithMargin(Busiest(normal))), Math.Max(heldAtLeast, WithMargin(Busiest(held))));
    }

    /// <summary>The most intervals open at once; at a tie the start is counted first: an object is not counted free before it is.</summary>
    private static int Busiest(List<(double at, int step)> edges)
    {
        edges.Sort((a, b) => a.at != b.at ? a.at.CompareTo(b.at) : b.step.CompareTo(a.step));
        int open = 0, most = 0;
        foreach (var (_, step) in edges)
        {
            open += step;
            most = Math.Max(most, open);
        }
        return most;
    }
}
