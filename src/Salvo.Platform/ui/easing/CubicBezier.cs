namespace Salvo.Platform.UI;

/// <summary>One cubic Bézier segment: end points p0, p3 and control points p1, p2.</summary>
internal readonly record struct CubicBezier(CurvePoint p0, CurvePoint p1, CurvePoint p2, CurvePoint p3)
{
    public CurvePoint Evaluate(double t)
    {
        var u = 1 - t;
        return p0 * (u * u * u) + p1 * (3 * u * u * t) + p2 * (3 * u * t * t) + p3 * (t * t * t);
    }

    public CurvePoint Derivative(double t)
    {
        var u = 1 - t;
        return (p1 - p0) * (3 * u * u) + (p2 - p1) * (6 * u * t) + (p3 - p2) * (3 * t * t);
    }

    public CurvePoint SecondDerivative(double t) => (p2 - p1 * 2 + p0) * (6 * (1 - t)) + (p3 - p2 * 2 + p1) * (6 * t);
}
