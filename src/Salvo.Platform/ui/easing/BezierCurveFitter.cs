/*
 * Turns an ordered list of points into cubic segments laid end to end. Fit derives the two end
 * tangents and hands the index range to FitCubic, which gives each point a curve parameter, solves
 * for one segment, measures the worst miss, then accepts, refines or divides the range and
 * recurses. Left halves finish before right halves, so segments reach the shared result list in
 * point order.
 */
namespace Salvo.Platform.UI;

/// <summary>
/// Fits a chain of cubic Bézier segments to digitised points: least-squares control points on a chord-length
/// parametrisation, Newton–Raphson re-parametrisation while the error is near the tolerance, and a split at
/// the worst point otherwise (Schneider's method).
/// </summary>
internal static class BezierCurveFitter
{
    private const int MaxIterations = 4;

    /// <summary>
    /// Fewer than two points give an empty list. The tolerance is a distance in the points' own
    /// units; at 0 no measured curve is accepted, which leaves one segment per neighbouring pair.
    /// </summary>
    public static List<CubicBezier> Fit(IReadOnlyList<CurvePoint> points, double error)
    {
        var result = new List<CubicBezier>();
        if (points.Count < 2) return result;
        var left = (points[1] - points[0]).Normalized();
        var right = (points[^2] - points[^1]).Normalized();
        FitCubic(points, 0, points.Count - 1, left, right, error, result);
        return result;
    }

    private static void FitCubic(IReadOnlyList<CurvePoint> d, int first, int last, CurvePoint tHat1, CurvePoint tHat2, double error, List<CubicBezier> result)
    {
        // Two points leave nothing in between to measure, so the control points go a third of the
        // chord along each tangent and the recursion ends.
        if (last - first == 1)
        {
            var dist = CurvePoint.Distance(d[last], d[first]) / 3;
            result.Add(new CubicBezier(d[first], d[first] + tHat1 * dist, d[last] + tHat2 * dist, d[last]));
            return;
        }

        var u = ChordLengthParameterize(d, first, last);
        var bezier = GenerateBezier(d, first, last, u, tHat1, tHat2);
        var maxError = ComputeMaxError(d, first, last, bezier, u, out var split);
        if (maxError < error)
        {
            result.Add(bezier);
            return;
        }

        // With a tolerance of 0.01, a miss of 0.03 is refined first, while 0.05 goes straight to
        // the split.
        if (maxError < error * 4)
        {
            for (var i = 0; i < MaxIterations; i++)
            {
                u = Reparameterize(d, first, last, u, bezier);
                bezier = GenerateBezier(d, first, last, u, tHat1, tHat2);
                maxError = ComputeMaxError(d, first, last, bezier, u, out split);
                if (maxError < error)
                {
                    result.Add(bezier);
                    return;
                }
            }
        }

        // A split strictly inside the range makes both halves shorter, so the recursion must end.
        // The tangent there points back into the left half and is negated for the right, keeping
        // both segments on one tangent line.
        split = Math.Clamp(split, first + 1, last - 1);
        var centre = (d[split - 1] - d[split + 1]).Normalized();
        FitCubic(d, first, split, tHat1, centre, error, result);
        FitCubic(d, split, last, centre * -1, tHat2, error, result);
    }

