using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>In-play effects and props: held target, coins, hit particles, screen crack, grid and lines.</summary>
public static class EffectArt
{
    /// <summary>Head of a held target: a bright capsule-cornered block with a chevron.</summary>
    public static PixelImage HoldHead()
    {
        var c = new Canvas(128, 128);
        var o = c.Centre;
        var body = Sdf.RoundRect(o, new Vector2(38, 30), 14);
        Neon.Gem(c, body, o, 40, Palette.Cyan, 16, 0.9f);
        var chev = Sdf.Union(Sdf.Capsule(o + new Vector2(-16, 6), o + new Vector2(0, -8), 4), Sdf.Capsule(o + new Vector2(16, 6), o + new Vector2(0, -8), 4));
        c.Fill(chev, Palette.White, Blend.Over, 0.95f);
        return c.ToImage();
    }

    /// <summary>
    /// Tail of a held target: a vertical beam, brighter at the bottom where it joins the head. Its
    /// top and bottom 24 px are the slice borders, so it stretches to any length.
    /// </summary>
    public static PixelImage HoldTail()
    {
        var c = new Canvas(64, 128);
        var beam = Sdf.RoundRect(new Vector2(32, 64), new Vector2(13, 58), 12);
        c.Glow(beam, Palette.Cyan, 10, 0.6f);
        c.Fill(beam, Paint.Linear(new Vector2(0, 0), new Vector2(0, 128), Palette.Alpha(Palette.Azure, 0.55f), Palette.Alpha(Palette.Cyan, 0.85f)));
        c.Fill(Sdf.RoundRect(new Vector2(32, 64), new Vector2(4, 54), 4), Palette.Alpha(Palette.Ice, 0.9f));
        c.Stroke(Sdf.Offset(beam, -1), 2, Palette.Light(Palette.Cyan, 0.5f), Blend.Over, 0.8f);
        return c.ToImage();
    }

    /// <summary>A gold coin with a star; <paramref name="big"/> adds a halo and rays for the first coin.</summary>
    public static PixelImage Coin(bool big)
    {
        var size = big ? 256 : 96;
        var c = new Canvas(size, size);
        var o = c.Centre;
        var r = size * (big ? 0.3f : 0.36f);
        if (big)
        {
            for (var i = 0; i < 12; i++)
            {
                var ray = Sdf.Taper(o, o + Sdf.Dir(i * 30 + 15) * size * 0.48f, r * 0.12f, 1);
                c.Fill(ray, Palette.Alpha(Palette.Gold, 0.35f), Blend.Add);
            }
            c.Glow(Sdf.Circle(o, r), Palette.Amber, r * 0.5f, 0.7f);
        }
        var rim = Sdf.Circle(o, r);
        c.Glow(rim, Palette.Amber, r * 0.3f, 0.6f);
        c.Fill(rim, Paint.Linear(o - new Vector2(r), o + new Vector2(r), Color.FromHex("#FFF1A8"), Palette.Gold, Color.FromHex("#C9761A")));
        var face = Sdf.Circle(o, r * 0.78f);
        c.Fill(face, Paint.Linear(o + new Vector2(r, r), o - new Vector2(r, r), Color.FromHex("#FFE27A"), Palette.Amber, Color.FromHex("#E08A12")));
        c.Stroke(face, MathF.Max(1.5f, r * 0.05f), Color.FromHex("#A85A0E"), Blend.Over, 0.7f);
        var star = Sdf.Offset(Sdf.Star(o + new Vector2(0, r * 0.04f), r * 0.5f, r * 0.22f, 5), r * 0.04f);
        c.Fill(Sdf.Offset(star, r * 0.04f), Color.FromHex("#B8650F"), Blend.Over, 0.8f);
        c.Fill(star, Paint.Linear(o - new Vector2(0, r * 0.5f), o + new Vector2(0, r * 0.5f), Palette.White, Color.FromHex("#FFE58A")));
        Neon.Highlight(c, o + new Vector2(-r * 0.35f, -r * 0.45f), r * 0.4f, r * 0.16f, rim, 0.6f);
        if (big)
        {
            var glint = Sdf.Offset(Sdf.Star(o + new Vector2(r * 0.62f, -r * 0.62f), r * 0.35f, r * 0.06f, 4), 0.5f);
            c.Glow(glint, Palette.White, 10, 0.8f);
            c.Fill(glint, Palette.White);
        }
        return c.ToImage();
    }

