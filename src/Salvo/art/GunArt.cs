/*
 * Draws the crosshair for each gun in two separable layers, an inner body and an outer ring, and
 * combines them for the shop and selection pictures. Body and Ring each render one layer to its
 * own image; Preview and Card paint the ring first and the body over it on one canvas. The layer
 * methods take a centre and radius and scale their shapes from it, so a gun keeps its look at
 * different sizes. The gun number indexes the colour table and both switches, and CheckGun rejects
 * numbers outside the range.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// Crosshair looks, one per gun: a fixed reticle body and an outer ring that rolls as the crosshair
/// moves, plus the store card picture and the selection preview drawn from the same parts.
/// </summary>
public static class GunArt
{
    /// <summary>
    /// CheckGun allows numbers below this, so Colors and both switches must grow with it. A missing
    /// colour would throw, while a missing case would leave just the centre dot, or an empty ring.
    /// </summary>
    public const int Count = 8;
    public const int ReticleSize = 192;
    public const int CardSize = 256;
    public const int PreviewSize = 160;

    /// <summary>Each gun's signature colour.</summary>
    public static readonly Color[] Colors =
    [
        Palette.Cyan, Palette.Lime, Palette.Magenta, Palette.Amber, Palette.Violet, Palette.Rose, Palette.Azure, Palette.Gold,
    ];

    public static PixelImage Body(int gun)
    {
        var c = new Canvas(ReticleSize, ReticleSize);
        // Ring uses the same canvas size and 0.36 factor, so the two images line up when stacked.
        // The radius is about 69 px and the ring sits at 1.12 times that, 77 of the 96 available,
        // which leaves room for glow.
        DrawBody(c, gun, c.Centre, ReticleSize * 0.36f);
        return c.ToImage();
    }

    public static PixelImage Ring(int gun)
    {
        var c = new Canvas(ReticleSize, ReticleSize);
        DrawRing(c, gun, c.Centre, ReticleSize * 0.36f);
        return c.ToImage();
    }

    public static PixelImage Preview(int gun)
    {
        var c = new Canvas(PreviewSize, PreviewSize);
        // Slightly smaller than the reticle's share: r is 54 px and the ring lies at 61 of 80.
        var r = PreviewSize * 0.34f;
        DrawRing(c, gun, c.Centre, r);
        DrawBody(c, gun, c.Centre, r);
        return c.ToImage();
    }

    /// <summary>The store card picture: the reticle over a lit backdrop with speed streaks.</summary>
    public static PixelImage Card(int gun)
    {
        // Checked before Colors is indexed, so a bad number reports the gun range rather than a
        // plain array error.
        CheckGun(gun);
        var c = new Canvas(CardSize, CardSize);
        var col = Colors[gun];
        var o = c.Centre;
        var plate = Sdf.RoundRect(o, new Vector2(CardSize / 2f - 10), 26);
        c.Fill(plate, Paint.Radial(o + new Vector2(0, -20), CardSize * 0.75f, Palette.Dark(col, 0.55f), Palette.Dusk, Palette.Night));
        // Including the gun number in the seed gives each card its own streaks. The draws below
        // must keep their order for the streaks to stay as they are.
        var rnd = new ArtRandom("gun_card_" + gun);
        for (var i = 0; i < 14; i++)
        {
            var y = rnd.Range(20f, CardSize - 20f);
            var x = rnd.Range(10f, CardSize - 60f);
            var len = rnd.Range(30f, 90f);
            // A streak can start at x = 196 and run 90 px, past the canvas edge, so it is clipped
            // to the plate. It climbs 0.35 px for each px across.
            c.Fill(Sdf.Intersect(Sdf.Capsule(new Vector2(x, y), new Vector2(x + len, y - len * 0.35f), rnd.Range(0.8f, 2.2f)), plate),
                Palette.Light(col, 0.3f), Blend.Add, rnd.Range(0.1f, 0.3f));
        }
        c.Glow(Sdf.Circle(o, CardSize * 0.2f), col, 36, 0.22f);
        // Puts the ring at 86 px, well inside the plate's 118 px half-width.
        var r = CardSize * 0.3f;
        DrawRing(c, gun, o, r);
        DrawBody(c, gun, o, r);
        Neon.Tube(c, Sdf.Offset(plate, -2), Palette.Light(col, 0.2f), 3, 8, 0.5f);
        return c.ToImage();
    }

    /// <summary>
    /// Paints onto the caller's canvas without clearing it, so callers choose what lies beneath.
    /// The white centre dot is added last and is common to all guns.
    /// </summary>
    public static void DrawBody(Canvas c, int gun, Vector2 o, float r)
    {
        CheckGun(gun);
        var col = Colors[gun];
        // The floor keeps strokes visible at small sizes; it takes over when r drops below about
        // 36. At the reticle's 69 px, w is about 4.8.
        var w = MathF.Max(2.5f, r * 0.07f);
        switch (gun)
        {
            case 0:
                // Arcs of 66 degrees starting at 12 leave 24 degree gaps centred on the axes (78
                // to 102, for example), in line with the ticks drawn next.
                for (var i = 0; i < 4; i++) Neon.Tube(c, Sdf.Arc(o, r * 0.62f, 0, i * 90 + 12, 66), col, w);
                for (var i = 0; i < 4; i++) Neon.Line(c, Sdf.Capsule(o + Sdf.Dir(i * 90) * r * 0.2f, o + Sdf.Dir(i * 90) * r * 0.42f, w * 0.6f), col);
                break;
            case 1:
                Neon.Tube(c, Sdf.Circle(o, r * 0.7f), col, w * 0.7f);
                for (var i = 0; i < 4; i++)
                {
                    var d = Sdf.Dir(i * 90);
                    Neon.Line(c, Sdf.Capsule(o + d * r * 0.16f, o + d * r * 0.98f, w * 0.4f), col);
                    Neon.Line(c, Sdf.Circle(o + d * r * 0.45f, w * 0.75f), col, 6);
                }
                break;
            case 2:
                Neon.Tube(c, Sdf.RegularPolygon(o, r * 0.72f, 6, 30), col, w);
                Neon.Tube(c, Sdf.RegularPolygon(o, r * 0.22f, 6, 30), col, w * 0.7f);
                // Uses the same 30 degree turn as the hexagons, so the dots line up with their
                // corners.
                foreach (var p in Sdf.RegularPoints(o, r * 0.95f, 6, 30)) Neon.Line(c, Sdf.Circle(p, w * 0.9f), col, 8);
                break;
            case 3:
                for (var i = 0; i < 3; i++)
                {
                    // Three chevrons at 90, 210 and 330 degrees, each with its tip at 0.3 r and
                    // wings 28 degrees to either side at 0.78 r, so they point inward.
                    var a = 90 + i * 120f;
                    var tip = o + Sdf.Dir(a) * r * 0.3f;
                    var wingL = o + Sdf.Dir(a - 28) * r * 0.78f;
                    var wingR = o + Sdf.Dir(a + 28) * r * 0.78f;
                    Neon.Line(c, Sdf.Union(Sdf.Capsule(tip, wingL, w * 0.55f), Sdf.Capsule(tip, wingR, w * 0.55f)), col);
                }
                Neon.Tube(c, Sdf.Circle(o, r * 0.12f), col, w * 0.6f);
                break;
            case 4:
                Neon.Tube(c, Sdf.RegularPolygon(o, r * 0.75f, 4), col, w);
                Neon.Tube(c, Sdf.RegularPolygon(o, r * 0.38f, 4, 45), col, w * 0.6f);
                for (var i = 0; i < 4; i++) Neon.Line(c, Sdf.Capsule(o + Sdf.Dir(45 + i * 90) * r * 0.5f, o + Sdf.Dir(45 + i * 90) * r * 0.62f, w * 0.45f), col);
                break;
            case 5:
                Neon.Tube(c, Sdf.Star(o, r * 0.85f, r * 0.42f, 8), col, w * 0.8f);
                Neon.Tube(c, Sdf.Circle(o, r * 0.24f), col, w * 0.6f);
                break;
            case 6:
                Neon.Tube(c, Sdf.Circle(o, r * 0.7f), col, w * 0.8f);
                Neon.Tube(c, Sdf.Circle(o, r * 0.45f), Palette.Ice, w * 0.5f, 8, 0.5f);
                // The ticks run from 0.52 to 0.86 r, clear of the inner circle and across the
                // outer one at 0.7 r.
                for (var i = 0; i < 4; i++) Neon.Line(c, Sdf.Capsule(o + Sdf.Dir(i * 90) * r * 0.52f, o + Sdf.Dir(i * 90) * r * 0.86f, w * 0.45f), Palette.Ice);
                break;
            case 7:
                Neon.Tube(c, Gear(o, r * 0.62f, r * 0.76f, 10), col, w * 0.8f);
                Neon.Tube(c, Sdf.Circle(o, r * 0.32f), col, w * 0.6f);
                break;
        }
        // The dot has its own 2.5 px minimum radius, reached when r is below about 45.
        var dot = Sdf.Circle(o, MathF.Max(2.5f, r * 0.055f));
        c.Glow(dot, Palette.White, 8, 1);
        c.Fill(dot, Palette.White);
    }

    public static void DrawRing(Canvas c, int gun, Vector2 o, float r)
    {
        CheckGun(gun);
        var col = Palette.Light(Colors[gun], 0.15f);
        var w = MathF.Max(2f, r * 0.05f);
        // Sits outside the body's shapes, whose outermost points are near r, so the ring can turn
        // without running into them.
        var rr = r * 1.12f;
        switch (gun)
        {
            case 0:
                // Twelve 18 degree dashes on a 30 degree pitch, leaving 12 degree gaps.
                for (var i = 0; i < 12; i++) Neon.Tube(c, Sdf.Arc(o, rr, 0, i * 30 + 5, 18), col, w, 8, 0.5f);
                break;
            case 1:
                for (var i = 0; i < 4; i++) Neon.Tube(c, Sdf.Arc(o, rr, 0, i * 90 + 20, 50), col, w, 8, 0.5f);
                break;
            case 2:
                // Each triangle's turn follows its direction from o, so all six hold the same
                // attitude to the centre. A point straight above gives an angle of 90 and a turn
                // of 180.
                foreach (var p in Sdf.RegularPoints(o, rr, 6)) Neon.Line(c, Sdf.RegularPolygon(p, w * 2.6f, 3, 180 + Angle(p - o) - 90), col, 8, 0.6f, 1);
                break;
            case 3:
                for (var i = 0; i < 3; i++) Neon.Tube(c, Sdf.Arc(o, rr, 0, i * 120 + 35, 70), col, w, 8, 0.5f);
                break;
            case 4:
                // The 22.5 degree turn is half the 45 degree spacing of eight points.
                foreach (var p in Sdf.RegularPoints(o, rr, 8, 22.5f)) Neon.Line(c, Sdf.RegularPolygon(p, w * 1.8f, 4), col, 8, 0.6f, 1);
                break;
            case 5:
                foreach (var p in Sdf.RegularPoints(o, rr, 24)) Neon.Line(c, Sdf.Circle(p, w * 0.75f), col, 6, 0.6f, 0.8f);
                break;
            case 6:
                // The arcs cover 20 to 160 and 200 to 340 degrees, leaving 40 degree gaps at 0 and
                // 180 for the white beads.
                Neon.Tube(c, Sdf.Arc(o, rr, 0, 20, 140), col, w * 0.7f, 8, 0.5f);
                Neon.Tube(c, Sdf.Arc(o, rr, 0, 200, 140), col, w * 0.7f, 8, 0.5f);
                Neon.Line(c, Sdf.Circle(o + Sdf.Dir(0) * rr, w * 1.6f), Palette.White, 10, 0.9f);
                Neon.Line(c, Sdf.Circle(o + Sdf.Dir(180) * rr, w * 1.6f), Palette.White, 10, 0.9f);
                break;
            case 7:
                Neon.Tube(c, Gear(o, rr - w * 2, rr + w * 1.5f, 16), col, w * 0.7f, 8, 0.5f);
                break;
        }
    }

    /// <summary>
    /// Builds one closed outline from four points per tooth. With 10 teeth a step is 36 degrees:
    /// root at 0, crown from 7.2 to 18, root again at 25.2, then a flat valley to the next tooth.
    /// inner must be smaller than outer for the teeth to stick out.
    /// </summary>
    private static Shape Gear(Vector2 o, float inner, float outer, int teeth)
    {
        var pts = new Vector2[teeth * 4];
        for (var i = 0; i < teeth; i++)
        {
            var a = 360f * i / teeth;
            var step = 360f / teeth;
            pts[i * 4] = o + Sdf.Dir(a) * inner;
            pts[i * 4 + 1] = o + Sdf.Dir(a + step * 0.2f) * outer;
            pts[i * 4 + 2] = o + Sdf.Dir(a + step * 0.5f) * outer;
            pts[i * 4 + 3] = o + Sdf.Dir(a + step * 0.7f) * inner;
        }
        return Sdf.Polygon(pts);
    }

    /// <summary>
    /// Degrees counterclockwise from the right, as seen on screen. Y is negated because it grows
    /// downward, so (0, -1) gives 90.
    /// </summary>
    private static float Angle(Vector2 d) => MathF.Atan2(-d.Y, d.X) * 180 / MathF.PI;

    private static void CheckGun(int gun)
    {
        if (gun < 0 || gun >= Count) throw new ArgumentOutOfRangeException(nameof(gun), gun, "Gun index must be 0..7");
    }
}
