/*
 * Thins a polyline by splitting index ranges at their farthest point until each range lies within
 * the tolerance of its chord. Reduce marks the survivors by index and collects them in input
 * order, so the order in which ranges are processed does not matter.
 */
namespace Salvo.Platform.UI;

/// <summary>Keeps the fewest points such that every dropped point lies within a tolerance of the kept polyline.</summary>
internal static class RamerDouglasPeucker
{
    public static List<CurvePoint> Reduce(IReadOnlyList<CurvePoint> points, double tolerance)
    {
        if (points.Count < 3) return [.. points];
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        // Iterative to stay safe on long, noisy inputs.
        var stack = new Stack<(int first, int last)>();
        stack.Push((0, points.Count - 1));
        while (stack.Count > 0)
        {
            var (first, last) = stack.Pop();
            var worst = -1;
            var worstDistance = 0.0;
            for (var i = first + 1; i < last; i++)
            {
                var d = DistanceToSegment(points[i], points[first], points[last]);
                if (d > worstDistance) { worstDistance = d; worst = i; }
            }
            // No index is set when the range has no inner points or all lie on the chord.
            if (worst < 0 || worstDistance <= tolerance) continue;
            keep[worst] = true;
            // Both halves share the kept point as an end.
            stack.Push((first, worst));
            stack.Push((worst, last));
        }
        var result = new List<CurvePoint>();
        for (var i = 0; i < points.Count; i++)
            if (keep[i]) result.Add(points[i]);
        return result;
    }

    public static double DistanceToSegment(CurvePoint p, CurvePoint a, CurvePoint b)
    {
        var ab = b - a;
        var len2 = ab.Dot(ab);
        // Coinciding ends would make the division below 0/0.
        if (len2 == 0) return CurvePoint.Distance(p, a);
        // Clamping measures to the nearer end beyond the segment: for (0, 0) to (1, 0), the point
        // (2, 1) gives t = 1, not 2.
        var t = Math.Clamp((p - a).Dot(ab) / len2, 0, 1);
        return CurvePoint.Distance(p, a + ab * t);
    }
}
