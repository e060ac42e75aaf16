/*
 * Keeps volley entries in a list and finds one by scanning from the front, so a lookup's cost
 * grows with the list.
 */
namespace Salvo.Gameplay;

public sealed class DataVolley
{
    public List<TickDataVolley>? volleyTickDatas = [];

    /// <summary>The first entry with this id (ordinal comparison), or null.</summary>
    public TickDataVolley? GetTickData(string uniqueID)
    {
        if (volleyTickDatas == null) return null;
        foreach (var t in volleyTickDatas)
            if (string.Equals(t.uniqueID, uniqueID, StringComparison.Ordinal)) return t;
        return null;
    }

    /// <summary>
    /// Keeps the caller's list itself, so later changes to it show in lookups; after null, every
    /// lookup returns null.
    /// </summary>
    public void SetTicks(List<TickDataVolley> tickDatas) => volleyTickDatas = tickDatas;
}
