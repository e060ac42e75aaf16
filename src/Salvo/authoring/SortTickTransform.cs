/*
 * Comparing a missing transform throws instead of sorting it to one end, so gaps must be removed
 * before sorting.
 */
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>Orders transforms by ascending local x.</summary>
public sealed class SortTickTransform : IComparer<Transform>
{
    public int Compare(Transform? x, Transform? y)
    {
        if (x == null || y == null) throw new InvalidOperationException("Cannot compare a missing transform");
        return Math.Sign(x.localPosition.X.CompareTo(y.localPosition.X));
    }
}
