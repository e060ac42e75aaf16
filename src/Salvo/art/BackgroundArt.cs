/*
 * Paints the game's backdrops procedurally and returns them as images. Default and Premium pick a
 * scene method; each scene starts from the Sky gradient, layers shapes back to front, darkens the
 * edges with Vignette and converts the canvas with ToImage. StarLayer stands apart, with its own
 * square canvas and neither sky nor vignette, and Preview shrinks a finished image. Nothing is
 * cached or shared between calls. Layouts come from ArtRandom streams seeded by fixed strings, so
 * adding, removing or reordering a random draw changes what that stream places afterwards.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// Full-screen backgrounds (540 × 960 px, shown stretched to the play area): the in-game backgrounds
/// the default background cycles through, a tiling star layer that scrolls over them, and the
/// pictures of the premium backgrounds.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 540;
    public const int Height = 960;
    /// <summary>
    /// Must equal the number of indices that Default accepts, 0 to 3; a larger value would let a
    /// caller counting up to it reach the throwing arm.
    /// </summary>
    public const int DefaultCount = 4;
    public const int PremiumCount = 5;
    /// <summary>
    /// One third of the full size on both axes (540 / 180 and 960 / 320), so Preview averages whole
    /// 3 × 3 blocks.
    /// </summary>
    public const int PreviewWidth = 180;
    public const int PreviewHeight = 320;

    /// <summary>
    /// Paints the picture afresh on each call, so a caller that needs it repeatedly should keep the
    /// result.
    /// </summary>
    public static PixelImage Default(int index) => index switch
    {
        0 => Nebula(Palette.Magenta, Palette.Cyan, 11),
        1 => Horizon(Palette.Magenta, Palette.Amber, Palette.Cyan, "bg_default_1"),
        2 => Tunnel(Palette.Violet, Palette.Cyan),
        3 => Aurora(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Default background index must be 0..3"),
    };

    /// <summary>Premium background pictures, numbered from 1 like their records.</summary>
    public static PixelImage Premium(int number) => number switch
    {
        1 => Horizon(Palette.Rose, Palette.Gold, Palette.Violet, "bg_1"),
        2 => Crystals(),
        3 => DeepSpace(),
        4 => City(),
        5 => Circuit(),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "Premium background number must be 1..5"),
    };

    /// <summary>A small copy of a background for store cards.</summary>
    public static PixelImage Preview(PixelImage full)
    {
        var img = new PixelImage(PreviewWidth, PreviewHeight);
        // Integer division: the source should be a whole multiple of the preview size. A 600 px
        // wide image would still give 3, and its last 60 columns would not be read.
        var sx = full.Width / PreviewWidth;
        var sy = full.Height / PreviewHeight;
        for (var y = 0; y < PreviewHeight; y++)
            for (var x = 0; x < PreviewWidth; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var j = 0; j < sy; j++)
                    for (var i = 0; i < sx; i++)
                    {
                        var p = full.GetPixel(x * sx + i, y * sy + j);
                        r += p.r; g += p.g; b += p.b; a += p.a;
                    }
                // Plain box average, nine samples for a full-size background. Channels are
                // averaged separately, with no weighting of colour by alpha.
                var n = sx * sy;
                img.SetPixel(x, y, new Color(r / n, g / n, b / n, a / n));
            }
        return img;
    }

    /// <summary>Transparent star field that tiles vertically (and horizontally), for endless scrolling.</summary>
    public static PixelImage StarLayer()
    {
        const int size = 512;
        var c = new Canvas(size, size);
        var rnd = new ArtRandom("bg_default_stars");
        for (var i = 0; i < 140; i++)
        {
            // Draws run in a fixed order per star: x, y, size class, radius, accent colour.
            var p = new Vector2(rnd.Range(0f, size), rnd.Range(0f, size));
            // About 85% of the stars are small; the rest come from a separate larger range, so a
            // few stand out.
            var r = rnd.NextFloat() < 0.85f ? rnd.Range(0.6f, 1.4f) : rnd.Range(1.6f, 2.6f);
            var col = Palette.Light(Palette.Accents[rnd.Range(0, Palette.Accents.Length)], 0.7f);
            // Draw at the wrapped copies too so the tile has no seams.
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    var q = p + new Vector2(dx * size, dy * size);
                    // Skips copies too far outside to matter. A star at (3, 200) is drawn there
                    // and again at (515, 200), so the part cut off at the left edge appears at the
                    // right one; its other seven copies are dropped.
                    if (q.X < -12 || q.Y < -12 || q.X > size + 12 || q.Y > size + 12) continue;
                    c.Glow(Sdf.Circle(q, r), col, r * 3, 0.5f, Neon.Around(q, r * 12));
                    c.Fill(Sdf.Circle(q, r), Palette.White, Blend.Over, 1, Neon.Around(q, r + 2));
                }
        }
        return c.ToImage();
    }

    /// <summary>
    /// Creates the canvas a scene paints on. A new canvas is fully transparent, so this gradient
    /// has to go down before anything else.
    /// </summary>
    private static Canvas Sky(Color top, Color bottom)
    {
        var c = new Canvas(Width, Height);
        c.FillAll(Paint.Linear(new Vector2(0, 0), new Vector2(0, Height), top, bottom));
        return c;
    }

    /// <summary>
    /// Adds two independent noise fields as coloured light, one per colour. The shader may run on
    /// several threads at once, so it must only read what it captures.
    /// </summary>
    private static void NebulaClouds(Canvas c, Color a, Color b, uint seed, float amount = 1)
    {
        c.Shade(p =>
        {
            var n1 = Noise.Fractal(p.X / 180, p.Y / 180, seed, 4);
            // The shifted coordinates and different seed keep the second colour's clouds from
            // lying exactly over the first's.
            var n2 = Noise.Fractal(p.X / 140 + 7, p.Y / 140 + 3, seed + 99, 3);
            // Noise below 0.36 gives nothing, and full strength comes at about 0.78. Squaring
            // softens the rims: noise of 0.56 gives 0.48, then about 0.23.
            var t1 = MathF.Pow(Math.Clamp((n1 - 0.36f) * 2.4f, 0, 1), 2) * amount;
            var t2 = MathF.Pow(Math.Clamp((n2 - 0.4f) * 2.4f, 0, 1), 2) * amount;
            // The canvas multiplies colour by alpha, so alpha dims thin cloud a second time. Where
            // both fields are zero, alpha is 0 and Shade skips the pixel.
            return new Color(a.r * t1 + b.r * t2, a.g * t1 + b.g * t2, a.b * t1 + b.b * t2, MathF.Min(1, (t1 + t2) * 0.6f));
        }, Blend.Add);
    }

    /// <summary>
    /// Scatters stars whose centres lie above maxY, which lets a scene keep them out of its ground.
    /// Each star takes five draws from a stream of its own, so raising count adds stars without
    /// moving the earlier ones.
    /// </summary>
    private static void Stars(Canvas c, string key, int count, float maxY = Height)
    {
        var rnd = new ArtRandom(key + "_stars");
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(rnd.Range(0f, Width), rnd.Range(0f, maxY));
            var r = rnd.NextFloat() < 0.9f ? rnd.Range(0.5f, 1.3f) : rnd.Range(1.5f, 2.4f);
            c.Glow(Sdf.Circle(p, r), Palette.Ice, r * 2.5f, 0.4f, Neon.Around(p, r * 10));
            c.Fill(Sdf.Circle(p, r), Palette.White, Blend.Over, rnd.Range(0.5f, 1f), Neon.Around(p, r + 2));
        }
    }

    /// <summary>
    /// Has to be drawn last, so that it darkens the whole scene towards the edges. The centre sits
    /// slightly above the middle, at (270, 432).
    /// </summary>
    private static void Vignette(Canvas c) =>
        c.FillAll(Paint.Radial(new Vector2(Width / 2f, Height * 0.45f), Height * 0.75f, Palette.Alpha(Palette.Night, 0), Palette.Alpha(Palette.Night, 0), Palette.Alpha(Palette.Night, 0.75f)));

    /// <summary>
    /// The seed changes only the clouds; the star key is fixed, so two nebulae would share the same
    /// stars.
    /// </summary>
    private static PixelImage Nebula(Color a, Color b, uint seed)
    {
        var c = Sky(Palette.Night, Palette.Dusk);
        NebulaClouds(c, a, b, seed);
        Stars(c, "nebula", 220);
        Vignette(c);
        return c.ToImage();
    }

    /// <summary>
    /// The key seeds both the stars and the hills, so scenes with different keys differ in layout
    /// as well as colour.
    /// </summary>
    private static PixelImage Horizon(Color sun, Color sunTop, Color grid, string key)
    {
        var c = Sky(Palette.Night, Palette.Dark(sun, 0.55f));
        var horizon = Height * 0.56f;
        Stars(c, key, 120, horizon);
        // The centre is 40 px above the horizon and the radius 150, so the lowest 110 px of the
        // sun must be clipped off below.
        var centre = new Vector2(Width / 2f, horizon - 40);
        const float r = 150;
        var disc = Sdf.Subtract(Sdf.Circle(centre, r), p => Stripes(p, centre, r));
        // Uses the full circle rather than the striped disc, so light also shows through the cuts.
        c.Glow(Sdf.Circle(centre, r), sun, 60, 0.5f);
        // The second field is negative above the horizon, so the intersection keeps only that part
        // of the sun.
        c.Fill(Sdf.Intersect(disc, p => p.Y - horizon), Paint.Linear(centre - new Vector2(0, r), centre + new Vector2(0, r), sunTop, sun));
        // Mountains in front of the sun.
        var rnd = new ArtRandom(key + "_hills");
        var pts = new List<Vector2> { new(0, horizon) };
        // Thirteen ridge points, 45 px apart. The factor grows from 0.4 in the middle to 0.9 at
        // the sides, keeping the sun visible; the tallest peak is 81 px, within the 100 px the
        // bounds below allow.
        for (var x = 0f; x <= Width; x += 45) pts.Add(new Vector2(x, horizon - rnd.Range(10f, 90f) * (0.4f + MathF.Abs(x - Width / 2f) / Width)));
        pts.Add(new Vector2(Width, horizon));
        var hills = Sdf.Polygon([.. pts]);
        c.Fill(hills, Paint.Linear(new Vector2(0, horizon - 90), new Vector2(0, horizon), Palette.Ink, Palette.Dark(sun, 0.8f)), Blend.Over, 1, new RectInt(0, (int)horizon - 100, Width, 104));
        c.Stroke(hills, 2, Palette.Alpha(grid, 0.8f), Blend.Over, 1, new RectInt(0, (int)horizon - 100, Width, 104));
        // Floor with a perspective grid running to the horizon.
        var floor = new RectInt(0, (int)horizon, Width, Height - (int)horizon);
        // Painted after the hills, so it covers the part of their outline that falls below the
        // horizon.
        c.FillAll(Paint.Linear(new Vector2(0, horizon), new Vector2(0, Height), Palette.Dark(sun, 0.8f), Palette.Night), Blend.Over, 1, floor);
        // The grid gets its own layer so that a blurred copy can supply the glow while the lines
        // themselves stay sharp.
        var lines = new Canvas(Width, Height);
        for (var i = -12; i <= 12; i++)
        {
            // Lines are 70 px apart at the bottom and 6 px apart at the horizon, which makes them
            // converge. The outer ones leave the canvas at the sides, as i = 12 ends at x = 1110.
            var bottom = new Vector2(Width / 2f + i * 70, Height + 10);
            var top = new Vector2(Width / 2f + i * 6, horizon);
            lines.Fill(Sdf.Capsule(top, bottom, 1.3f), grid, Blend.Over, 1, Neon.Around(top, bottom, 4));
        }
        for (var k = 1; k < 14; k++)
        {
            // The power bunches rows near the horizon: k = 1 lies about 1.5 px below it, k = 7
            // about 108 px, and k = 13 at the bottom edge.
            var y = horizon + (Height - horizon) * MathF.Pow(k / 13f, 2.2f);
            lines.Fill(Sdf.Capsule(new Vector2(0, y), new Vector2(Width, y), 1.2f), grid, Blend.Over, 1, new RectInt(0, (int)y - 3, Width, 6));
        }
        // Trims line ends and thickness that reach above the horizon. It must precede the clone,
        // or the glow would be made from the untrimmed lines.
        lines.Fill(p => p.Y - horizon, Palette.White, Blend.Erase);
        var glow = lines.Clone();
        glow.Blur(8);
        c.Draw(glow, Blend.Add, 1.2f);
        c.Draw(lines, Blend.Over, 0.85f);
        c.Fill(Sdf.Capsule(new Vector2(0, horizon), new Vector2(Width, horizon), 1.5f), Palette.Light(sun, 0.5f), Blend.Over, 1, new RectInt(0, (int)horizon - 4, Width, 8));
        Vignette(c);
        return c.ToImage();
    }

    /// <summary>Horizontal cuts across the lower half of the sun, thicker towards its bottom.</summary>
    private static float Stripes(Vector2 p, Vector2 centre, float r)
    {
        // Runs from 0 at the sun's centre to 1 at its bottom; the large positive distance returned
        // next means no cut there.
        var t = (p.Y - centre.Y) / r;
        if (t < 0.05f) return 100;
        const float period = 22;
        var local = ((p.Y - centre.Y) % period + period) % period;
        var gap = 2 + t * 9;
        // Negative inside a cut, which is centred in each 22 px period. At 75 px below the centre
        // with r = 150, the gap is 6.5 and local is 9, giving 2 - 3.25 = -1.25, so the pixel is
        // cut.
        return MathF.Abs(local - period / 2) - gap / 2;
    }

    private static PixelImage Tunnel(Color a, Color b)
    {
        var c = Sky(Palette.Night, Palette.Ink);
        var o = new Vector2(Width / 2f, Height * 0.42f);
        var lines = new Canvas(Width, Height);
        for (var k = 0; k < 14; k++)
        {
            // Radii grow by a constant factor, from 18 px to about 665 px, which reads as depth.
            // Opacity rises with k and is capped at 1 from k = 9.
            var r = 18 * MathF.Pow(1.32f, k);
            var col = Color.Lerp(b, a, k / 13f);
            lines.Fill(Sdf.Outline(Sdf.RegularPolygon(o, r, 6, k * 4), 1.2f + k * 0.25f), col, Blend.Over, MathF.Min(1, 0.35f + k * 0.08f), Neon.Around(o, r + 8));
        }
        for (var i = 0; i < 6; i++)
        {
            var far = o + Sdf.Dir(90 + i * 60) * 18;
            // Spokes start at the innermost hexagon's radius and run 1400 px, well past the
            // farthest corner at about 619 px, so their ends stay out of view.
            var near = o + Sdf.Dir(90 + i * 60) * 1400;
            lines.Fill(Sdf.Capsule(far, near, 1), Palette.Alpha(a, 0.6f));
        }
        var glow = lines.Clone();
        glow.Blur(10);
        c.Draw(glow, Blend.Add, 1.3f);
        c.Draw(lines);
        c.Glow(Sdf.Circle(o, 10), Palette.White, 40, 0.6f);
        Stars(c, "tunnel", 80);
        Vignette(c);
        return c.ToImage();
    }

    private static PixelImage Aurora()
    {
        var c = Sky(Palette.Night, Color.FromHex("#061A2A"));
        Stars(c, "aurora", 160);
        // The curtains' shapes depend on x only, so their noise is sampled once per column.
        var wave = new float[3, Width];
        var streak = new float[3, Width];
        for (var band = 0; band < 3; band++)
            for (var x = 0; x < Width; x++)
            {
                // Pixel centre, matching the x that Canvas passes to the shader for this column.
                var px = x + 0.5f;
                // Base heights are 288, about 413 and about 538 px for the three bands; a sine of
                // ±50 px and noise bend each one.
                wave[band, x] = Height * (0.3f + band * 0.13f) + MathF.Sin(px / (90 + band * 30) + band * 2) * 50 + (Noise.Fractal(px / 120, band * 3.1f, 5 + (uint)band, 3) - 0.5f) * 120;
                streak[band, x] = 0.6f + 0.4f * Noise.Value(px / 9, band * 10, 77 + (uint)band);
            }
        Color[] colors = [Palette.Lime, Palette.Cyan, Palette.Violet];
        c.Shade(p =>
        {
            // Turns the pixel centre back into its column, for example 12.5 into 12. The tables
            // are complete before Shade starts and are only read here, so its threads cannot
            // disturb each other.
            var x = Math.Clamp((int)p.X, 0, Width - 1);
            var sum = new Vector3();
            for (var band = 0; band < 3; band++)
            {
                // Negative above the band's edge. Light falls to about 37% at 110 px above it but
                // already at 8 px below it.
                var dy = p.Y - wave[band, x];
                // Bright at the lower edge, fading upwards.
                var curtain = dy < 0 ? MathF.Exp(dy / 110) : MathF.Exp(-dy / 8);
                var col = colors[band];
                sum += new Vector3(col.r, col.g, col.b) * curtain * streak[band, x] * 0.55f;
            }
            // Alpha follows the brightest channel. As the canvas multiplies colour by alpha, faint
            // light drops faster: a lone channel of 0.5 adds only 0.25.
            var a = MathF.Min(1, MathF.Max(sum.X, MathF.Max(sum.Y, sum.Z)));
            return new Color(sum.X, sum.Y, sum.Z, a);
        }, Blend.Add);
        c.FillAll(Paint.Linear(new Vector2(0, Height * 0.7f), new Vector2(0, Height), Palette.Alpha(Palette.Night, 0), Palette.Alpha(Palette.Night, 0.9f)));
        Vignette(c);
        return c.ToImage();
    }

    private static PixelImage Crystals()
    {
        var c = Sky(Color.FromHex("#0A0424"), Color.FromHex("#1A0638"));
        NebulaClouds(c, Palette.Violet, Palette.Magenta, 31, 0.6f);
        var rnd = new ArtRandom("bg_2_crystals");
        for (var i = 0; i < 26; i++)
        {
            // The first 13 shards rise from below the bottom edge and the other 13 hang from above
            // the top, shortened to 60%. Starting 20 px outside hides their bases.
            var baseY = i < 13 ? Height + 20 : -20;
            var up = i < 13 ? -1 : 1;
            var x = rnd.Range(-20f, Width + 20);
            var h = rnd.Range(140f, 420f) * (i < 13 ? 1 : 0.6f);
            var w = rnd.Range(26f, 60f);
            var tip = new Vector2(x + rnd.Range(-40f, 40f), baseY + up * h);
            var shard = Sdf.Polygon(new Vector2(x - w, baseY), tip, new Vector2(x + w, baseY));
            var col = rnd.NextFloat() < 0.5f ? Palette.Magenta : Palette.Cyan;
            // The box includes the tip, which can lean 40 px sideways and so pass the base corner
            // by up to 14 px.
            var bounds = Neon.Around(new Vector2(x - w - 30, MathF.Min(baseY, tip.Y) - 30), new Vector2(x + w + 70, MathF.Max(baseY, tip.Y) + 30), 10);
            c.Glow(shard, col, 20, 0.3f, bounds);
            c.Fill(shard, Paint.Linear(tip, new Vector2(x, baseY), Palette.Alpha(Palette.Light(col, 0.4f), 0.9f), Palette.Alpha(Palette.Dark(col, 0.6f), 0.95f)), Blend.Over, 1, bounds);
            c.Stroke(shard, 1.6f, Palette.Light(col, 0.5f), Blend.Over, 0.9f, bounds);
            c.Fill(Sdf.Capsule(tip, new Vector2(x, baseY), 0.8f), Palette.Alpha(Palette.White, 0.5f), Blend.Over, 1, bounds);
        }
        Vignette(c);
        return c.ToImage();
    }

    private static PixelImage DeepSpace()
    {
        var c = Sky(Palette.Night, Color.FromHex("#050C24"));
        NebulaClouds(c, Palette.Azure, Palette.Violet, 57, 0.9f);
        Stars(c, "deep_space", 260);
        var o = new Vector2(Width * 0.62f, Height * 0.34f);
        const float r = 120;
        var ring = Sdf.Rotate(Sdf.Outline(Sdf.Ellipse(o, r * 1.9f, r * 0.45f), 10), o, -16);
        var bounds = Neon.Around(o, r * 2.2f);
        // The whole ring goes down first, the planet then hides its middle, and the near half is
        // painted again on top, so the ring appears to pass around the body.
        c.Fill(ring, Palette.Alpha(Palette.Amber, 0.55f), Blend.Over, 1, bounds);
        var body = Sdf.Circle(o, r);
        c.Glow(body, Palette.Orange, 40, 0.4f, Neon.Around(o, r * 3));
        c.Fill(body, Paint.Radial(o + new Vector2(-50, -50), r * 2, Palette.Light(Palette.Orange, 0.3f), Palette.Rose, Palette.Dark(Palette.Violet, 0.5f), Palette.Night), Blend.Over, 1, bounds);
        // The half-plane keeps what lies below the centre. It turns by the same -16 as the ring,
        // so the split follows the ring's long axis.
        c.Fill(Sdf.Intersect(ring, Sdf.Rotate(p => o.Y - p.Y, o, -16)), Palette.Alpha(Palette.Gold, 0.85f), Blend.Over, 1, bounds);
        var moon = new Vector2(Width * 0.2f, Height * 0.62f);
        c.Fill(Sdf.Circle(moon, 34), Paint.Radial(moon + new Vector2(-12, -12), 70, Palette.Ice, Palette.Azure, Palette.Night), Blend.Over, 1, Neon.Around(moon, 40));
        c.Glow(Sdf.Circle(moon, 34), Palette.Azure, 16, 0.4f, Neon.Around(moon, 120));
        Vignette(c);
        return c.ToImage();
    }

    private static PixelImage City()
    {
        var c = Sky(Color.FromHex("#12062E"), Color.FromHex("#3A0C4A"));
        Stars(c, "city", 90, Height * 0.5f);
        var moon = new Vector2(Width * 0.3f, Height * 0.22f);
        c.Glow(Sdf.Circle(moon, 60), Palette.Magenta, 50, 0.5f);
        c.Fill(Sdf.Circle(moon, 60), Paint.Linear(moon - new Vector2(0, 60), moon + new Vector2(0, 60), Palette.Gold, Palette.Magenta));
        var rnd = new ArtRandom("bg_4_city");
        // Layer 0 is the far row with higher roofs; layer 1 is painted over it with lower ones, so
        // the far skyline stays visible behind. Both rows draw from one stream, so a change to the
        // far row also alters the near one.
        for (var layer = 0; layer < 2; layer++)
        {
            var x = -10f;
            while (x < Width)
            {
                var w = rnd.Range(50f, 100f);
                var top = Height * (layer == 0 ? rnd.Range(0.38f, 0.55f) : rnd.Range(0.55f, 0.7f));
                // Four pixels narrower than the advance in x, which leaves a gap between
                // neighbours.
                var bld = Sdf.Rect(new Vector2(x, top), new Vector2(x + w - 4, Height + 10));
                var bounds = new RectInt((int)x - 2, (int)top - 2, (int)w + 4, Height - (int)top + 4);
                c.Fill(bld, layer == 0 ? Color.FromHex("#1C0C3C") : Color.FromHex("#0C0620"), Blend.Over, 1, bounds);
                var rim = layer == 0 ? Palette.Violet : Palette.Cyan;
                c.Stroke(bld, 1.5f, Palette.Alpha(rim, 0.7f), Blend.Over, 1, bounds);
                for (var wy = top + 14; wy < Height; wy += 18)
                    for (var wx = x + 8; wx < x + w - 12; wx += 14)
                    {
                        // Leaves about 60% of the windows dark. Only lit ones draw a colour, so
                        // the number of draws depends on earlier results.
                        if (rnd.NextFloat() > 0.4f) continue;
                        var col = rnd.NextFloat() < 0.5f ? Palette.Amber : Palette.Cyan;
                        c.Fill(Sdf.Rect(new Vector2(wx, wy), new Vector2(wx + 6, wy + 8)), Palette.Alpha(col, layer == 0 ? 0.5f : 0.85f), Blend.Over, 1, new RectInt((int)wx - 1, (int)wy - 1, 9, 11));
                    }
                x += w;
            }
        }
        c.FillAll(Paint.Linear(new Vector2(0, Height * 0.75f), new Vector2(0, Height), Palette.Alpha(Palette.Magenta, 0), Palette.Alpha(Palette.Magenta, 0.25f)), Blend.Add);
        Vignette(c);
        return c.ToImage();
    }

    private static PixelImage Circuit()
    {
        var c = Sky(Color.FromHex("#020E14"), Color.FromHex("#04201C"));
        var lines = new Canvas(Width, Height);
        var rnd = new ArtRandom("bg_5_circuit");
        const float cell = 30;
        for (var i = 0; i < 70; i++)
        {
            // Snaps the start to the 30 px grid; later moves are whole cells, so traces stay on it
            // and meet at shared points.
            var p = new Vector2(MathF.Round(rnd.Range(0f, Width) / cell) * cell, MathF.Round(rnd.Range(0f, Height) / cell) * cell);
            var col = rnd.NextFloat() < 0.7f ? Palette.Mint : Palette.Lime;
            var dir = rnd.Range(0, 4);
            for (var s = 0; s < 4; s++)
            {
                // The upper limit is exclusive: 2 to 5 cells, or 60 to 150 px.
                var step = rnd.Range(2, 6) * cell;
                Vector2 d = dir switch { 0 => new(1, 0), 1 => new(0, 1), 2 => new(-1, 0), _ => new(0, -1) };
                // Traces turn by 45° corners, as on a printed board.
                var diag = rnd.NextFloat() < 0.5f;
                // With diag set, the segment also shifts one cell sideways: three cells to the
                // right go from (0, 0) to (90, 30) as one slanted line.
                var q = p + d * step + (diag ? new Vector2(d.Y, d.X) * cell : Vector2.Zero);
                lines.Fill(Sdf.Capsule(p, q, 1.4f), col, Blend.Over, 0.9f, Neon.Around(p, q, 4));
                p = q;
                // Adding 1 or 3 modulo 4 is a quarter turn either way, so a trace never goes
                // straight on or doubles back: 0 becomes 1 or 3.
                dir = (dir + (rnd.NextFloat() < 0.5f ? 1 : 3)) % 4;
            }
            lines.Fill(Sdf.Ring(p, 5, 2.5f), col, Blend.Over, 1, Neon.Around(p, 9));
        }
        var glow = lines.Clone();
        glow.Blur(7);
        c.Draw(glow, Blend.Add, 1.4f);
        c.Draw(lines);
        // The chip is painted after the traces are composited, so it covers those that run beneath
        // it.
        var core = new Vector2(Width / 2f, Height * 0.4f);
        var chip = Sdf.RoundRect(core, new Vector2(70), 10);
        c.Glow(chip, Palette.Lime, 30, 0.6f, Neon.Around(core, 250));
        c.Fill(chip, Paint.Linear(core - new Vector2(70), core + new Vector2(70), Color.FromHex("#0E3A2A"), Color.FromHex("#031610")));
        Neon.Tube(c, Sdf.Offset(chip, -4), Palette.Lime, 3, 8, 0.5f, Neon.Around(core, 120));
        Neon.Tube(c, Sdf.RegularPolygon(core, 34, 6, 30), Palette.Mint, 3, 10, 0.7f, Neon.Around(core, 80));
        Vignette(c);
        return c.ToImage();
    }
}
