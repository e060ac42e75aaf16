/*
 * Checks that leaving out empty parts of a sprite saves drawing without changing the picture. Draw
 * renders one sprite in a headless world and returns its commands, and Rasterize paints such
 * commands onto a map of pixels, so a sparse drawing can be compared with a whole one. Other tests
 * look at the coverage rectangles directly, or count the quads of a sliced frame. The sprites are
 * built texel by texel, which lets the expected boxes be worked out by hand.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Platform.Tests.Drawing;

public sealed class SparseDrawingTests
{
    /// <summary>A dark picture with a few bright dots, a faint glow texel and (under alpha blending) transparent ground.</summary>
    private static Sprite Dots(BlendMode blend)
    {
        var image = new PixelImage(64, 48);
        for (var y = 0; y < 48; y++)
            for (var x = 0; x < 64; x++)
                image.SetPixel(x, y, blend == BlendMode.Additive ? Color.black : new Color(1, 1, 1, 0));
        image.SetPixel(3, 4, new Color(1f, 0.5f, 0.2f));
        image.SetPixel(40, 30, new Color(0.2f, 0.9f, 1f));
        image.SetPixel(41, 30, new Color(0.2f, 0.9f, 1f, 0.5f));
        image.SetPixel(63, 47, Color.white);
        image.SetPixel(20, 20, new Color(1f / 255, 1f / 255, 1f / 255, 1f / 255));
        return new Sprite("dots", new Texture(image), new RectInt(0, 0, 64, 48), new Vector2(0.5f, 0.5f), 16, Vector4.Zero);
    }

    private static IReadOnlyList<DrawCommand> Draw(Sprite sprite, SpriteDrawMode mode, BlendMode blend, bool flipX, bool flipY)
    {
        using var runner = new HeadlessRunner();
        new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("layer").AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.drawMode = mode;
            r.blend = blend;
            r.flipX = flipX;
            r.flipY = flipY;
            r.size = new Vector2(3.3f, 2.1f);
        });
        runner.Step();
        // The runner is disposed as this returns, so callers read the commands after their world
        // has ended.
        return runner.renderer.lastFrame;
    }

    /// <summary>Point-samples the commands onto canvas pixels, as a rasterizer would.</summary>
    private static Dictionary<(int, int), Vector3> Rasterize(IEnumerable<DrawCommand> commands)
    {
        // Pixels that are missing from the map count as black.
        var canvas = new Dictionary<(int, int), Vector3>();
        foreach (var c in commands)
        {
            var image = c.texture!.Image;
            var w = MathF.Abs(c.size.X);
            var h = MathF.Abs(c.size.Y);
            var left = c.center.X - w / 2;
            var top = c.center.Y - h / 2;
            for (var y = (int)MathF.Floor(top); y <= (int)MathF.Ceiling(top + h); y++)
                for (var x = (int)MathF.Floor(left); x <= (int)MathF.Ceiling(left + w); x++)
                {
                    // Samples at the pixel's centre. With left 2.25 and width 4, pixel 2 gives
                    // 0.0625 and is drawn, while pixel 6 gives 1.0625 and is skipped.
                    var u = (x + 0.5f - left) / w;
                    var v = (y + 0.5f - top) / h;
                    // The range includes 0 but not 1, so two quads that share an edge do not both
                    // paint a pixel centred on it.
                    if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                    // A negative size stands for a flipped quad: the area covered stays the same
                    // and only the sampling is mirrored.
                    if (c.size.X < 0) u = 1 - u;
                    if (c.size.Y < 0) v = 1 - v;
                    var texel = image.GetPixel(c.source.x + (int)(u * c.source.width), c.source.y + (int)(v * c.source.height));
                    var under = canvas.GetValueOrDefault((x, y));
                    var rgb = new Vector3(texel.r, texel.g, texel.b) * texel.a;
                    // The texel's colour is already multiplied by its alpha. Additive blending
                    // adds it to what lies below; alpha blending first dims that by the texel's
                    // opacity, so half-transparent white over black gives 0.5.
                    canvas[(x, y)] = c.blend == BlendMode.Additive ? under + rgb : under * (1 - texel.a) + rgb;
                }
        }
        return canvas;
    }

    [Theory]
    [InlineData(BlendMode.Additive, false, false)]
    [InlineData(BlendMode.Additive, true, false)]
    [InlineData(BlendMode.Alpha, false, true)]
    [InlineData(BlendMode.Alpha, true, true)]
    public void DrawingOnlyTheCoveredPartsLooksLikeDrawingTheWholeSprite(BlendMode blend, bool flipX, bool flipY)
    {
        var sprite = Dots(blend);
        var whole = Draw(sprite, SpriteDrawMode.Simple, blend, flipX, flipY);
        var sparse = Draw(sprite, SpriteDrawMode.Sparse, blend, flipX, flipY);
        Assert.Single(whole);
        Assert.InRange(sparse.Count, 2, 6);
        // Counting commands is not enough, since a few large boxes could still cover nearly
        // everything; their total area must stay below a fifth of the whole.
        Assert.True(sparse.Sum(c => MathF.Abs(c.size.X * c.size.Y)) < 0.2f * MathF.Abs(whole[0].size.X * whole[0].size.Y));

        var expected = Rasterize(whole);
        var actual = Rasterize(sparse);
        var worst = expected.Max(p => (p.Value - actual.GetValueOrDefault(p.Key)).Length());
        // A dropped texel may be off by the faint level in three channels at once, a vector about
        // 1.73 times that level long, so twice the level is enough room.
        Assert.True(worst <= SpriteCoverage.Faint / 255f * 2f, $"a pixel differs by {worst * 255:0.0} of 255");
        // Guards against a comparison of two blank canvases, which would agree trivially.
        Assert.Contains(expected, p => p.Value.X > 0.9f);
    }

    /// <summary>Two round glows, and two hooked strokes whose boxes would overlap each other.</summary>
    private static Sprite GlowsAndHooks()
    {
        var image = new PixelImage(112, 96);
        for (var y = 0; y < 96; y++)
            for (var x = 0; x < 112; x++)
            {
                // Each disc fades evenly from 1 at its centre to 0 at its radius: 9 texels from
                // the centre of the first, with radius 18, it is 0.5.
                var glow = Math.Max(Disc(x, y, 22, 22, 18), Disc(x, y, 70, 24, 12));
                // The first hook spans x 10 to 49 and y 64 to 89, the second x 20 to 79 and y 68
                // to 90. Their boxes share a large area although no texel belongs to both strokes.
                var hookA = (y == 64 && x is >= 10 and < 50) || (x == 49 && y is >= 64 and < 90);
                var hookB = (y == 90 && x is >= 20 and < 80) || (x == 20 && y is >= 68 and < 91);
                var v = hookA || hookB ? 1f : glow;
                image.SetPixel(x, y, new Color(v, v * 0.8f, v * 0.5f));
            }
        return new Sprite("glows", new Texture(image), new RectInt(0, 0, 112, 96), new Vector2(0.5f, 0.5f), 16, Vector4.Zero);

        static float Disc(int x, int y, int cx, int cy, float r) => Math.Clamp(1f - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0f, 1f);
    }

    [Fact]
    public void RoundGlowsTakeOneBoxEachAndEveryVisibleTexelIsDrawnExactlyOnce()
    {
        var sprite = GlowsAndHooks();
        var rects = sprite.Coverage(BlendMode.Additive).rects;

        // The box is the disc's centre less and plus its radius: 22 - 18 = 4 up to 40, which is 37
        // texels. The second disc gives 58 to 82 and 12 to 36 in the same way.
        Assert.Single(rects, r => Overlap(r, new RectInt(4, 4, 37, 37)));
        Assert.Single(rects, r => Overlap(r, new RectInt(58, 12, 25, 25)));
        Assert.True(rects.Count(r => Overlap(r, new RectInt(10, 64, 71, 28))) > 2, "the hooks' boxes overlap, so at least one keeps its rows");
        var image = sprite.texture.Image;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                // Under additive blending a texel covered twice would come out too bright, so even
                // invisible texels may be covered only once.
                var drawn = rects.Count(r => Holds(r, x, y));
                Assert.True(drawn <= 1, $"texel ({x}, {y}) is drawn {drawn} times");
                if (Math.Max(c.r, Math.Max(c.g, c.b)) * 255 > SpriteCoverage.Faint) Assert.True(drawn == 1, $"visible texel ({x}, {y}) is left out");
            }
    }

    private static bool Holds(RectInt r, int x, int y) => x >= r.x && x < r.x + r.width && y >= r.y && y < r.y + r.height;

    /// <summary>
    /// Rectangles that merely touch along an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectInt a, RectInt b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Fact]
    public void ASlicedFrameLeavesOutItsEmptyMiddle()
    {
        var image = new PixelImage(32, 32);
        for (var i = 0; i < 32; i++)
        {
            image.SetPixel(i, 0, Color.white);
            image.SetPixel(i, 31, Color.white);
            image.SetPixel(0, i, Color.white);
            image.SetPixel(31, i, Color.white);
        }
        // Borders of 8 cut the 32 texels into 8, 16 and 8 each way, nine slices in all. The white
        // outline runs through the outer eight, and the middle one at (8, 8) is wholly
        // transparent.
        var frame = new Sprite("frame", new Texture(image), new RectInt(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 16, new Vector4(8));
        var quads = Draw(frame, SpriteDrawMode.Sliced, BlendMode.Alpha, false, false);
        Assert.Equal(8, quads.Count);
        Assert.DoesNotContain(quads, q => q.source == new RectInt(8, 8, 16, 16));
    }
}
