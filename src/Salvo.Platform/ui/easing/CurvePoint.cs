/*
 * Immutable vector arithmetic on two doubles, from which the curve fitter and CubicBezier build
 * their tangents, distances and blends.
 */
namespace Salvo.Platform.UI;

/// <summary>A point in curve space (time, value), in double precision for the conversion maths.</summary>
internal readonly record struct CurvePoint(double x, double y)
{
    public static CurvePoint operator +(CurvePoint a, CurvePoint b) => new(a.x + b.x, a.y + b.y);
    public static CurvePoint operator -(CurvePoint a, CurvePoint b) => new(a.x - b.x, a.y - b.y);
    public static CurvePoint operator *(CurvePoint a, double s) => new(a.x * s, a.y * s);
    public static CurvePoint operator /(CurvePoint a, double s) => new(a.x / s, a.y / s);

    public double Dot(CurvePoint o) => x * o.x + y * o.y;
    public double Length => Math.Sqrt(x * x + y * y);
    /// <summary>
    /// A zero vector comes back unchanged, because dividing by its length would give NaN;
    /// coinciding points therefore yield a zero tangent.
    /// </summary>
    public CurvePoint Normalized() { var l = Length; return l == 0 ? this : this / l; }
    public static double Distance(CurvePoint a, CurvePoint b) => (a - b).Length;
}
