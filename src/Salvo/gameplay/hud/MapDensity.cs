using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>How busy a beat map is along its song: the entries in each of a number of equal slices.</summary>
public static class MapDensity
{
    /// <summary>
    /// Counts the map's entries (a held one once, at its head) in <paramref name="columns"/> equal slices of
    /// the song's first <paramref name="songEnd"/> seconds; entries after it are left out.
    /// </summary>
    public static int[] Columns(RhythmData? map, double songEnd, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var counts = new int[columns];
        if (map == null || !(songEnd > 0)) return counts;
        foreach (var track in map.GetTracks(typeof(VolleyObject)))
            for (var i = 0; i < track.count; i++)
            {
                var t = track[i].timestamp;
                if (t < 0 || t >= songEnd) continue;
                counts[Math.Min(columns - 1, (int)(t / songEnd * columns))]++;
            }
        return counts;
    }
}
