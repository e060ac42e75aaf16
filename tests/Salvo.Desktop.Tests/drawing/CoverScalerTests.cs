using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The CPU scaler of the background against plain bilinear filtering worked out in doubles: random texels
/// make a texel or a weight taken from the wrong place show at once, while the 8-bit steps of the filter
/// stay within two levels.
/// </summary>
public sealed class CoverScalerTests
{
    public static TheoryData<string, int, int, (int x, int y, int w, int h), (int x, int y, int w, int h), float, float, byte> Cases => new()
    {
        // name, texture size, source rectangle, area of the window, scale, offset of the centre, tint
        { "shown at its size on whole pixels", 64, 40, (0, 0, 64, 40), (0, 0, 64, 40), 1f, 0f, 255 },
        { "a little larger, as a background is", 120, 90, (10, 5, 100, 80), (0, 0, 100, 80), 1.04f, 0f, 255 },
        { "shaking, dimmed, not a whole number of vectors wide", 120, 90, (7, 3, 61, 70), (0, 0, 61, 70), 1.047f, 0.37f, 107 },
        { "in a letterboxed window", 120, 90, (10, 5, 50, 40), (30, 12, 50, 40), 1.04f, 0.25f, 178 },
        { "twice its size", 64, 64, (0, 0, 32, 32), (0, 0, 64, 64), 2f, 0f, 255 },
        { "reaching past the texture's edge", 40, 30, (0, 0, 40, 30), (0, 0, 40, 30), 1.01f, 0.6f, 255 },
        { "one vector wide", 40, 30, (4, 4, 8, 20), (0, 0, 8, 20), 1.02f, 0f, 255 },
    };

    [VectorTheory]
    [MemberData(nameof(Cases))]
    public void ScalesLikeBilinearFiltering(string _, int textureWidth, int textureHeight,
        (int x, int y, int w, int h) source, (int x, int y, int w, int h) area, float scale, float offset, byte tint)
    {
        var image = RandomImage(textureWidth, textureHeight, seed: textureWidth * 31 + area.w);
        // The picture is centred on the area, shown `scale` times the area, and nudged by a fraction of a pixel.
        var width = area.w * scale;
        var height = area.h * scale;
        var at = new CoverPlacement(area.x + area.w / 2f + offset - width / 2f, area.y + area.h / 2f - offset - height / 2f, width, height,
            source.x / (float)textureWidth, source.y / (float)textureHeight,
            (source.x + source.w) / (float)textureWidth, (source.y + source.h) / (float)textureHeight, textureWidth, textureHeight);
        var scaler = new CoverScaler();
        Assert.True(scaler.Prepare(at, (area.x, area.y, area.w, area.h)));
        var texels = new CoverSource();
        Assert.True(texels.Load(new Texture(image), scaler.Texels, Reader(image)));
        var output = new uint[area.w * area.h];

        // In two bands, as the window's picture is made.
        var top = area.h / 3;
        var from = texels.From(scaler.Texels.x0, scaler.Texels.y0);
        scaler.Scale(from, texels.Stride, (tint, tint, tint, 255), output, 0, top);
        scaler.Scale(from, texels.Stride, (tint, tint, tint, 255), output.AsSpan(top * area.w), top, area.h - top);

        var exact = scale == 1f && offset == 0f;
        var worst = 0;
        for (var y = 0; y < area.h; y++)
        for (var x = 0; x < area.w; x++)
        {
            var expected = Bilinear(image, at, area.x + x, area.y + y, tint);
            var got = output[y * area.w + x];
            for (var c = 0; c < 4; c++) worst = Math.Max(worst, Math.Abs((int)(got >> (8 * c) & 255) - expected[c]));
        }
        Assert.True(worst <= (exact ? 0 : 2), $"a channel is {worst} levels from bilinear filtering");
    }

    [VectorTheory]
    [InlineData("shown smaller than its texels", 100, 90, 540)]
    [InlineData("narrower than one vector", 7, 7, 7)]
    public void RefusesWhatItCannotScale(string _, int sourceWidth, float shownWidth, int areaWidth)
    {
        var at = new CoverPlacement(0, 0, shownWidth, 40, 0, 0, sourceWidth / 128f, 40 / 128f, 128, 128);

        Assert.False(new CoverScaler().Prepare(at, (0, 0, Math.Min(areaWidth, (int)shownWidth), 40)));
    }

