/*
 * Compares ticks by time alone, so ticks with equal times give 0 and List.Sort may leave them in
 * either order.
 */
namespace Salvo.Gameplay;

/// <summary>Orders ticks by ascending time.</summary>
public sealed class SortTickData : IComparer<TickDataPosition>
{
    public int Compare(TickDataPosition? x, TickDataPosition? y)
    {
        if (x == null || y == null) throw new InvalidOperationException("Cannot compare a missing tick");
        return Math.Sign(x.timeFromStart.CompareTo(y.timeFromStart));
    }
}