    /// <summary>
    /// End points and tangent directions are fixed; only the distances alphaL and alphaR are solved
    /// for, from the 2×2 least-squares equations by Cramer's rule.
    /// </summary>
    private static CubicBezier GenerateBezier(IReadOnlyList<CurvePoint> d, int first, int last, double[] u, CurvePoint tHat1, CurvePoint tHat2)
    {
        double c00 = 0, c01 = 0, c11 = 0, x0 = 0, x1 = 0;
        var p0 = d[first];
        var p3 = d[last];
        for (var i = 0; i < u.Length; i++)
        {
            var t = u[i];
            var b0 = B0(t); var b1 = B1(t); var b2 = B2(t); var b3 = B3(t);
            var a1 = tHat1 * b1;
            var a2 = tHat2 * b2;
            c00 += a1.Dot(a1);
            c01 += a1.Dot(a2);
            c11 += a2.Dot(a2);
            var tmp = d[first + i] - (p0 * (b0 + b1) + p3 * (b2 + b3));
            x0 += a1.Dot(tmp);
            x1 += a2.Dot(tmp);
        }

        var det = c00 * c11 - c01 * c01;
        var alphaL = det == 0 ? 0 : (x0 * c11 - x1 * c01) / det;
        var alphaR = det == 0 ? 0 : (c00 * x1 - c01 * x0) / det;
        var segLength = CurvePoint.Distance(p0, p3);
        var epsilon = 1e-6 * segLength;
        // A negative distance would put a control point behind its end point.
        if (alphaL < epsilon || alphaR < epsilon)
        {
            // The least-squares answer is degenerate; fall back to the Wu/Barsky heuristic.
            var dist = segLength / 3;
            return new CubicBezier(p0, p0 + tHat1 * dist, p3 + tHat2 * dist, p3);
        }
        return new CubicBezier(p0, p0 + tHat1 * alphaL, p3 + tHat2 * alphaR, p3);
    }

    private static double[] Reparameterize(IReadOnlyList<CurvePoint> d, int first, int last, double[] u, CubicBezier bezier)
    {
        var result = new double[u.Length];
        for (var i = 0; i < u.Length; i++)
            result[i] = NewtonRaphsonRootFind(bezier, d[first + i], u[i]);
        return result;
    }

    /// <summary>
    /// One Newton step towards the parameter where the curve is nearest to p, which is where the
    /// offset is perpendicular to the derivative and their dot product is zero.
    /// </summary>
    private static double NewtonRaphsonRootFind(CubicBezier q, CurvePoint p, double u)
    {
        var diff = q.Evaluate(u) - p;
        var q1 = q.Derivative(u);
        var q2 = q.SecondDerivative(u);
        var numerator = diff.Dot(q1);
        var denominator = q1.Dot(q1) + diff.Dot(q2);
        return denominator == 0 ? u : u - numerator / denominator;
    }

    /// <summary>
    /// Gaps of 1 and 3 give 0, 0.25 and 1. If the points all coincide, even spacing avoids 0/0.
    /// </summary>
    private static double[] ChordLengthParameterize(IReadOnlyList<CurvePoint> d, int first, int last)
    {
        var u = new double[last - first + 1];
        for (var i = first + 1; i <= last; i++)
            u[i - first] = u[i - first - 1] + CurvePoint.Distance(d[i], d[i - 1]);
        var total = u[^1];
        for (var i = 1; i < u.Length; i++)
            u[i] = total == 0 ? (double)i / (u.Length - 1) : u[i] / total;
        return u;
    }

    /// <summary>
    /// Compares squared distances and takes one root at the end, so the result is in the
    /// tolerance's units. Among equal misses the last index becomes the split.
    /// </summary>
    private static double ComputeMaxError(IReadOnlyList<CurvePoint> d, int first, int last, CubicBezier bezier, double[] u, out int split)
    {
        split = (last - first + 1) / 2 + first;
        var maxDist = 0.0;
        for (var i = first + 1; i < last; i++)
        {
            var v = bezier.Evaluate(u[i - first]) - d[i];
            var dist = v.Dot(v);
            if (dist >= maxDist)
            {
                maxDist = dist;
                split = i;
            }
        }
        return Math.Sqrt(maxDist);
    }

    private static double B0(double u) { var t = 1 - u; return t * t * t; }
    private static double B1(double u) { var t = 1 - u; return 3 * u * t * t; }
    private static double B2(double u) { var t = 1 - u; return 3 * u * u * t; }
    private static double B3(double u) => u * u * u;
}
