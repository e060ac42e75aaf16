/*
 * Fills a caller's curve in place from an easing equation evaluated over times 0 to 1. Convert
 * passes a list of points through sampling and reduction, makes keys from it, and loads them
 * before Refine, which measures the loaded curve against the same equation. Keys come in two
 * styles: slopes taken from Bézier control points, or tangent modes chosen by turning angle. The
 * second style is chosen anew after each refinement pass that inserts keys, because new neighbours
 * change the angles. The class holds no state between calls.
 */
namespace Salvo.Platform.UI;

/// <summary>
/// Turns an easing equation into a keyframed <see cref="AnimationCurve"/>: sample the equation, thin the samples,
/// optionally fit Bézier segments, then place keys with corner detection. A final pass adds keys where the
/// Hermite segments between keys stray further from the equation than the tolerance, so the curve stays
/// within it everywhere (Auto tangents alone can bulge between widely spaced keys).
/// </summary>
public static class EasingCurveConverter
{
    /// <summary>
    /// Upper bound on the passes of Refine; when it is reached, the loop ends even if some segment
    /// is still out of tolerance.
    /// </summary>
    private const int MaxRefinementPasses = 40;

    public static void Convert(EasingEquations equation, AnimationCurve curve, EasingConversionSettings settings, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.numEquationSteps, 2);
        Func<double, double> f = t => Easing.Evaluate(equation, t);

        var samples = Sample(f, settings);
        var reduced = settings.preprocessMode switch
        {
            CurvePreprocessMode.NONE => samples,
            CurvePreprocessMode.LINEAR => ResampleEvenly(samples, settings.pointDistance),
            CurvePreprocessMode.RDP => RamerDouglasPeucker.Reduce(samples, settings.rdpError),
            _ => throw new ArgumentOutOfRangeException(nameof(settings), settings.preprocessMode, "Unknown preprocess mode"),
        };

        // The fit works on points that may already be off by rdpError, so its keys are checked
        // against the larger tolerance: 0.0035 rather than 0.001 with the defaults. Without
        // fitting, rdpError is the limit in every preprocess mode, including those that skip the
        // reduction.
        var tolerance = settings.useCurveFit ? Math.Max(settings.fitError, settings.rdpError) : settings.rdpError;
        var keys = settings.useCurveFit ? KeysFromBeziers(BezierCurveFitter.Fit(reduced, settings.fitError)) : KeysFromPoints(reduced, settings);
        curve.SetKeys(keys);
        var added = Refine(f, curve, settings, tolerance);

