using System.Runtime.CompilerServices;
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>What fills a shape: a flat colour or a gradient evaluated per pixel (straight alpha).</summary>
public abstract class Paint
{
    public abstract Color At(Vector2 p);

    public static implicit operator Paint(Color c) => new SolidPaint(c);

    public static Paint Solid(Color c) => new SolidPaint(c);

    /// <summary>A gradient along the line from <paramref name="from"/> to <paramref name="to"/>, clamped beyond its ends.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params Color[] colors) => new LinearPaint(from, to, colors);

    /// <summary>A gradient from the centre (first colour) out to the radius (last colour).</summary>
    public static Paint Radial(Vector2 centre, float radius, params Color[] colors) => new RadialPaint(centre, radius, colors);

    /// <summary>Evenly spaced colour stops sampled at t in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Color Sample(Color[] stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        t = Math.Clamp(t, 0, 1) * (stops.Length - 1);
        var i = Math.Min((int)t, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], t - i);
    }

    private sealed class SolidPaint(Color c) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(Vector2 p) => c;
    }

    private sealed class LinearPaint(Vector2 from, Vector2 to, Color[] colors) : Paint
    {
        private readonly Vector2 _axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(Vector2 p) => Sample(colors, Vector2.Dot(p - from, _axis));
    }

    private sealed class RadialPaint(Vector2 centre, float radius, Color[] colors) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(Vector2 p) => Sample(colors, Vector2.Distance(p, centre) / radius);
    }
}
