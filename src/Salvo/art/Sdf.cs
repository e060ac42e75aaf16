using System.Runtime.CompilerServices;
using System.Numerics;

namespace Salvo.Art;

/// <summary>Signed distance shapes and the operators that combine them (all distances in pixels).</summary>
public static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Vector2.Distance(p, centre) - radius;

    public static Shape Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2;

    public static Shape Ellipse(Vector2 centre, float rx, float ry) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        // Scaled-circle approximation, corrected by the gradient length so edges stay one pixel wide.
        var q = (p - centre) / new Vector2(rx, ry);
        var k = q.Length();
        var grad = new Vector2(q.X / rx, q.Y / ry).Length();
        return k < 1e-5f ? -MathF.Min(rx, ry) : (k - 1) * k / MathF.Max(grad, 1e-5f);
    };

    public static Shape RoundRect(Vector2 centre, Vector2 halfSize, float radius) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    public static Shape Rect(Vector2 min, Vector2 max) => RoundRect((min + max) / 2, (max - min) / 2, 0);

    /// <summary>A line segment with round caps of the given radius.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => SegmentDistance(p, a, b) - radius;

    /// <summary>A capsule whose radius tapers from <paramref name="ra"/> at a to <paramref name="rb"/> at b.</summary>
    public static Shape Taper(Vector2 a, Vector2 b, float ra, float rb) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return Vector2.Distance(p, a + ab * t) - (ra + (rb - ra) * t);
    };

    /// <summary>
    /// A ring arc around <paramref name="centre"/> from <paramref name="startDeg"/> sweeping
    /// <paramref name="sweepDeg"/> degrees (0° = +x, counter-clockwise on screen = towards −y), round caps.
    /// </summary>
    public static Shape Arc(Vector2 centre, float radius, float thickness, float startDeg, float sweepDeg)
    {
        var mid = (startDeg + sweepDeg / 2) * MathF.PI / 180;
        var half = MathF.Abs(sweepDeg) / 2 * MathF.PI / 180;
        var a = Dir(startDeg) * radius + centre;
        var b = Dir(startDeg + sweepDeg) * radius + centre;
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var d = p - centre;
            var ang = MathF.Atan2(-d.Y, d.X) - mid;
            ang = MathF.IEEERemainder(ang, 2 * MathF.PI);
            if (MathF.Abs(ang) <= half) return MathF.Abs(d.Length() - radius) - thickness / 2;
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness / 2;
        };
    }

    /// <summary>A closed polygon through the given points (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] v)
    {
        var pts = (Vector2[])v.Clone();
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var d = Vector2.DistanceSquared(p, pts[0]);
            var s = 1f;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0, 1);
                d = MathF.Min(d, b.LengthSquared());
                var c1 = p.Y >= pts[i].Y;
                var c2 = p.Y < pts[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>Corner points of a regular polygon; rotation 0 puts the first corner straight up.</summary>
    public static Vector2[] RegularPoints(Vector2 centre, float radius, int sides, float rotationDeg = 0)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++) pts[i] = centre + Dir(90 + rotationDeg + 360f * i / sides) * radius;
        return pts;
    }

    public static Shape RegularPolygon(Vector2 centre, float radius, int sides, float rotationDeg = 0) =>
        Polygon(RegularPoints(centre, radius, sides, rotationDeg));

    /// <summary>Points of a star with alternating outer and inner radii; the first tip points up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int tips, float rotationDeg = 0)
    {
        var pts = new Vector2[tips * 2];
        for (var i = 0; i < tips * 2; i++)
            pts[i] = centre + Dir(90 + rotationDeg + 180f * i / tips) * (i % 2 == 0 ? outer : inner);
        return pts;
    }

    public static Shape Star(Vector2 centre, float outer, float inner, int tips, float rotationDeg = 0) =>
        Polygon(StarPoints(centre, outer, inner, tips, rotationDeg));

    /// <summary>A heart centred on <paramref name="centre"/>, about 2 × size wide.</summary>
    public static Shape Heart(Vector2 centre, float size)
    {
        var r = size * 0.56f;
        var l = Circle(centre + new Vector2(-size * 0.48f, -size * 0.28f), r);
        var rr = Circle(centre + new Vector2(size * 0.48f, -size * 0.28f), r);
        var tri = Polygon(
            centre + new Vector2(-size * 0.98f, -size * 0.06f),
            centre + new Vector2(size * 0.98f, -size * 0.06f),
            centre + new Vector2(0, size * 0.98f));
        return Smooth(Union(l, rr), tri, size * 0.12f);
    }

    public static Shape Union(params Shape[] s) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var d = s[0](p);
        for (var i = 1; i < s.Length; i++) d = MathF.Min(d, s[i](p));
        return d;
    };

    public static Shape Smooth(Shape a, Shape b, float k) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var da = a(p);
        var db = b(p);
        var h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0, 1);
        return db + (da - db) * h - k * h * (1 - h);
    };

    public static Shape Intersect(Shape a, Shape b) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape cut) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(a(p), -cut(p));

    /// <summary>Grows (positive) or shrinks the shape; also rounds its outside corners.</summary>
    public static Shape Offset(Shape s, float amount) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => s(p) - amount;

    /// <summary>The outline of a shape as a band of the given width centred on its edge.</summary>
    public static Shape Outline(Shape s, float width) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Abs(s(p)) - width / 2;

    public static Shape Rotate(Shape s, Vector2 pivot, float degrees)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var d = p - pivot;
            return s(pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }

    /// <summary>Unit vector at an angle in degrees, 0° = +x, 90° = up (−y in image rows).</summary>
    public static Vector2 Dir(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(c, -s);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
