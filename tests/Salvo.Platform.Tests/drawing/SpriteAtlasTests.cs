/*
 * Checks how the atlas packs images of different sizes onto pages and that each sprite still
 * points at its own pixels. Images are added first, then packed, and only then looked up by name.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Drawing;

public sealed class SpriteAtlasTests
{
    private static PixelImage Filled(int w, int h, Color c)
    {
        var image = new PixelImage(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                image.SetPixel(x, y, c);
        return image;
    }

    [Fact]
    public void PagesAreSizedToWhatTheyHoldAndEverySpriteKeepsItsPixels()
    {
        var atlas = new SpriteAtlas("test", pageSize: 128);
        var colours = new[] { Color.white, new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), new Color(1, 1, 0) };
        // The last image is wider than the 128 page size, which forces the oversized case.
        var sizes = new[] { (60, 50), (60, 40), (30, 30), (100, 70), (200, 10) };
        for (var i = 0; i < sizes.Length; i++) atlas.Add("s" + i, Filled(sizes[i].Item1, sizes[i].Item2, colours[i]));
        atlas.Pack();

        // Three images fill the first page, the 30×30 one starts a second, small page; 200 wide gets its own.
        Assert.Equal(3, atlas.pages.Count);
        // The width limit is 200, not 128, because of the page made for the oversized image.
        Assert.All(atlas.pages, p => Assert.True(p.width <= 200 && p.height <= 128));
        Assert.True(atlas.pages.Sum(p => p.width * p.height) < 2 * 128 * 128);
        for (var i = 0; i < sizes.Length; i++)
        {
            var s = atlas.GetSprite("s" + i);
            Assert.Equal(sizes[i], (s.rect.width, s.rect.height));
            Assert.True(s.rect.x + s.rect.width <= s.texture.width && s.rect.y + s.rect.height <= s.texture.height);
            // Each image has one flat colour of its own, so a shifted or overlapped rectangle
            // shows up as a wrong colour at its first or last corner.
            Assert.Equal(colours[i], s.texture.Image.GetPixel(s.rect.x, s.rect.y));
            Assert.Equal(colours[i], s.texture.Image.GetPixel(s.rect.x + s.rect.width - 1, s.rect.y + s.rect.height - 1));
        }
    }
}