    /// <summary>White particle shapes, tinted by the effect that emits them.</summary>
    public static PixelImage Particle(string kind)
    {
        var c = new Canvas(64, 64);
        var o = c.Centre;
        switch (kind)
        {
            case "spark":
                var streak = Sdf.Taper(new Vector2(8, 32), new Vector2(56, 32), 1.2f, 4.5f);
                c.Glow(streak, Palette.White, 6, 0.8f);
                c.Fill(streak, Palette.White);
                break;
            case "ring":
                var ring = Sdf.Ring(o, 22, 4);
                c.Glow(ring, Palette.White, 6, 0.7f);
                c.Fill(ring, Palette.White);
                break;
            case "dot":
                c.Fill(Sdf.Circle(o, 30), Paint.Radial(o, 30, Palette.White, Palette.Alpha(Palette.White, 0.6f), Palette.Alpha(Palette.White, 0)));
                c.Fill(Sdf.Circle(o, 7), Palette.White);
                break;
            case "star":
                var s = Sdf.Offset(Sdf.Star(o, 26, 6, 4), 1);
                c.Glow(s, Palette.White, 8, 0.8f);
                c.Fill(s, Palette.White);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown particle");
        }
        return c.ToImage();
    }

    /// <summary>A shattered-glass crack radiating from the centre (the crack is turned at random when shown).</summary>
    public static PixelImage ScreenCrack()
    {
        const int size = 384;
        var lines = new Canvas(size, size);
        var o = lines.Centre;
        var rnd = new ArtRandom("screen_crack");
        var rings = new List<Vector2>[3];
        for (var k = 0; k < rings.Length; k++) rings[k] = [];
        const int arms = 11;
        for (var i = 0; i < arms; i++)
        {
            var ang = i * 360f / arms + rnd.Range(-12f, 12f);
            var p = o;
            var len = rnd.Range(120f, 180f);
            var steps = 5;
            for (var s = 1; s <= steps; s++)
            {
                var q = o + Sdf.Dir(ang + rnd.Range(-9f, 9f)) * len * s / steps;
                var w = 2.6f * (1 - s / (steps + 1f)) + 0.5f;
                lines.Fill(Sdf.Taper(p, q, w, w * 0.8f), Palette.White, Blend.Over, 1, Neon.Around(p, q, 4));
                if (s <= rings.Length) rings[s - 1].Add(q);
                if (rnd.NextFloat() < 0.45f)
                {
                    var b = q + Sdf.Dir(ang + rnd.Range(30f, 60f) * (rnd.NextFloat() < 0.5f ? -1 : 1)) * rnd.Range(18f, 40f);
                    lines.Fill(Sdf.Capsule(q, b, 0.7f), Palette.White, Blend.Over, 0.8f, Neon.Around(q, b, 3));
                }
                p = q;
            }
        }
        // Concentric cracks joining neighbouring arms, the mark of an impact.
        foreach (var ring in rings.Take(2))
            for (var i = 0; i < ring.Count; i++)
            {
                if (rnd.NextFloat() < 0.3f) continue;
                var a = ring[i];
                var b = ring[(i + 1) % ring.Count];
                lines.Fill(Sdf.Capsule(a, b, 0.8f), Palette.White, Blend.Over, 0.85f, Neon.Around(a, b, 3));
            }
        var c = new Canvas(size, size);
        c.Fill(Sdf.Circle(o, 150), Paint.Radial(o, 150, Palette.Alpha(Palette.Ice, 0.22f), Palette.Alpha(Palette.Ice, 0.06f), Palette.Alpha(Palette.Ice, 0)));
        var glow = lines.Clone();
        glow.Blur(6);
        c.Draw(glow, Blend.Add, 0.9f);
        c.Draw(lines);
        c.Fill(Sdf.Circle(o, 9), Palette.White);
        c.Glow(Sdf.Circle(o, 9), Palette.Ice, 12, 0.9f);
        return c.ToImage();
    }

