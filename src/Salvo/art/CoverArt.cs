/*
 * Paints a 256 px cover from a song's id, title and seed. Draw folds the three into one key, which
 * seeds the random stream and also picks the composition and cloud pattern. It lays a gradient and
 * clouds, hands the canvas, colours and stream to one composition method, then darkens the edges.
 * Because values come from one stream, adding, removing or reordering a draw changes the covers
 * that follow from it.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// Song covers: a composition chosen and coloured from the song's id, title and seed, so every
/// song gets its own recognisable square picture in the game's neon style.
/// </summary>
public static class CoverArt
{
    public const int Size = 256;
    /// <summary>
    /// Must match the cases in Draw, where default takes the last remainder, 4. Changing it
    /// reassigns styles to existing songs.
    /// </summary>
    private const int Styles = 5;

    public static PixelImage Draw(string songId, string title, int seed)
    {
        // Multiplying the title hash by 31 keeps equal id and title from cancelling under XOR. The
        // uint cast stops a negative seed from sign-extending: -1 touches only the low 32 bits.
        var key = ArtRandom.Mix(ArtRandom.Hash(songId) ^ (ArtRandom.Hash(title) * 31) ^ (ulong)(uint)seed);
        var rnd = new ArtRandom(key);
        var hue = rnd.NextFloat();
        var a = Palette.Hsv(hue, 0.85f, 1);
        var b = Palette.Hsv(hue + rnd.Range(0.25f, 0.55f), 0.8f, 1);
        var c = new Canvas(Size, Size);
        var o = c.Centre;
        c.FillAll(Paint.Linear(new Vector2(0, 0), new Vector2(Size * 0.3f, Size), Palette.Dark(a, 0.85f), Palette.Night, Palette.Dark(b, 0.8f)));
        var clouds = (uint)(key & 0xFFFF);
        c.Shade(p =>
        {
            var n = Noise.Fractal(p.X / 70, p.Y / 70, clouds, 3);
            // Only noise above 0.5 adds light, so clouds stay patchy: 0.75 gives alpha 0.3.
            var t = MathF.Max(0, n - 0.5f) * 1.2f;
            return Palette.Alpha(b, t);
        }, Blend.Add);
        switch ((int)(key % Styles))
        {
            case 0: Sunset(c, o, a, b, rnd); break;
            case 1: Rings(c, o, a, b, rnd); break;
            case 2: Shards(c, a, b, rnd); break;
            case 3: Waves(c, a, b, rnd); break;
            default: Orbit(c, o, a, b, rnd); break;
        }
        c.FillAll(Paint.Radial(o, Size * 0.75f, Palette.Alpha(Palette.Night, 0), Palette.Alpha(Palette.Night, 0), Palette.Alpha(Palette.Night, 0.6f)));
        return c.ToImage();
    }

    private static void Sunset(Canvas c, Vector2 o, Color a, Color b, ArtRandom rnd)
    {
        var horizon = Size * rnd.Range(0.6f, 0.7f);
        var sun = new Vector2(o.X + rnd.Range(-30f, 30f), horizon - 10);
        var r = rnd.Range(55f, 80f);
        c.Glow(Sdf.Circle(sun, r), a, 30, 0.6f);
        // Y grows downward, so p.Y - horizon is negative above the horizon and the disc is cut off
        // there.
        c.Fill(Sdf.Intersect(Sdf.Circle(sun, r), p => p.Y - horizon), Paint.Linear(sun - new Vector2(0, r), sun + new Vector2(0, r), Palette.Gold, a));
        for (var k = 0; k < 10; k++)
        {
            // The power crowds rows near the horizon for perspective. With horizon 160, k = 1
            // lands near 162, k = 8 near 238 and k = 9 on 256.
            var y = horizon + (Size - horizon) * MathF.Pow(k / 9f, 1.8f);
            c.Fill(Sdf.Capsule(new Vector2(0, y), new Vector2(Size, y), 0.9f), b, Blend.Add, 0.8f);
        }
        for (var i = -8; i <= 8; i++)
            c.Fill(Sdf.Intersect(Sdf.Capsule(new Vector2(o.X + i * 6, horizon), new Vector2(o.X + i * 40, Size), 0.9f), p => horizon - p.Y), b, Blend.Add, 0.8f);
    }

    private static void Rings(Canvas c, Vector2 o, Color a, Color b, ArtRandom rnd)
    {
        var n = rnd.Range(5, 9);
        for (var i = 0; i < n; i++)
        {
            // Each ring draws its own spacing, so radii are not strictly ordered: i = 3 can reach
            // 63 while i = 4 can start at 62.
            var r = 18 + i * rnd.Range(11f, 15f);
            var start = rnd.Range(0f, 360f);
            var col = i % 2 == 0 ? a : b;
            Neon.Tube(c, Sdf.Arc(o, r, 0, start, rnd.Range(120f, 300f)), col, rnd.Range(2f, 5f), 8, 0.6f);
        }
        c.Glow(Sdf.Circle(o, 8), Palette.White, 20, 0.9f);
    }

    private static void Shards(Canvas c, Color a, Color b, ArtRandom rnd)
    {
        for (var i = 0; i < 9; i++)
        {
            var p = new Vector2(rnd.Range(20f, Size - 20f), rnd.Range(20f, Size - 20f));
            var s = Sdf.RegularPolygon(p, rnd.Range(20f, 60f), 3, rnd.Range(0f, 360f));
            var col = rnd.NextFloat() < 0.5f ? a : b;
            c.Fill(s, Palette.Alpha(col, 0.25f), Blend.Add);
            Neon.Tube(c, s, col, 2.5f, 8, 0.5f);
        }
    }

    private static void Waves(Canvas c, Color a, Color b, ArtRandom rnd)
    {
        var n = rnd.Range(5, 8);
        for (var i = 0; i < n; i++)
        {
            // With n = 5 the baselines run from 64 to about 177, leaving room for the amplitude.
            var y0 = Size * (0.25f + 0.55f * i / n);
            var amp = rnd.Range(10f, 30f);
            var freq = rnd.Range(0.02f, 0.05f);
            var phase = rnd.Range(0f, 6.3f);
            var col = Color.Lerp(a, b, i / (float)n);
            // Vertical distance overstates the true distance on slopes, hence the 0.8 scale.
            // Subtracting 1.6 makes the line reach 2 px above and below the curve.
            Shape wave = p => MathF.Abs(p.Y - (y0 + MathF.Sin(p.X * freq + phase) * amp)) * 0.8f - 1.6f;
            Neon.Line(c, wave, col, 10, 0.6f, 0.8f);
        }
    }

    private static void Orbit(Canvas c, Vector2 o, Color a, Color b, ArtRandom rnd)
    {
        var tilt = rnd.Range(-35f, 35f);
        for (var i = 0; i < 3; i++)
            Neon.Tube(c, Sdf.Rotate(Sdf.Ellipse(o, 60 + i * 28, 18 + i * 9), o, tilt), i == 1 ? b : a, 2.5f, 8, 0.5f);
        // Drawn after the ellipses, so the gem covers the middle of the inner one, whose short
        // radius is only 18.
        Neon.Gem(c, Sdf.Circle(o, 34), o, 34, a, 20, 0.8f);
        for (var i = 0; i < 3; i++)
        {
            var ang = rnd.Range(0f, 360f);
            var p = o + Sdf.Dir(ang) * (60 + i * 28) * new Vector2(1, 0.3f);
            c.Glow(Sdf.Circle(p, 4), Palette.White, 8, 1);
            c.Fill(Sdf.Circle(p, 4), Palette.White);
        }
    }
}
