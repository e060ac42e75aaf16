using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>The recurring looks of the art: glowing tubes, glossy gems and soft highlights.</summary>
internal static class Neon
{
    /// <summary>A neon tube along the shape's edge: wide soft glow, coloured line, white-hot core.</summary>
    public static void Tube(Canvas c, Shape shape, Color color, float width, float glow = 14, float glowStrength = 0.8f, RectInt? bounds = null)
    {
        var line = Sdf.Outline(shape, width);
        c.Glow(line, color, glow, glowStrength, bounds);
        c.Fill(line, color, Blend.Over, 1, bounds);
        c.Fill(Sdf.Outline(shape, MathF.Max(width * 0.35f, 0.8f)), Palette.Light(color, 0.75f), Blend.Over, 0.9f, bounds);
    }

    /// <summary>A neon tube that is the shape itself (lines, capsules), not its outline.</summary>
    public static void Line(Canvas c, Shape shape, Color color, float glow = 12, float glowStrength = 0.8f, float coreInset = 1.2f, RectInt? bounds = null)
    {
        c.Glow(shape, color, glow, glowStrength, bounds);
        c.Fill(shape, color, Blend.Over, 1, bounds);
        c.Fill(Sdf.Offset(shape, -coreInset), Palette.Light(color, 0.8f), Blend.Over, 0.9f, bounds);
    }

    /// <summary>
    /// A glossy filled gem: outer glow, body shaded from a light upper-left to a dark lower-right,
    /// a bright rim and a soft specular highlight. <paramref name="size"/> is the shape's radius.
    /// </summary>
    public static void Gem(Canvas c, Shape shape, Vector2 centre, float size, Color color, float glow = 16, float glowStrength = 0.85f)
    {
        c.Glow(shape, color, glow, glowStrength);
        c.Fill(shape, Paint.Radial(centre + new Vector2(-size * 0.35f, -size * 0.45f), size * 1.6f,
            Palette.Light(color, 0.5f), color, Palette.Dark(color, 0.2f), Palette.Dark(color, 0.45f)));
        // Inner bevel: a lighter band just inside the edge.
        c.Fill(Sdf.Outline(Sdf.Offset(shape, size * -0.08f), size * 0.06f), Palette.Light(color, 0.3f), Blend.Add, 0.25f);
        c.Stroke(Sdf.Offset(shape, -1.5f), 3f, Palette.Light(color, 0.7f), Blend.Over, 0.95f);
        Highlight(c, centre + new Vector2(-size * 0.3f, -size * 0.42f), size * 0.34f, size * 0.16f, Sdf.Offset(shape, -3));
    }

    /// <summary>A soft white elliptical shine, clipped to the given shape.</summary>
    public static void Highlight(Canvas c, Vector2 at, float rx, float ry, Shape clip, float opacity = 0.55f)
    {
        var shine = Sdf.Intersect(Sdf.Rotate(Sdf.Ellipse(at, rx, ry), at, 28), clip);
        c.Fill(Sdf.Offset(shine, -ry * 0.2f), Paint.Radial(at, rx, Palette.White, Palette.Alpha(Palette.White, 0.2f)), Blend.Over, opacity);
    }

    /// <summary>A dark translucent backing plate with a neon rim (cards, panels, frames).</summary>
    public static void Plate(Canvas c, Shape shape, Color rim, float rimWidth = 3, float glow = 10)
    {
        c.Glow(shape, rim, glow, 0.35f);
        c.Fill(shape, Paint.Linear(new Vector2(0, 0), new Vector2(0, c.Height), Palette.Alpha(Palette.Indigo, 0.96f), Palette.Alpha(Palette.Ink, 0.98f)));
        Tube(c, Sdf.Offset(shape, -rimWidth), rim, rimWidth, glow * 0.6f, 0.5f);
    }

    public static RectInt Around(Vector2 centre, float radius) =>
        new((int)MathF.Floor(centre.X - radius), (int)MathF.Floor(centre.Y - radius), (int)MathF.Ceiling(radius * 2) + 2, (int)MathF.Ceiling(radius * 2) + 2);

    public static RectInt Around(Vector2 a, Vector2 b, float margin)
    {
        var min = Vector2.Min(a, b) - new Vector2(margin);
        var max = Vector2.Max(a, b) + new Vector2(margin);
        return new RectInt((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X - min.X) + 2, (int)MathF.Ceiling(max.Y - min.Y) + 2);
    }
}