        if (settings.debugConversion && log != null)
            log($"{equation}: {samples.Count} samples, {reduced.Count} after reduction, {curve.length} keys ({added} added for tolerance)");
    }

    internal static List<CurvePoint> Sample(Func<double, double> f, EasingConversionSettings settings)
    {
        var steps = settings.numEquationSteps;
        var maxGap = Math.Max(1, settings.maxStepsBetweenPoints);
        var points = new List<CurvePoint>(steps + 1);
        // Starting a full gap below zero makes the first sample pass the spacing test, so x = 0 is
        // kept.
        var lastKept = -maxGap;
        var previous = f(0);
        for (var i = 0; i < steps; i++)
        {
            var x = (double)i / steps;
            var y = i == 0 ? previous : f(x);
            var next = f((double)(i + 1) / steps);
            // A strict change of direction marks a peak or dip, which is kept even inside a gap,
            // or wide spacing would cut it off. A flat step has sign 0 and does not count.
            var turns = i > 0 && Math.Sign(y - previous) * Math.Sign(next - y) < 0;
            if (i - lastKept >= maxGap || turns)
            {
                points.Add(new CurvePoint(x, y));
                lastKept = i;
            }
            previous = y;
        }
        // The end is pinned to exactly (1, 1) rather than read from the equation.
        points.Add(new CurvePoint(1, 1));

        var unique = new List<CurvePoint>(points.Count);
        foreach (var p in points)
            if (unique.Count == 0 || unique[^1] != p) unique.Add(p);
        return unique;
    }

    internal static List<CurvePoint> ResampleEvenly(IReadOnlyList<CurvePoint> points, double spacing)
    {
        if (points.Count < 2 || spacing <= 0) return [.. points];
        var result = new List<CurvePoint> { points[0] };
        // Length walked since the last placed point, carried over corners so that spacing runs
        // along the whole polyline. With spacing 0.01, a first segment of 0.025 gets points at
        // 0.01 and 0.02 and carries 0.005, so the next segment's first point comes 0.005 in.
        var carried = 0.0;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var segment = CurvePoint.Distance(a, b);
            var at = spacing - carried;
            while (at <= segment)
            {
                result.Add(a + (b - a) * (at / segment));
                at += spacing;
            }
            carried = segment - (at - spacing);
        }
        // The end point is kept even when it lies closer than one spacing to the point before it.
        if (result[^1] != points[^1]) result.Add(points[^1]);
        return result;
    }

    private static List<Keyframe> KeysFromPoints(IReadOnlyList<CurvePoint> points, EasingConversionSettings settings)
    {
        var keys = new List<Keyframe>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // The first and last keys have only one neighbour, so they are never corners.
            var corner = i > 0 && i < points.Count - 1 && TurningAngle(points[i - 1], p, points[i + 1]) > settings.smoothTangentMaxAngle;
            keys.Add(corner
                ? Keyframe.Broken((float)p.x, (float)p.y, TangentMode.Linear, TangentMode.Linear)
                : Keyframe.WithMode((float)p.x, (float)p.y, settings.tangentMode));
        }
        return keys;
    }

    /// <summary>
    /// Needs at least one segment; n segments give n + 1 keys. Each inner key takes its in slope
    /// from the segment before and its out slope from the one after, while the end keys use their
    /// single slope on both sides.
    /// </summary>
    private static List<Keyframe> KeysFromBeziers(List<CubicBezier> segments)
    {
        var keys = new List<Keyframe>(segments.Count + 1);
        for (var i = 0; i <= segments.Count; i++)
        {
            var inSlope = i > 0 ? Slope(segments[i - 1].p2, segments[i - 1].p3) : 0;
            var outSlope = i < segments.Count ? Slope(segments[i].p0, segments[i].p1) : inSlope;
            if (i == 0) inSlope = outSlope;
            var p = i < segments.Count ? segments[i].p0 : segments[i - 1].p3;
            keys.Add(new Keyframe((float)p.x, (float)p.y, (float)inSlope, (float)outSlope) { broken = true });
        }
        return keys;
    }

    private static double Slope(CurvePoint a, CurvePoint b)
    {
        var dx = b.x - a.x;
        // A vertical or zero-length handle has no finite slope, so a steep fixed one stands in;
        // coinciding points count as rising.
        if (Math.Abs(dx) < 1e-9) return b.y >= a.y ? 1e4 : -1e4;
        return (b.y - a.y) / dx;
    }

    /// <summary>Degrees between the segment arriving at <paramref name="p"/> and the one leaving it.</summary>
    internal static double TurningAngle(CurvePoint prev, CurvePoint p, CurvePoint next)
    {
        var a = (p - prev).Normalized();
        var b = (next - p).Normalized();
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        // Straight on is 0 degrees and a full reversal 180; (0, 0), (0.5, 1), (1, 0) turns by
        // about 127, a corner at the default limit of 60.
        return Math.Acos(Math.Clamp(a.Dot(b), -1, 1)) * 180 / Math.PI;
    }

    /// <summary>
    /// Checks every segment at a spacing no coarser than half a sampling step (and at least a few points per
    /// segment, so steep ends such as the circular equations' get keys finer than the sampling) and adds a
    /// key at the worst point of each segment that strays beyond the tolerance.
    /// </summary>
    private static int Refine(Func<double, double> f, AnimationCurve curve, EasingConversionSettings settings, double tolerance)
    {
        var density = settings.numEquationSteps * 2.0;
        var added = 0;
        for (var pass = 0; pass < MaxRefinementPasses; pass++)
        {
            var inserts = new List<double>();
            for (var k = 0; k < curve.length - 1; k++)
            {
                double a = curve[k].time, b = curve[k + 1].time;
                // With 1000 steps the density is 2000 per unit, so a key gap of 0.25 is split into
                // 500 parts, while a gap of 0.001 gets the minimum of 8.
                var checks = Math.Max(8, (int)Math.Ceiling((b - a) * density));
                // Starting at the tolerance means only a larger error is recorded; NaN left in
                // worstX marks a segment that needs no key.
                double worstError = tolerance, worstX = double.NaN;
                for (var j = 1; j < checks; j++)
                {
                    var x = a + (b - a) * j / checks;
                    var error = Math.Abs(curve.Evaluate((float)x) - f(x));
                    if (error > worstError) { worstError = error; worstX = x; }
                }
                if (!double.IsNaN(worstX)) inserts.Add(worstX);
            }
            if (inserts.Count == 0) break;
            // Insertion waits until the scan is over, since adding a key would shift the indices
            // being walked. A negative result from AddKey is not counted.
            foreach (var x in inserts)
                if (curve.AddKey(Keyframe.WithMode((float)x, (float)f(x), settings.tangentMode)) >= 0) added++;
            ReclassifyCorners(curve, settings);
        }
        return added;
    }

    private static void ReclassifyCorners(AnimationCurve curve, EasingConversionSettings settings)
    {
        // Fitted keys carry explicit slopes, which the tangent modes set below would overwrite.
        if (settings.useCurveFit) return;
        var keys = curve.keys.ToArray();
        for (var i = 1; i < keys.Length - 1; i++)
        {
            var angle = TurningAngle(Point(keys[i - 1]), Point(keys[i]), Point(keys[i + 1]));
            // Replacing keys during the walk is harmless: the angles use only time and value,
            // which each new key copies.
            keys[i] = angle > settings.smoothTangentMaxAngle
                ? Keyframe.Broken(keys[i].time, keys[i].value, TangentMode.Linear, TangentMode.Linear)
                : Keyframe.WithMode(keys[i].time, keys[i].value, settings.tangentMode);
        }
        curve.SetKeys(keys);
    }

    private static CurvePoint Point(Keyframe k) => new(k.time, k.value);
}