    [Fact]
    public void HeldTexelsRepeatTheEdgesBeyondTheTextureAndAreReadAgainOnlyWhenNeeded()
    {
        var image = RandomImage(20, 10, seed: 3);
        var texture = new Texture(image);
        var source = new CoverSource();
        var reads = 0;
        var read = Reader(image);
        CoverSource.ReadTexels counted = (x, y, w, h, into, stride) =>
        {
            reads++;
            read(x, y, w, h, into, stride);
        };

        Assert.True(source.Load(texture, (-2, -1, 21, 10), counted));
        var held = source.From(-2, -1);
        for (var y = -1; y <= 10; y++)
        for (var x = -2; x <= 21; x++)
            Assert.True(Pack(image, Math.Clamp(x, 0, 19), Math.Clamp(y, 0, 9)) == held[(y + 1) * source.Stride + x + 2], $"texel ({x}, {y})");
        // A shake moves the texels needed by a few; they are held already, until the texture changes.
        Assert.True(source.Holds(texture, (-5, -3, 24, 12)));
        Assert.False(source.Holds(texture, (-40, 0, 10, 5)));
        Assert.False(source.Holds(new Texture(image), (0, 0, 5, 5)));
        texture.MarkChanged();
        Assert.False(source.Holds(texture, (0, 0, 5, 5)));
        Assert.Equal(1, reads);
        // Nothing of the texture is needed: nothing is read.
        Assert.False(source.Load(texture, (25, 0, 30, 5), counted));
        Assert.Equal(1, reads);
    }

    private static CoverSource.ReadTexels Reader(PixelImage image) => (x, y, w, h, into, stride) =>
    {
        Assert.True(x >= 0 && y >= 0 && x + w <= image.Width && y + h <= image.Height, "read outside the texture");
        for (var j = 0; j < h; j++)
        for (var i = 0; i < w; i++)
            into[j * stride + i] = Pack(image, x + i, y + j);
    };

    /// <summary>A texel blue first, as the scaler and the window keep them.</summary>
    private static uint Pack(PixelImage image, int x, int y)
    {
        var p = (y * image.Width + x) * 4;
        return (uint)(image.Pixels[p + 2] | image.Pixels[p + 1] << 8 | image.Pixels[p] << 16 | image.Pixels[p + 3] << 24);
    }

    /// <summary>Blue, green, red and alpha of bilinear filtering at a pixel's centre, edges clamped, then tinted.</summary>
    private static int[] Bilinear(PixelImage image, CoverPlacement at, int x, int y, byte tint)
    {
        var u = (at.U0 + (x + 0.5 - at.Left) / at.Width * (at.U1 - at.U0)) * image.Width - 0.5;
        var v = (at.V0 + (y + 0.5 - at.Top) / at.Height * (at.V1 - at.V0)) * image.Height - 0.5;
        int x0 = (int)Math.Floor(u), y0 = (int)Math.Floor(v);
        double fx = u - x0, fy = v - y0;
        double Texel(int tx, int ty, int channel) =>
            (Pack(image, Math.Clamp(tx, 0, image.Width - 1), Math.Clamp(ty, 0, image.Height - 1)) >> (8 * channel)) & 255;
        var result = new int[4];
        for (var c = 0; c < 4; c++)
        {
            var top = Texel(x0, y0, c) * (1 - fx) + Texel(x0 + 1, y0, c) * fx;
            var bottom = Texel(x0, y0 + 1, c) * (1 - fx) + Texel(x0 + 1, y0 + 1, c) * fx;
            var value = top * (1 - fy) + bottom * fy;
            result[c] = (int)Math.Round(c == 3 ? value : value * tint / 255.0);
        }
        return result;
    }

    private static PixelImage RandomImage(int width, int height, int seed)
    {
        var image = new PixelImage(width, height);
        new Random(seed).NextBytes(image.Pixels);
        return image;
    }
}
