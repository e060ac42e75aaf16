/*
 * Paints the interface pictures in code, both the frames that get stretched and fixed ones such as
 * knobs, glows and rays. Each drawing method starts a canvas of its own, describes outlines as
 * signed distance shapes from Sdf, paints them from back to front and returns the result through
 * ToImage, so calls share no canvas and can come in any order. Inside a method the order matters,
 * because later layers cover earlier ones. The border values stand apart from the drawing code, so
 * a change to a canvas margin or corner radius has to be checked against them by hand.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// Sliced interface frames: panels, buttons, tabs, cards, bars and toggles. Each comes with the
/// border (left, bottom, right, top, in pixels) that keeps its corners unstretched.
/// </summary>
public static class UiArt
{
    /// <summary>Button colour names; each is drawn as "button_" + name.</summary>
    public static readonly string[] ButtonColors = ["cyan", "magenta", "lime", "amber", "violet", "rose", "gray"];

    /// <summary>
    /// The panel outline starts 10 px in and has a corner radius of 26, so its curves end at 36 px,
    /// inside the 44 px that stay unstretched.
    /// </summary>
    public static Vector4 PanelBorder => new(44);
    /// <summary>
    /// Sideways the curve ends at 10 + 30 = 40 px, exactly on this border, so a larger corner
    /// radius in Button needs a larger value here.
    /// </summary>
    public static Vector4 ButtonBorder => new(40);
    /// <summary>
    /// Tab corners end at 8 + 20 = 28 px, which leaves 4 px to spare.
    /// </summary>
    public static Vector4 TabBorder => new(32);
    /// <summary>
    /// Zero top and bottom borders leave only the ends fixed; the round caps finish at 6 + 14 = 20
    /// px.
    /// </summary>
    public static Vector4 BarBorder => new(24, 0, 24, 0);

    /// <summary>
    /// Matching is exact and case-sensitive, and an unknown name throws. A new entry in
    /// ButtonColors needs an arm here too.
    /// </summary>
    public static Color ButtonColor(string name) => name switch
    {
        "cyan" => Palette.Cyan,
        "magenta" => Palette.Magenta,
        "lime" => Palette.Lime,
        "amber" => Palette.Amber,
        "violet" => Palette.Violet,
        "rose" => Palette.Rose,
        "gray" => Palette.Steel,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Unknown button colour"),
    };

    /// <summary>A dark glassy panel with a neon rim.</summary>
    public static PixelImage Panel(Color rim, bool rimmed = true)
    {
        var c = new Canvas(128, 128);
        var o = c.Centre;
        var shape = Sdf.RoundRect(o, new Vector2(54), 26);
        c.Glow(shape, rim, 10, rimmed ? 0.35f : 0.15f);
        // The gradient runs from y 10 to 118, the top and bottom of the shape (64 ± 54), so it has
        // to move with the half size.
        c.Fill(shape, Paint.Linear(new Vector2(0, 10), new Vector2(0, 118), Palette.Alpha(Color.FromHex("#1C1246"), 0.97f), Palette.Alpha(Color.FromHex("#0B0822"), 0.97f)));
        if (rimmed)
        {
            // A negative offset moves the edge inwards, here by 3 px. Without the rim, the colour
            // argument only tints the weak glow and the outline is steel.
            Neon.Tube(c, Sdf.Offset(shape, -3), rim, 3.5f, 6, 0.45f);
            // Faint inner line, the hairline of a glass edge.
            c.Stroke(Sdf.Offset(shape, -10), 1.2f, Palette.Alpha(rim, 0.25f));
        }
        else c.Stroke(Sdf.Offset(shape, -1), 2, Palette.Alpha(Palette.Steel, 0.5f));
        return c.ToImage();
    }

    /// <summary>A pill-shaped glossy button in the given colour.</summary>
    public static PixelImage Button(Color col)
    {
        var c = new Canvas(128, 112);
        // Sits 2 px above the middle of the 112 px canvas to make room for the lower lip: the face
        // covers y 16 to 92 and the lip reaches 98.
        var o = new Vector2(64, 54);
        var shape = Sdf.RoundRect(o, new Vector2(54, 38), 30);
        // The lip is the same outline, darkened and 6 px lower. It must come before the face,
        // which then hides all but its bottom edge.
        c.Fill(Sdf.RoundRect(o + new Vector2(0, 6), new Vector2(54, 38), 30), Palette.Alpha(Palette.Dark(col, 0.75f), 0.9f));
        c.Glow(shape, col, 9, 0.5f);
        c.Fill(shape, Paint.Linear(new Vector2(0, o.Y - 38), new Vector2(0, o.Y + 38), Palette.Light(col, 0.35f), col, Palette.Dark(col, 0.3f)));
        c.Fill(Sdf.RoundRect(o + new Vector2(0, -18), new Vector2(44, 12), 12), Palette.Alpha(Palette.White, 0.22f));
        c.Stroke(Sdf.Offset(shape, -1.5f), 2.5f, Palette.Light(col, 0.6f), Blend.Over, 0.9f);
        return c.ToImage();
    }

    /// <summary>A tab: selected tabs are lit, the others are dim outlines.</summary>
    public static PixelImage Tab(bool selected)
    {
        var c = new Canvas(96, 96);
        var o = c.Centre;
        var shape = Sdf.RoundRect(o, new Vector2(40), 20);
        if (selected)
        {
            c.Glow(shape, Palette.Cyan, 10, 0.5f);
            c.Fill(shape, Paint.Linear(new Vector2(0, 8), new Vector2(0, 88), Palette.Alpha(Palette.Dark(Palette.Cyan, 0.35f), 0.95f), Palette.Alpha(Palette.Dark(Palette.Azure, 0.7f), 0.95f)));
            Neon.Tube(c, Sdf.Offset(shape, -2.5f), Palette.Cyan, 3, 5, 0.5f);
        }
        else
        {
            c.Fill(shape, Palette.Alpha(Palette.Ink, 0.85f));
            c.Stroke(Sdf.Offset(shape, -1.5f), 2.5f, Palette.Alpha(Palette.Steel, 0.7f));
        }
        return c.ToImage();
    }

    /// <summary>Frame of a store or list card; selected cards glow amber.</summary>
    public static PixelImage Card(bool selected)
    {
        var c = new Canvas(128, 128);
        var o = c.Centre;
        var shape = Sdf.RoundRect(o, new Vector2(56), 20);
        // Both states share outline and body; selection changes just the rim's colour, thickness
        // and strength and the glow.
        var rim = selected ? Palette.Amber : Palette.Violet;
        c.Glow(shape, rim, 8, selected ? 0.7f : 0.25f);
        c.Fill(shape, Paint.Linear(new Vector2(0, 8), new Vector2(0, 120), Palette.Alpha(Color.FromHex("#2A1A5E"), 0.95f), Palette.Alpha(Color.FromHex("#120C30"), 0.95f)));
        Neon.Tube(c, Sdf.Offset(shape, -2.5f), rim, selected ? 4 : 2.5f, 5, selected ? 0.6f : 0.3f);
        return c.ToImage();
    }

    /// <summary>Progress bar track or fill (sliced horizontally).</summary>
    public static PixelImage Bar(bool fill)
    {
        var c = new Canvas(96, 48);
        // The radius equals the half height, which makes the ends full half circles.
        var shape = Sdf.RoundRect(c.Centre, new Vector2(42, 14), 14);
        if (fill)
        {
            c.Glow(shape, Palette.Magenta, 6, 0.5f);
            c.Fill(shape, Paint.Linear(new Vector2(0, 10), new Vector2(0, 38), Palette.Light(Palette.Magenta, 0.4f), Palette.Magenta, Palette.Dark(Palette.Magenta, 0.3f)));
            c.Fill(Sdf.RoundRect(c.Centre + new Vector2(0, -6), new Vector2(36, 3), 3), Palette.Alpha(Palette.White, 0.35f));
        }
        else
        {
            c.Fill(shape, Palette.Alpha(Palette.Night, 0.9f));
            c.Stroke(Sdf.Offset(shape, -1), 2, Palette.Alpha(Palette.Violet, 0.8f));
        }
        return c.ToImage();
    }

    /// <summary>The round knob of sliders.</summary>
    public static PixelImage Knob()
    {
        var c = new Canvas(64, 64);
        var s = Sdf.Circle(c.Centre, 22);
        // The radius is given to both the circle and the gem, so change the two together.
        Neon.Gem(c, s, c.Centre, 22, Palette.Cyan, 8, 0.7f);
        return c.ToImage();
    }

    /// <summary>An on/off switch.</summary>
    public static PixelImage Toggle(bool on)
    {
        var c = new Canvas(128, 72);
        var track = Sdf.RoundRect(c.Centre, new Vector2(52, 24), 24);
        var col = on ? Palette.Lime : Palette.Steel;
        c.Glow(track, col, 6, on ? 0.5f : 0.1f);
        c.Fill(track, on ? Palette.Alpha(Palette.Dark(Palette.Lime, 0.5f), 0.95f) : Palette.Alpha(Palette.Ink, 0.95f));
        c.Stroke(Sdf.Offset(track, -1.5f), 2.5f, col);
        // These are the centres of the track's round ends: 64 ± (52 - 24) gives 36 and 92. A knob
        // of radius 18 there keeps an even 6 px gap to the track's edge.
        var knob = new Vector2(on ? 92 : 36, 36);
        Neon.Gem(c, Sdf.Circle(knob, 18), knob, 18, on ? Palette.Lime : Palette.Steel, 6, 0.6f);
        return c.ToImage();
    }

    /// <summary>A plain white square, for tinted fills and dimmers.</summary>
    public static PixelImage White()
    {
        var c = new Canvas(8, 8);
        c.FillAll(Palette.White);
        return c.ToImage();
    }

    /// <summary>A soft white radial glow, for halos behind rewards.</summary>
    public static PixelImage SoftGlow()
    {
        var c = new Canvas(128, 128);
        // The radius stops 1 px short of the 64 px half width, so the fade reaches its transparent
        // end before the sides of the canvas.
        c.FillAll(Paint.Radial(c.Centre, 63, Palette.Alpha(Palette.White, 0.9f), Palette.Alpha(Palette.White, 0.35f), Palette.Alpha(Palette.White, 0.08f), Palette.Alpha(Palette.White, 0)));
        return c.ToImage();
    }

    /// <summary>Sun-ray burst behind rewards, white so it can be tinted.</summary>
    public static PixelImage Rays()
    {
        var c = new Canvas(256, 256);
        var o = c.Centre;
        for (var i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5° close the circle; each ray is 10° wide, leaving gaps of
            // 12.5°.
            var a = i * 22.5f;
            // The outer corners lie 130 px out, past the gradient's 128 px radius, so the ray has
            // faded before its straight end.
            var ray = Sdf.Polygon(o, o + Sdf.Dir(a - 5) * 130, o + Sdf.Dir(a + 5) * 130);
            c.Fill(ray, Paint.Radial(o, 128, Palette.Alpha(Palette.White, 0.7f), Palette.Alpha(Palette.White, 0)));
        }
        return c.ToImage();
    }
}
