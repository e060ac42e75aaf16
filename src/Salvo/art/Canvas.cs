using System.Runtime.CompilerServices;
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// A software rasterizer over a float RGBA buffer (premultiplied alpha). Shapes are signed distance
/// fields, so every edge is anti-aliased by its distance to the pixel centre; glows fall off with
/// distance or come from blurring a layer. Large fills split rows across threads; every pixel is
/// computed on its own, so the result never depends on the scheduling.
/// </summary>
public sealed class Canvas
{
    private const int ParallelArea = 96 * 96;
    private readonly Vector4[] _px;

    public Canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Premultiplied colour of a pixel (for tests and compositing).</summary>
    public Vector4 this[int x, int y] => _px[y * Width + x];

    /// <summary>Fills the shape with the paint; coverage comes from the distance, so edges are smooth.</summary>
    public void Fill(Shape shape, Paint paint, Blend blend = Blend.Over, float opacity = 1, RectInt? bounds = null) =>
        RunShape(shape, 0.5f, bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p, i, d) => Put(i, paint.At(p), Math.Clamp(0.5f - d, 0, 1) * opacity, blend));

    /// <summary>Draws a band of the given width along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint, Blend blend = Blend.Over, float opacity = 1, RectInt? bounds = null) =>
        Fill(Sdf.Outline(shape, width), paint, blend, opacity, bounds);

    /// <summary>
    /// Adds light around (and inside) the shape: full strength on the shape, falling off smoothly
    /// over about <paramref name="radius"/> pixels outside it.
    /// </summary>
    public void Glow(Shape shape, Color color, float radius, float strength = 1, RectInt? bounds = null) =>
        RunShape(shape, GlowReach(strength) * radius, bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (_, i, d) =>
        {
            var k = MathF.Max(d, 0) / radius;
            Put(i, color, GlowFalloff(k, strength), Blend.Add);
        });

    private static float GlowFalloff(float k, float strength) => strength / (1 + k * k * 4) * MathF.Exp(-k * 1.2f);

    /// <summary>Distance (in glow radii) beyond which the glow adds less than a quarter of a level.</summary>
    private static float GlowReach(float strength)
    {
        var k = 0f;
        while (GlowFalloff(k, strength) * 255 > 0.5f && k < 64) k += 0.05f;
        return k;
    }

    /// <summary>Paints every pixel (or those in the bounds) with the paint.</summary>
    public void FillAll(Paint paint, Blend blend = Blend.Over, float opacity = 1, RectInt? bounds = null) =>
        Run(bounds, (p, i) => Put(i, paint.At(p), opacity, blend));

    /// <summary>Paints with a per-pixel function giving the colour (straight alpha); used for noise fields.</summary>
    public void Shade(Func<Vector2, Color> shader, Blend blend = Blend.Over, RectInt? bounds = null) =>
        Run(bounds, (p, i) =>
        {
            var c = shader(p);
            if (c.a > 0) Put(i, c, 1, blend);
        });

    /// <summary>Composites another canvas of the same size onto this one.</summary>
    public void Draw(Canvas layer, Blend blend = Blend.Over, float opacity = 1)
    {
        if (layer.Width != Width || layer.Height != Height) throw new ArgumentException("Layer size differs from the canvas", nameof(layer));
        Run(null, (_, i) =>
        {
            var s = layer._px[i] * opacity;
            if (s.W <= 0 && s.X <= 0 && s.Y <= 0 && s.Z <= 0) return;
            PutPremultiplied(i, s, blend);
        });
    }

    /// <summary>Adds a blurred copy of this canvas onto itself: the bloom that makes neon lines glow.</summary>
    public void Bloom(float radius, float strength)
    {
        var copy = Clone();
        copy.Blur(radius);
        Draw(copy, Blend.Add, strength);
    }

    /// <summary>Gaussian-like blur: three box passes each way, edges clamped.</summary>
    public void Blur(float radius)
    {
        var r = Math.Max(1, (int)MathF.Round(radius / 1.7f));
        var tmp = new Vector4[_px.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxRows(_px, tmp, Width, Height, r);
            BoxColumns(tmp, _px, Width, Height, r);
        }
    }

    public Canvas Clone()
    {
        var c = new Canvas(Width, Height);
        Array.Copy(_px, c._px, _px.Length);
        return c;
    }

    /// <summary>
    /// Converts to straight-alpha RGBA8. Transparent pixels take the colour of their nearest visible
    /// neighbours so bilinear filtering does not darken the sprite's edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelImage ToImage()
    {
        var img = new PixelImage(Width, Height);
        var bytes = img.Pixels;
        for (var i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            var a = Math.Clamp(v.W, 0, 1);
            if (a <= 0.5f / 255) continue;
            bytes[i * 4] = ToByte(v.X / a);
            bytes[i * 4 + 1] = ToByte(v.Y / a);
            bytes[i * 4 + 2] = ToByte(v.Z / a);
            bytes[i * 4 + 3] = ToByte(a);
        }
        Bleed(bytes, Width, Height);
        return img;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Put(int i, Color c, float cover, Blend blend)
    {
        var a = c.a * cover;
        PutPremultiplied(i, new Vector4(c.r * a, c.g * a, c.b * a, a), blend);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PutPremultiplied(int i, Vector4 s, Blend blend)
    {
        ref var d = ref _px[i];
        switch (blend)
        {
            case Blend.Over:
                d = s + d * (1 - Math.Min(s.W, 1));
                break;
            case Blend.Add:
                var w = Math.Min(s.W, 1);
                d = new Vector4(d.X + s.X, d.Y + s.Y, d.Z + s.Z, d.W + w - d.W * w);
                break;
            case Blend.Erase:
                d *= 1 - Math.Min(s.W, 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(blend), blend, null);
        }
    }

    /// <summary>The part of <paramref name="bounds"/> (the whole canvas when null) inside the canvas, as pixel edges.</summary>
    private (int x0, int y0, int x1, int y1) Clip(RectInt? bounds)
    {
        var b = bounds ?? new RectInt(0, 0, Width, Height);
        return (Math.Max(0, b.x), Math.Max(0, b.y), Math.Min(Width, b.x + b.width), Math.Min(Height, b.y + b.height));
    }

    private void Run(RectInt? bounds, Action<Vector2, int> pixel)
    {
        var (x0, y0, x1, y1) = Clip(bounds);
        if (x1 <= x0 || y1 <= y0) return;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int y)
        {
            var py = y + 0.5f;
            var row = y * Width;
            for (var x = x0; x < x1; x++) pixel(new Vector2(x + 0.5f, py), row + x);
        }
        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(y0, y1, Row);
        else
            for (var y = y0; y < y1; y++) Row(y);
    }

    /// <summary>
    /// Visits the pixels whose distance is below <paramref name="reach"/>. Distance fields change by at
    /// most one per pixel, so a pixel far outside lets the row skip ahead without evaluating the ones between.
    /// </summary>
    private void RunShape(Shape shape, float reach, RectInt? bounds, Action<Vector2, int, float> pixel)
    {
        var (x0, y0, x1, y1) = Clip(bounds);
        if (x1 <= x0 || y1 <= y0) return;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int y)
        {
            var py = y + 0.5f;
            var row = y * Width;
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                var d = shape(p);
                if (d < reach)
                {
                    pixel(p, row + x, d);
                    continue;
                }
                // A margin of safety for fields that only approximate true distance (ellipses, smooth unions).
                var skip = (int)((d - reach) * 0.8f);
                if (skip > 0) x += skip;
            }
        }
        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(y0, y1, Row);
        else
            for (var y = y0; y < y1; y++) Row(y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxRows(Vector4[] src, Vector4[] dst, int w, int h, int r)
    {
        var inv = 1f / (2 * r + 1);
        Parallel.For(0, h, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var row = y * w;
            var sum = Vector4.Zero;
            for (var k = -r; k <= r; k++) sum += src[row + Math.Clamp(k, 0, w - 1)];
            for (var x = 0; x < w; x++)
            {
                dst[row + x] = sum * inv;
                sum += src[row + Math.Min(x + r + 1, w - 1)] - src[row + Math.Max(x - r, 0)];
            }
        });
    }

    /// <summary>Vertical box filter walking rows in order with a running sum per column (cache friendly).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxColumns(Vector4[] src, Vector4[] dst, int w, int h, int r)
    {
        var inv = 1f / (2 * r + 1);
        const int strip = 64;
        Parallel.For(0, (w + strip - 1) / strip, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (s) =>
        {
            var x0 = s * strip;
            var x1 = Math.Min(w, x0 + strip);
            var sum = new Vector4[x1 - x0];
            for (var k = -r; k <= r; k++)
            {
                var row = Math.Clamp(k, 0, h - 1) * w;
                for (var x = x0; x < x1; x++) sum[x - x0] += src[row + x];
            }
            for (var y = 0; y < h; y++)
            {
                var row = y * w;
                var add = Math.Min(y + r + 1, h - 1) * w;
                var sub = Math.Max(y - r, 0) * w;
                for (var x = x0; x < x1; x++)
                {
                    dst[row + x] = sum[x - x0] * inv;
                    sum[x - x0] += src[add + x] - src[sub + x];
                }
            }
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bleed(byte[] px, int w, int h)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var src = (byte[])px.Clone();
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var i = (y * w + x) * 4;
                    if (src[i + 3] != 0 || (src[i] | src[i + 1] | src[i + 2]) != 0) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            var j = (ny * w + nx) * 4;
                            if (src[j + 3] == 0 && (src[j] | src[j + 1] | src[j + 2]) == 0) continue;
                            r += src[j];
                            g += src[j + 1];
                            b += src[j + 2];
                            n++;
                        }
                    if (n == 0) continue;
                    px[i] = (byte)(r / n);
                    px[i + 1] = (byte)(g / n);
                    px[i + 2] = (byte)(b / n);
                }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
