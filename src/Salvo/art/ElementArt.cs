/*
 * Draws a falling target's picture, chosen by index, on a 128 px transparent-edged canvas. Draw
 * creates the canvas and passes it with the centre and a nominal radius to one look's method,
 * which paints straight onto it and returns nothing; Draw then converts the canvas to an image.
 * Layers go down back to front, so the order of calls inside a look decides what covers what.
 * Dimensions are mostly fractions of the radius, while outline widths, glows and small shifts are
 * in pixels. No random numbers are drawn here, so an index keeps its design.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// The 15 target looks, in three store groups of five: plain neon solids, gems and charms, and
/// exotic objects. Each has its own silhouette and colour so a falling target reads at a glance.
/// </summary>
public static class ElementArt
{
    /// <summary>
    /// Draw does not read this, so it has to be kept in step with the switch and the range in its
    /// error text.
    /// </summary>
    public const int Count = 15;
    public const int Size = 128;

    public static PixelImage Draw(int index)
    {
        var c = new Canvas(Size, Size);
        var o = c.Centre;
        // The widest shapes reach about 1.2 r, or 48 px, of the 64 px half-canvas. The remainder
        // is room for glow, so a larger r risks clipping it at the edge.
        const float r = 40;
        switch (index)
        {
            case 0: Orb(c, o, r, Palette.Cyan); break;
            case 1: Solid(c, Sdf.RoundRect(o, new Vector2(r * 0.82f), 9), o, r, Palette.Magenta, Sdf.RoundRect(o, new Vector2(r * 0.4f), 4)); break;
            case 2: Solid(c, Sdf.Offset(Sdf.RegularPolygon(o + new Vector2(0, 6), r * 0.98f, 3), 0), o, r, Palette.Lime, Sdf.RegularPolygon(o + new Vector2(0, 8), r * 0.42f, 3)); break;
            case 3: Solid(c, Sdf.Offset(Sdf.RegularPolygon(o, r * 1.02f, 4), 0), o, r, Palette.Amber, Sdf.RegularPolygon(o, r * 0.45f, 4)); break;
            case 4: Solid(c, Sdf.Offset(Sdf.RegularPolygon(o, r * 0.98f, 6, 30), 0), o, r, Palette.Violet, Sdf.RegularPolygon(o, r * 0.48f, 6, 30)); break;
            case 5: StarGem(c, o, r); break;
            case 6: HeartGem(c, o, r); break;
            case 7: Sparkle(c, o, r); break;
            case 8: Emerald(c, o, r); break;
            case 9: Moon(c, o, r); break;
            case 10: Planet(c, o, r); break;
            case 11: Sun(c, o, r); break;
            case 12: Atom(c, o, r); break;
            case 13: Shuriken(c, o, r); break;
            case 14: Flower(c, o, r); break;
            // Negative indexes and those from 15 up end here, so a bad index gives an exception
            // rather than an empty picture.
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "Element index must be 0..14");
        }
        return c.ToImage();
    }

    private static void Orb(Canvas c, Vector2 o, float r, Color col)
    {
        var s = Sdf.Circle(o, r * 0.92f);
        Neon.Gem(c, s, o, r, col);
        Neon.Tube(c, Sdf.Circle(o, r * 0.55f), Palette.Light(col, 0.4f), 2.5f, 6, 0.4f);
    }

    /// <summary>
    /// Shared by the four plain looks that have a filled core. Nothing clips the core to the body,
    /// so the caller must pass one that fits inside it.
    /// </summary>
    private static void Solid(Canvas c, Shape body, Vector2 o, float r, Color col, Shape core)
    {
        Neon.Gem(c, body, o, r, col);
        // The gradient spans half of r, 20 px here, which roughly matches the cores passed in (0.4
        // to 0.48 r). A much larger core would run past its end.
        c.Fill(core, Paint.Radial(o, r * 0.5f, Palette.Light(col, 0.9f), Palette.Light(col, 0.3f)), Blend.Over, 0.9f);
        c.Glow(core, col, 6, 0.5f);
    }

    private static void StarGem(Canvas c, Vector2 o, float r)
    {
        // The star's centre is 3 px below o. The ridge points and ridge starts below repeat that
        // shift, so all of them must move together.
        var s = Sdf.Offset(Sdf.Star(o + new Vector2(0, 3), r * 1.05f, r * 0.5f, 5), 3);
        Neon.Gem(c, s, o, r, Palette.Gold);
        // Ridges from the centre to each tip give it a faceted, sculpted look.
        var pts = Sdf.StarPoints(o + new Vector2(0, 3), r * 0.95f, r * 0.5f, 5);
        // The points alternate tip and notch, so a step of 2 visits the five tips. They were built
        // at 0.95 r against the body's 1.05 r, which ends the ridges just short of the edge.
        for (var i = 0; i < pts.Length; i += 2)
            c.Fill(Sdf.Taper(o + new Vector2(0, 3), pts[i], 2.2f, 0.5f), Palette.Light(Palette.Gold, 0.8f), Blend.Over, 0.6f);
    }

    private static void HeartGem(Canvas c, Vector2 o, float r)
    {
        // The inner heart uses the same 2 px shift, which keeps the two outlines concentric.
        var s = Sdf.Heart(o + new Vector2(0, 2), r * 0.92f);
        Neon.Gem(c, s, o, r, Palette.Rose);
        Neon.Tube(c, Sdf.Heart(o + new Vector2(0, 2), r * 0.5f), Palette.Light(Palette.Rose, 0.5f), 2.5f, 5, 0.4f);
    }

    private static void Sparkle(Canvas c, Vector2 o, float r)
    {
        var big = Sdf.Offset(Sdf.Star(o, r * 1.12f, r * 0.3f, 4), 2);
        // Turned 45 degrees so its 28 px tips show between the big star's arms, where the notches
        // are only 12 px out. It is painted first so the big star lies over it.
        var small = Sdf.Offset(Sdf.Star(o, r * 0.7f, r * 0.22f, 4, 45), 1);
        c.Glow(small, Palette.Azure, 10, 0.8f);
        c.Fill(small, Paint.Radial(o, r * 0.7f, Palette.White, Palette.Azure), Blend.Over, 0.85f);
        Neon.Gem(c, big, o, r, Palette.Ice, 18, 1);
        c.Fill(Sdf.Circle(o, r * 0.2f), Palette.White);
        c.Glow(Sdf.Circle(o, r * 0.2f), Palette.White, 10, 0.9f);
    }

    private static void Emerald(Canvas c, Vector2 o, float r)
    {
        // A tall emerald cut: a rectangle with chamfered corners and a matching inner table.
        var outerPts = EmeraldCut(o, r * 0.72f, r * 1.02f, r * 0.3f);
        // Built by the same method as the outer outline, so corner i here faces corner i there.
        // The ridge loop below pairs them by index and depends on this.
        var innerPts = EmeraldCut(o, r * 0.38f, r * 0.62f, r * 0.16f);
        Neon.Gem(c, Sdf.Polygon(outerPts), o, r, Palette.Mint);
        var table = Sdf.Polygon(innerPts);
        c.Fill(table, Paint.Linear(o - new Vector2(r), o + new Vector2(r), Palette.Light(Palette.Mint, 0.7f), Palette.Mint), Blend.Over, 0.85f);
        for (var i = 0; i < outerPts.Length; i++)
            c.Fill(Sdf.Capsule(outerPts[i], innerPts[i], 0.9f), Palette.Light(Palette.Mint, 0.8f), Blend.Over, 0.7f);
        // Stroked after the ridges so the table's edge covers their inner ends.
        c.Stroke(table, 1.8f, Palette.Light(Palette.Mint, 0.8f), Blend.Over, 0.8f);
    }

    /// <summary>
    /// Lists eight corners clockwise on screen from the top left. cut must stay below hx and hy or
    /// the outline crosses itself. For the outer cut at r = 40 (28.8, 40.8, 12) the top edge runs
    /// from -16.8 to 16.8 and the right edge from -28.8 to 28.8.
    /// </summary>
    private static Vector2[] EmeraldCut(Vector2 o, float hx, float hy, float cut) =>
    [
        o + new Vector2(-hx + cut, -hy), o + new Vector2(hx - cut, -hy), o + new Vector2(hx, -hy + cut), o + new Vector2(hx, hy - cut),
        o + new Vector2(hx - cut, hy), o + new Vector2(-hx + cut, hy), o + new Vector2(-hx, hy - cut), o + new Vector2(-hx, -hy + cut),
    ];

    private static void Moon(Canvas c, Vector2 o, float r)
    {
        // The bite is a 31 px circle centred 20 px right and 12 px up, which leaves a crescent
        // open to the upper right.
        var s = Sdf.Subtract(Sdf.Circle(o, r * 0.95f), Sdf.Circle(o + new Vector2(r * 0.5f, -r * 0.3f), r * 0.78f));
        var col = Color.FromHex("#C58CFF");
        Neon.Gem(c, Sdf.Offset(s, 0), o, r, col);
        // The star's centre is 10 px from the bite's centre and its tips reach under 15 px, so it
        // sits wholly in the gap without touching the crescent.
        var star = Sdf.Offset(Sdf.Star(o + new Vector2(r * 0.5f, -r * 0.05f), r * 0.34f, r * 0.12f, 4), 1);
        c.Glow(star, Palette.White, 8, 0.9f);
        c.Fill(star, Palette.White);
    }

    private static void Planet(Canvas c, Vector2 o, float r)
    {
        var col = Palette.Orange;
        // The ring, the cut that selects its front half and the bands share the -20 degree turn
        // about o. Changing one alone would make the cut miss the ring's long axis or leave the
        // bands askew.
        var ring = Sdf.Rotate(Sdf.Outline(Sdf.Ellipse(o, r * 1.18f, r * 0.36f), 5), o, -20);
        // The half of the ring below its axis passes in front of the planet.
        var front = Sdf.Intersect(ring, Sdf.Rotate(p => o.Y - p.Y, o, -20));
        c.Glow(ring, Palette.Cyan, 8, 0.7f);
        c.Fill(ring, Palette.Cyan, Blend.Over, 0.9f);
        var body = Sdf.Circle(o, r * 0.72f);
        // Covers the middle of the full ring already drawn, making its far half pass behind the
        // planet.
        Neon.Gem(c, body, o, r * 0.8f, col, 14, 0.7f);
        // Bands across the planet.
        for (var i = -1; i <= 1; i++)
            c.Fill(Sdf.Intersect(body, Sdf.Rotate(Sdf.RoundRect(o + new Vector2(0, i * r * 0.32f), new Vector2(r, r * 0.06f), 2), o, -20)), Palette.Light(col, 0.35f), Blend.Over, 0.35f);
        // Painting the near half again, after body and bands, is what puts it in front.
        c.Fill(front, Palette.Light(Palette.Cyan, 0.3f));
    }

    private static void Sun(Canvas c, Vector2 o, float r)
    {
        var spikes = Sdf.Offset(Sdf.Star(o, r * 1.12f, r * 0.72f, 12), 1.5f);
        Neon.Gem(c, spikes, o, r, Palette.Rose, 14, 0.8f);
        // At 23 px the core stays inside the spikes' 29 px notches, so a rose rim shows all round.
        var core = Sdf.Circle(o, r * 0.58f);
        Neon.Gem(c, core, o, r * 0.6f, Palette.Orange, 8, 0.6f);
        c.Fill(Sdf.Circle(o, r * 0.3f), Paint.Radial(o, r * 0.3f, Palette.White, Palette.Gold));
    }

    private static void Atom(Canvas c, Vector2 o, float r)
    {
        var col = Palette.Cyan;
        // An ellipse looks the same after half a turn, so three 60 degree steps space the orbits
        // evenly.
        for (var i = 0; i < 3; i++)
            Neon.Tube(c, Sdf.Rotate(Sdf.Ellipse(o, r * 1.08f, r * 0.38f), o, i * 60 + 15), col, 3.5f, 8, 0.55f);
        var nucleus = Sdf.Circle(o, r * 0.38f);
        Neon.Gem(c, nucleus, o, r * 0.4f, Palette.Magenta, 12, 0.9f);
        for (var i = 0; i < 3; i++)
        {
            // Takes a point on the unturned ellipse, then turns it by its orbit's angle. The radii
            // and the i * 60 + 15 must equal those of the orbit loop, or the electrons leave their
            // tracks. The 2.1 radian step is about a third of a turn, which spreads them out.
            var at = o + RotateV(new Vector2(r * 1.08f * MathF.Cos(i * 2.1f + 0.6f), r * 0.38f * MathF.Sin(i * 2.1f + 0.6f)), i * 60 + 15);
            var e = Sdf.Circle(at, 5.5f);
            c.Glow(e, Palette.White, 8, 1);
            c.Fill(e, Palette.White);
        }
    }

    private static void Shuriken(Canvas c, Vector2 o, float r)
    {
        var blade = Sdf.Offset(Sdf.Polygon(BladePoints(o, r)), 1.5f);
        // Cuts a real hole through the blades, 6.4 px in radius; the stroked circle below frames
        // it at 12 px.
        var s = Sdf.Subtract(blade, Sdf.Circle(o, r * 0.16f));
        Neon.Gem(c, s, o, r, Color.FromHex("#FF4FE0"), 14, 0.85f);
        c.Stroke(Sdf.Circle(o, r * 0.3f), 2.5f, Palette.Light(Palette.Magenta, 0.7f), Blend.Over, 0.9f);
    }

    /// <summary>
    /// Alternates four tips at 1.1 r with four notches at 0.44 r. A notch sits 55 degrees after its
    /// tip and 35 before the next, not midway at 45, and that lopsidedness makes the blades look as
    /// if they spin.
    /// </summary>
    private static Vector2[] BladePoints(Vector2 o, float r)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            var a = i * 90f;
            pts.Add(o + Sdf.Dir(a) * r * 1.1f);
            pts.Add(o + Sdf.Dir(a + 55) * r * 0.44f);
        }
        return [.. pts];
    }

    private static void Flower(Canvas c, Vector2 o, float r)
    {
        var petals = new Shape[6];
        // Each petal spans 2 to 42 px from the centre before it is turned about o. The small gap
        // left in the middle is covered by the core drawn last.
        for (var i = 0; i < 6; i++) petals[i] = Sdf.Rotate(Sdf.Ellipse(o + new Vector2(0, -r * 0.55f), r * 0.3f, r * 0.5f), o, i * 60);
        var s = Sdf.Union(petals);
        Neon.Gem(c, s, o, r, Palette.Lime, 14, 0.8f);
        for (var i = 0; i < 6; i++)
            c.Fill(Sdf.Taper(o, o + Sdf.Dir(90 + i * 60) * r * 0.85f, 2f, 0.5f), Palette.Light(Palette.Lime, 0.8f), Blend.Over, 0.55f);
        var core = Sdf.Circle(o, r * 0.26f);
        Neon.Gem(c, core, o, r * 0.3f, Palette.Amber, 6, 0.6f);
    }

    /// <summary>
    /// The angle is negated because Y grows downward, so positive degrees turn counterclockwise on
    /// screen: (1, 0) by 90 becomes (0, -1), which is up.
    /// </summary>
    private static Vector2 RotateV(Vector2 v, float deg)
    {
        var (s, co) = MathF.SinCos(-deg * MathF.PI / 180);
        return new Vector2(v.X * co - v.Y * s, v.X * s + v.Y * co);
    }
}
