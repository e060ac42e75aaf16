/*
 * Builds the interface icons and difficulty medals as signed-distance shapes painted onto a
 * transparent canvas. Draw chooses a shape and a colour by name, mostly sends them through Glyph
 * for a glossy solid or Hollow for an outlined variant, and adds flat or neon details on top.
 * Medal layers ribbon tails, an octagonal gem and a white mark. In these shapes negative values
 * are inside, y grows downwards and coordinates are pixels around the centre, so later calls paint
 * over earlier ones. No state is kept between calls.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>Interface icons: glossy neon glyphs on transparent 96 px squares.</summary>
public static class IconArt
{
    public const int Size = 96;

    /// <summary>Icon names without the "icon_" prefix; medals are drawn by <see cref="Medal"/>.</summary>
    public static readonly string[] Kinds =
    [
        "coin", "heart", "heart_empty", "star", "star_empty", "cup", "play", "pause", "favourite", "favourite_off",
        "settings", "store", "stage", "lock", "tick", "close", "ad", "back", "sound", "mute", "vibration", "gift",
    ];

    /// <summary>
    /// Takes a name from Kinds, matched exactly and with case. A name added to that list needs a
    /// branch here as well, otherwise the default case throws.
    /// </summary>
    public static PixelImage Draw(string kind)
    {
        // The coin is produced by EffectArt and returns before a canvas is made, so nothing below
        // affects it.
        if (kind == "coin") return EffectArt.Coin(false);
        var c = new Canvas(Size, Size);
        var o = c.Centre;
        // Half-size of a typical glyph. Glyph also hands it to Neon.Gem as the shading radius,
        // where 30 gives a body gradient reaching 48 px and a bevel inset by 2.4 px, even for
        // shapes with fixed pixel dimensions.
        const float r = 30;
        switch (kind)
        {
            case "heart": Glyph(c, Sdf.Heart(o + new Vector2(0, 2), r * 0.95f), o, r, Palette.Rose); break;
            // Same outline as the filled heart, so swapping the two icons does not shift the
            // picture. The star and favourite pairs keep the same rule.
            case "heart_empty": Hollow(c, Sdf.Heart(o + new Vector2(0, 2), r * 0.95f), Palette.Steel); break;
            case "star": Glyph(c, Sdf.Offset(Sdf.Star(o + new Vector2(0, 3), r * 1.1f, r * 0.5f, 5), 2.5f), o, r, Palette.Gold); break;
            case "star_empty": Hollow(c, Sdf.Offset(Sdf.Star(o + new Vector2(0, 3), r * 1.1f, r * 0.5f, 5), 2.5f), Palette.Steel); break;
            case "cup": Glyph(c, Cup(o, r), o, r, Palette.Amber); break;
            case "play": Glyph(c, Sdf.Offset(Sdf.RegularPolygon(o + new Vector2(4, 0), r * 0.95f, 3, -90), 4), o, r, Palette.Lime); break;
            case "pause":
                // The second vector is a half extent: the bars cover x -18 to -4 and 4 to 18,
                // leaving an 8 px gap.
                Glyph(c, Sdf.Union(Sdf.RoundRect(o + new Vector2(-11, 0), new Vector2(7, 26), 4), Sdf.RoundRect(o + new Vector2(11, 0), new Vector2(7, 26), 4)), o, r, Palette.Cyan);
                break;
            case "favourite": Glyph(c, Sdf.Heart(o + new Vector2(0, 2), r * 0.95f), o, r, Palette.Magenta); break;
            case "favourite_off": Hollow(c, Sdf.Heart(o + new Vector2(0, 2), r * 0.95f), Palette.Magenta); break;
            // The hub hole is cut after the gear is grown by 1.5, so the growth does not narrow
            // the hole's radius of 10.8.
            case "settings": Glyph(c, Sdf.Subtract(Sdf.Offset(Gear(o, r * 0.78f, r * 1.05f, 8), 1.5f), Sdf.Circle(o, r * 0.36f)), o, r, Palette.Cyan); break;
            case "store": Glyph(c, Bag(o, r), o, r, Palette.Magenta); break;
            case "stage": Glyph(c, Flag(o, r), o, r, Palette.Lime); break;
            case "lock": Glyph(c, Lock(o, r), o, r, Palette.Steel); break;
            case "tick":
                // Both strokes share the point (-6, 18), which closes the corner of the tick
                // without a gap.
                Glyph(c, Sdf.Union(Sdf.Capsule(o + new Vector2(-22, 2), o + new Vector2(-6, 18), 7), Sdf.Capsule(o + new Vector2(-6, 18), o + new Vector2(24, -18), 7)), o, r, Palette.Lime);
                break;
            case "close":
                Glyph(c, Sdf.Union(Sdf.Capsule(o + new Vector2(-20, -20), o + new Vector2(20, 20), 7), Sdf.Capsule(o + new Vector2(20, -20), o + new Vector2(-20, 20), 7)), o, r, Palette.Rose);
                break;
            case "ad":
                // The play triangle is subtracted, not painted, so the background shows through
                // it. The screen ends 21 px below the centre and the stand starts at 25, which
                // leaves a 4 px gap.
                Glyph(c, Sdf.Subtract(Sdf.RoundRect(o + new Vector2(0, -2), new Vector2(32, 23), 7), Sdf.Offset(Sdf.RegularPolygon(o + new Vector2(2, -2), 12, 3, -90), 2)), o, r, Palette.Amber);
                c.Fill(Sdf.RoundRect(o + new Vector2(0, 28), new Vector2(14, 3), 2), Palette.Amber);
                break;
            case "back":
                Glyph(c, Sdf.Union(Sdf.Capsule(o + new Vector2(-22, 0), o + new Vector2(22, 0), 6), Sdf.Capsule(o + new Vector2(-22, 0), o + new Vector2(-4, -18), 6), Sdf.Capsule(o + new Vector2(-22, 0), o + new Vector2(-4, 18), 6)), o, r, Palette.Cyan);
                break;
            case "sound":
                Glyph(c, Speaker(o), o, r, Palette.Cyan);
                // Both sound waves share a centre 4 px to the right of the icon's, so radii 16 and
                // 27 stay concentric.
                Neon.Tube(c, Sdf.Arc(o + new Vector2(4, 0), 16, 0, -45, 90), Palette.Cyan, 4, 6, 0.6f);
                Neon.Tube(c, Sdf.Arc(o + new Vector2(4, 0), 27, 0, -45, 90), Palette.Cyan, 4, 6, 0.6f);
                break;
            case "mute":
                Glyph(c, Speaker(o), o, r, Palette.Steel);
                Neon.Line(c, Sdf.Union(Sdf.Capsule(o + new Vector2(14, -10), o + new Vector2(32, 10), 3.5f), Sdf.Capsule(o + new Vector2(32, -10), o + new Vector2(14, 10), 3.5f)), Palette.Rose, 6, 0.7f);
                break;
            case "vibration":
                // The screen cut-out sits 2 px above the middle, making the frame 6 px thick at
                // the top and 10 px at the bottom.
                Glyph(c, Sdf.Subtract(Sdf.RoundRect(o, new Vector2(15, 27), 6), Sdf.RoundRect(o + new Vector2(0, -2), new Vector2(10, 19), 2)), o, r, Palette.Violet);
                // The sign mirrors one zigzag to the left and right of the phone.
                foreach (var s in new[] { -1f, 1f })
                    Neon.Line(c, Sdf.Union(Sdf.Capsule(o + new Vector2(s * 24, -14), o + new Vector2(s * 30, -5), 2.5f), Sdf.Capsule(o + new Vector2(s * 30, -5), o + new Vector2(s * 24, 5), 2.5f), Sdf.Capsule(o + new Vector2(s * 24, 5), o + new Vector2(s * 30, 14), 2.5f)), Palette.Violet, 5, 0.6f);
                break;
            case "gift":
                // The lower box spans y -8 to 28 and the lid -19 to -5. Their 3 px overlap makes
                // them one silhouette.
                var box = Sdf.Union(Sdf.RoundRect(o + new Vector2(0, 10), new Vector2(25, 18), 4), Sdf.RoundRect(o + new Vector2(0, -12), new Vector2(30, 7), 3));
                Glyph(c, box, o, r, Palette.Magenta);
                // The ribbon strip is taller than the box and gets its ends from the intersection.
                // Shrinking the box by 1 keeps the gold off its edge.
                c.Fill(Sdf.Intersect(Sdf.RoundRect(o, new Vector2(5, 40), 0), Sdf.Offset(box, -1)), Palette.Gold);
                Neon.Line(c, Sdf.Union(Sdf.Ring(o + new Vector2(-9, -26), 7, 4), Sdf.Ring(o + new Vector2(9, -26), 7, 4)), Palette.Gold, 5, 0.6f, 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown icon");
        }
        return c.ToImage();
    }

    /// <summary>Medal of a difficulty: 0 Normal, 1 Hard, 2 Expert (one to three chevrons), 3 Infinity.</summary>
    public static PixelImage Medal(int medal)
    {
        // Indexed by medal number, and its length sets the accepted range. A further colour would
        // also need the error text and the medal < 3 split below revisited.
        Color[] colors = [Palette.Cyan, Palette.Amber, Palette.Magenta, Palette.Violet];
        if (medal < 0 || medal >= colors.Length) throw new ArgumentOutOfRangeException(nameof(medal), medal, "Medal must be 0..3");
        var col = colors[medal];
        var c = new Canvas(Size, Size);
        // Sits 4 px below the canvas centre to balance the tails, whose lowest points reach y 94
        // of 96. The disc is raised 6 px from here, to y 46.
        var o = new Vector2(48, 52);
        // Ribbon tails behind the disc.
        foreach (var s in new[] { -1f, 1f })
        {
            // The middle point of the lower edge is at 34 between corners at 40 and 42, which cuts
            // the notch in the ribbon end.
            var tail = Sdf.Polygon(o + new Vector2(s * 4, 0), o + new Vector2(s * 22, 0), o + new Vector2(s * 26, 40), o + new Vector2(s * 17, 34), o + new Vector2(s * 10, 42));
            c.Fill(tail, Paint.Linear(o, o + new Vector2(0, 42), Palette.Dark(col, 0.3f), Palette.Dark(col, 0.6f)));
        }
        var disc = Sdf.RegularPolygon(o + new Vector2(0, -6), 32, 8, 22.5f);
        Neon.Gem(c, Sdf.Offset(disc, 1), o, 32, col, 12, 0.8f);
        var inner = o + new Vector2(0, -6);
        c.Stroke(Sdf.Circle(inner, 22), 2, Palette.Light(col, 0.7f), Blend.Over, 0.8f);
        var mark = Palette.White;
        if (medal < 3)
        {
            var n = medal + 1;
            for (var i = 0; i < n; i++)
            {
                // Centres the column of chevrons at 10 px spacing. A chevron rises 8 px from y, so
                // the extra 4 centres its height. Expert has n = 3 and inner.Y = 46, giving y =
                // 40, 50 and 60. The float divisor matters for n = 2, where the offsets are -5 and
                // 5.
                var y = inner.Y + (i - (n - 1) / 2f) * 10 + 4;
                var chev = Sdf.Union(Sdf.Capsule(new Vector2(inner.X - 11, y), new Vector2(inner.X, y - 8), 3), Sdf.Capsule(new Vector2(inner.X + 11, y), new Vector2(inner.X, y - 8), 3));
                c.Fill(chev, mark);
            }
        }
        else
        {
            // The rings have an outer radius of 9 and centres 16 px apart, so they overlap by 2 px
            // and read as one figure.
            var inf = Sdf.Union(Sdf.Ring(inner + new Vector2(-8, 0), 7, 4), Sdf.Ring(inner + new Vector2(8, 0), 7, 4));
            c.Fill(inf, mark);
        }
        return c.ToImage();
    }

    private static void Glyph(Canvas c, Shape s, Vector2 o, float r, Color col) => Neon.Gem(c, s, o, r, col, 10, 0.7f);

    /// <summary>
    /// Tints the inside with translucent ink, then runs a neon tube along the edge. The tube
    /// follows a line inset by 2, slightly more than half its 3.5 width, to keep the outline's size
    /// close to the filled glyph.
    /// </summary>
    private static void Hollow(Canvas c, Shape s, Color col)
    {
        c.Fill(s, Palette.Alpha(Palette.Ink, 0.7f));
        Neon.Tube(c, Sdf.Offset(s, -2), col, 3.5f, 6, 0.5f);
    }

    private static Shape Cup(Vector2 o, float r)
    {
        var bowl = Sdf.Intersect(Sdf.Circle(o + new Vector2(0, -16), 22), Sdf.Rect(o + new Vector2(-30, -30), o + new Vector2(30, 6)));
        // The clip is negative more than 19 px from the centre line, so only the outer parts of
        // the rings remain as handles.
        var handles = Sdf.Intersect(Sdf.Union(Sdf.Ring(o + new Vector2(-20, -14), 9, 5), Sdf.Ring(o + new Vector2(20, -14), 9, 5)), p => 19 - MathF.Abs(p.X - o.X));
        var stem = Sdf.RoundRect(o + new Vector2(0, 12), new Vector2(5, 8), 1);
        var foot = Sdf.RoundRect(o + new Vector2(0, 25), new Vector2(17, 5), 3);
        return Sdf.Union(bowl, handles, stem, foot);
    }

    private static Shape Bag(Vector2 o, float r)
    {
        var body = Sdf.RoundRect(o + new Vector2(0, 8), new Vector2(26, 22), 6);
        // Keeps the part of the ring above o.Y - 12. The body starts at o.Y - 14, so handle and
        // body overlap by 2 px.
        var handle = Sdf.Intersect(Sdf.Ring(o + new Vector2(0, -14), 13, 5.5f), p => p.Y - (o.Y - 12));
        return Sdf.Union(body, handle);
    }

    private static Shape Flag(Vector2 o, float r)
    {
        var pole = Sdf.Capsule(o + new Vector2(-22, -30), o + new Vector2(-22, 32), 4);
        // The point at x 16 between two at 28 forms the swallowtail. Growing the cloth by 2 pushes
        // its left edge into the pole, whose right side is at -18.
        var cloth = Sdf.Offset(Sdf.Polygon(o + new Vector2(-18, -28), o + new Vector2(28, -20), o + new Vector2(16, -8), o + new Vector2(28, 4), o + new Vector2(-18, 2)), 2);
        return Sdf.Union(pole, cloth);
    }

    private static Shape Lock(Vector2 o, float r)
    {
        var body = Sdf.RoundRect(o + new Vector2(0, 10), new Vector2(24, 19), 6);
        // The capsules extend the ring's sides down into the body, which begins at o.Y - 9. The
        // clip at o.Y + 2 therefore falls inside the body and leaves no visible cut.
        var shackle = Sdf.Intersect(Sdf.Union(Sdf.Ring(o + new Vector2(0, -10), 14, 6), Sdf.Capsule(o + new Vector2(-14, -10), o + new Vector2(-14, 0), 3), Sdf.Capsule(o + new Vector2(14, -10), o + new Vector2(14, 0), 3)), p => p.Y - (o.Y + 2));
        var keyhole = Sdf.Union(Sdf.Circle(o + new Vector2(0, 7), 5), Sdf.Capsule(o + new Vector2(0, 7), o + new Vector2(0, 17), 2.5f));
        return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
    }

    /// <summary>
    /// Ends about 2.5 px right of the centre, leaving the right half free for the sound waves or
    /// the mute cross.
    /// </summary>
    private static Shape Speaker(Vector2 o) =>
        Sdf.Offset(Sdf.Polygon(o + new Vector2(-28, -9), o + new Vector2(-16, -9), o + new Vector2(0, -24), o + new Vector2(0, 24), o + new Vector2(-16, 9), o + new Vector2(-28, 9)), 2.5f);

    /// <summary>
    /// Traces four points per tooth: root, two tip corners, root. With 8 teeth the step is 45
    /// degrees, so the first tooth has them at 0, 8.1, 21.6 and 29.7 degrees, and the valley runs
    /// on to the next tooth at 45.
    /// </summary>
    internal static Shape Gear(Vector2 o, float inner, float outer, int teeth)
    {
        var pts = new Vector2[teeth * 4];
        var step = 360f / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = step * i;
            pts[i * 4] = o + Sdf.Dir(a) * inner;
            pts[i * 4 + 1] = o + Sdf.Dir(a + step * 0.18f) * outer;
            pts[i * 4 + 2] = o + Sdf.Dir(a + step * 0.48f) * outer;
            pts[i * 4 + 3] = o + Sdf.Dir(a + step * 0.66f) * inner;
        }
        return Sdf.Polygon(pts);
    }
}
