/*
 * Checks the software canvas at pixel level: soft shape edges, blend arithmetic, glow falloff and
 * the colour kept under transparent pixels. Tests draw signed distance shapes and then read either
 * the canvas itself, which holds premultiplied floats, or the byte image made by ToImage. Expected
 * values come from geometry or from hand-worked blending.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Tests.Art;

public sealed class CanvasTests
{
    [Fact]
    public void CircleEdgeIsAntiAliasedAndCoversItsArea()
    {
        var c = new Canvas(64, 64);
        c.Fill(Sdf.Circle(new Vector2(32, 32), 20), Color.white);
        var img = c.ToImage();
        // Alpha sits at (y * width + x) * 4 + 3, so the centre (32, 32) is byte 8323.
        Assert.Equal(255, img.Pixels[(32 * 64 + 32) * 4 + 3]);
        Assert.Equal(0, img.Pixels[(2 * 64 + 2) * 4 + 3]);
        var partial = Enumerable.Range(0, 64 * 64).Count(i => img.Pixels[i * 4 + 3] is > 0 and < 255);
        Assert.InRange(partial, 60, 300); // a one-pixel soft rim around a 20 px circle
        var coverage = Enumerable.Range(0, 64 * 64).Sum(i => img.Pixels[i * 4 + 3] / 255.0);
        // The summed alpha approximates the area: pi * 20 * 20 is about 1257, so 1232 to 1282
        // passes.
        Assert.InRange(coverage, Math.PI * 400 * 0.98, Math.PI * 400 * 1.02);
    }

    /// <summary>
    /// The canvas starts at premultiplied red 0.25 and alpha 0.5, and the source is 0.5 and 0.5.
    /// Over gives 0.5 + 0.25 * 0.5 = 0.625 red. Add sums red to 0.75 but combines alpha as Over
    /// does, 0.5 + 0.5 * 0.5 = 0.75. Erase scales both by 1 - 0.5, giving 0.125 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(Blend.Over, 0.625f, 0.75f)]
    [InlineData(Blend.Add, 0.75f, 0.75f)]
    [InlineData(Blend.Erase, 0.125f, 0.25f)]
    public void BlendModesCombinePremultipliedColour(Blend blend, float premultipliedRed, float alpha)
    {
        var c = new Canvas(4, 4);
        c.FillAll(new Color(0.5f, 0, 0, 0.5f));
        c.FillAll(new Color(1, 0, 0, 0.5f), blend);
        Assert.Equal(premultipliedRed, c[1, 1].X, 4);
        Assert.Equal(alpha, c[1, 1].W, 4);
    }

    [Fact]
    public void GlowFadesWithDistanceAndSkippingMissesNothing()
    {
        var c = new Canvas(200, 40);
        c.Glow(Sdf.Circle(new Vector2(20, 20), 5), Color.white, 10);
        var values = Enumerable.Range(20, 100).Select(x => c[x, 20].W).ToArray();
        for (var i = 1; i < values.Length; i++) Assert.True(values[i] <= values[i - 1] + 1e-6f);
        // Sampling starts at the circle's centre, x = 20, so index 10 is x = 30, five pixels
        // beyond the edge, where the glow must still show.
        Assert.True(values[10] > 0.05f);
        // Same field drawn without any chance to skip (a one-pixel-wide bounds per column) gives the same result.
        var d = new Canvas(200, 40);
        for (var x = 0; x < 200; x++) d.Glow(Sdf.Circle(new Vector2(20, 20), 5), Color.white, 10, 1, new RectInt(x, 0, 1, 40));
        for (var x = 0; x < 200; x++) Assert.Equal(d[x, 20].W, c[x, 20].W, 5);
    }

    [Fact]
    public void TransparentPixelsTakeNeighbouringColourToAvoidDarkFringes()
    {
        var c = new Canvas(16, 16);
        c.Fill(Sdf.Rect(new Vector2(4, 4), new Vector2(12, 12)), new Color(1, 0, 1));
        var img = c.ToImage();
        // This pixel lies just left of the rectangle: alpha is 0, yet it carries the magenta, so
        // filtered sampling does not blend towards black.
        var outside = img.GetPixel(3, 8);
        Assert.Equal(0, outside.a);
        Assert.True(outside.r > 0.9f && outside.b > 0.9f);
    }
}