    /// <summary>
    /// The playfield grid, drawn once for the whole play area (540 × 960 px): lanes and rows that
    /// fade out towards the top, brightest near the crosshair line.
    /// </summary>
    public static PixelImage Grid()
    {
        const int w = 540, h = 960;
        var c = new Canvas(w, h);
        const int cols = 6;
        const float rowStep = 80;
        var baseY = h * 0.82f;
        for (var i = 0; i <= cols; i++)
        {
            var x = 30 + i * (w - 60f) / cols;
            var strong = i == 0 || i == cols;
            var line = Sdf.Capsule(new Vector2(x, 0), new Vector2(x, h), strong ? 1.6f : 0.9f);
            c.Fill(line, Paint.Linear(new Vector2(0, 0), new Vector2(0, h), Palette.Alpha(Palette.Violet, 0), Palette.Alpha(Palette.Violet, 0.35f), Palette.Alpha(Palette.Cyan, 0.6f)),
                Blend.Over, 1, new RectInt((int)x - 4, 0, 8, h));
        }
        for (var y = baseY; y > 0; y -= rowStep)
        {
            var t = y / h;
            c.Fill(Sdf.Capsule(new Vector2(30, y), new Vector2(w - 30, y), 0.8f), Palette.Alpha(Palette.Violet, 0.45f * t * t), Blend.Over, 1, new RectInt(0, (int)y - 3, w, 6));
            for (var i = 0; i <= cols; i++)
            {
                var p = new Vector2(30 + i * (w - 60f) / cols, y);
                c.Fill(Sdf.Circle(p, 2.2f), Palette.Alpha(Palette.Ice, 0.8f * t), Blend.Over, 1, Neon.Around(p, 4));
            }
        }
        c.Bloom(5, 0.8f);
        return c.ToImage();
    }

    /// <summary>
    /// The crosshair line: a thin horizontal laser with a soft glow. Sliced with 16 px left and right
    /// borders so it stretches across the screen.
    /// </summary>
    public static PixelImage CrosshairLine()
    {
        var c = new Canvas(64, 32);
        var line = Sdf.Capsule(new Vector2(6, 16), new Vector2(58, 16), 2);
        Neon.Line(c, line, Palette.Cyan, 8, 0.9f, 1);
        return c.ToImage();
    }

    /// <summary>A glowing frame around the play field, white so hits and misses tint it. 9-sliced, 48 px borders.</summary>
    public static PixelImage PlayfieldBorder()
    {
        var c = new Canvas(128, 128);
        var frame = Sdf.RoundRect(c.Centre, new Vector2(52), 24);
        c.Glow(Sdf.Outline(frame, 4), Palette.White, 16, 0.8f);
        c.Fill(Sdf.Outline(frame, 4), Palette.White);
        c.Fill(frame, Palette.White, Blend.Erase, 0.85f);
        return c.ToImage();
    }

    /// <summary>The polygon that bursts across the screen when the in-game background switches.</summary>
    public static PixelImage FlashPolygon()
    {
        var c = new Canvas(512, 512);
        var o = c.Centre;
        var hex = Sdf.RegularPolygon(o, 200, 6, 30);
        c.Fill(hex, Paint.Radial(o, 220, Palette.Alpha(Palette.White, 0), Palette.Alpha(Palette.Ice, 0.15f), Palette.Alpha(Palette.Ice, 0.5f)));
        Neon.Tube(c, hex, Palette.White, 8, 24, 0.8f);
        Neon.Tube(c, Sdf.RegularPolygon(o, 150, 6, 30), Palette.Ice, 3, 12, 0.4f);
        return c.ToImage();
    }

    /// <summary>The reminder graphic: a finger dragging left and right.</summary>
    public static PixelImage Reminder()
    {
        var c = new Canvas(256, 192);
        var o = new Vector2(128, 110);
        var finger = Sdf.Union(Sdf.Capsule(o + new Vector2(0, -40), o + new Vector2(0, 10), 14), Sdf.RoundRect(o + new Vector2(4, 36), new Vector2(26, 30), 16));
        c.Glow(finger, Palette.Cyan, 12, 0.5f);
        c.Fill(finger, Paint.Linear(o - new Vector2(0, 50), o + new Vector2(0, 60), Palette.White, Palette.Ice));
        c.Stroke(finger, 3, Palette.Cyan);
        foreach (var side in new[] { -1f, 1f })
        {
            var tip = new Vector2(128 + side * 112, 60);
            var back = new Vector2(128 + side * 52, 60);
            var arrow = Sdf.Union(Sdf.Capsule(back, tip, 5),
                Sdf.Capsule(tip, tip + new Vector2(-side * 20, -18), 5), Sdf.Capsule(tip, tip + new Vector2(-side * 20, 18), 5));
            Neon.Line(c, arrow, Palette.Magenta, 10, 0.8f, 2);
        }
        return c.ToImage();
    }
}
