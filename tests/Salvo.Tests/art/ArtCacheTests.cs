/*
 * Tests the art cache on disk: a written set of atlases must read back the same, a changed or
 * missing file must be refused, and page pixels can be released and fetched again. Atlas makes
 * small repeatable atlases from seeded noise, and each test writes them to a private folder that
 * Dispose removes. Pages get their pixels back from the file first and from the redraw callback
 * when the file fails. A page with neither source has to keep what it holds.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own folder name. The
    /// folder itself exists only once something creates it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-art-cache-" + Guid.NewGuid().ToString("N"));

    private static SpriteAtlas Atlas(string name, int seed)
    {
        // The five sprites are 20 to 40 wide and 30 high, together 150 * 30 = 4500 pixels. A 64 by
        // 64 page has 4096, so packing needs more than one page, which the paging test relies on.
        var atlas = new SpriteAtlas(name, pageSize: 64);
        var random = new Random(seed);
        for (var i = 0; i < 5; i++)
        {
            var image = new PixelImage(20 + i * 5, 30);
            random.NextBytes(image.Pixels);
            // One opaque sprite and one with a clear half, so opacity and coverage both have something to keep.
            if (i == 0) for (var a = 3; a < image.Pixels.Length; a += 4) image.Pixels[a] = 255;
            if (i == 1) Array.Clear(image.Pixels, 0, image.Pixels.Length / 2);
            // Pivot, scale and border differ per sprite so that a mix-up would show: sprite 3 gets
            // pivot (0.5, 0.3), 103 pixels per unit and border (3, 1, 2, 3).
            atlas.Add($"{name}_{i}", image, new Vector2(0.5f, i * 0.1f), 100 + i, new Vector4(i, 1, 2, 3));
        }
        atlas.Pack();
        return atlas;
    }

    [Fact]
    public void AWrittenBookReadsBackWithTheSamePagesAndSpritesAndReplacesOlderBuilds()
    {
        Directory.CreateDirectory(_dir);
        var older = Path.Combine(_dir, "older.art");
        File.WriteAllText(older, "from another build");
        var atlases = new[] { Atlas("Game", 1), Atlas("UI", 2) };
        var path = ArtCache.FileFor(_dir);

        Assert.True(ArtCache.TryWrite(path, atlases));
        var read = ArtCache.TryRead(path);

        Assert.NotNull(read);
        Assert.False(File.Exists(older));
        foreach (var atlas in atlases)
        {
            var copy = read[atlas.name];
            Assert.Equal(atlas.pages.Select(p => p.Image.Pixels), copy.pages.Select(p => p.Image.Pixels));
            foreach (var s in atlas.sprites)
            {
                var c = copy.GetSprite(s.name);
                Assert.Equal((s.rect, s.pivot, s.pixelsPerUnit, s.border), (c.rect, c.pivot, c.pixelsPerUnit, c.border));
                // The copies have their own texture objects, so the page is compared by its
                // position in the list and not by reference.
                Assert.Equal(atlas.pages.ToList().IndexOf(s.texture), copy.pages.ToList().IndexOf(c.texture));
                Assert.Equal(s.isOpaque, c.isOpaque);
                foreach (var blend in new[] { BlendMode.Alpha, BlendMode.Additive })
                    Assert.Equal(s.Coverage(blend).rects, c.Coverage(blend).rects);
            }
        }
    }

    [Fact]
    public void AChangedOrMissingFileIsNotTrusted()
    {
        var path = ArtCache.FileFor(_dir);
        // Nothing has created the folder yet, so reading must give null for a missing path, and
        // the write that follows has to create the folder itself.
        Assert.Null(ArtCache.TryRead(path));
        Assert.True(ArtCache.TryWrite(path, [Atlas("Game", 3)]));
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            // Changes one byte in the middle and leaves the length as it was, so a check of the
            // file's size alone would not notice.
            file.Position = file.Length / 2;
            file.WriteByte(0x5A);
        }
        Assert.Null(ArtCache.TryRead(path));
    }

    [Fact]
    public void PagesAreReadWhenFirstNeededAndReadAgainAfterLettingGoOrDrawnAgainWhenTheFileFails()
    {
        var path = ArtCache.FileFor(_dir);
        var original = Atlas("Game", 4);
        var expected = original.pages.Select(p => p.Image.Pixels.ToArray()).ToList();
        var redrawn = new List<(string, int)>();
        // Stands in for drawing a page: it notes which page was asked for and returns a copy of
        // the known pixels. The results match either way, so only the redrawn list tells a redraw
        // from a file read.
        PixelImage Redraw(string atlas, int page)
        {
            redrawn.Add((atlas, page));
            var image = new PixelImage(original.pages[page].width, original.pages[page].height);
            expected[page].CopyTo(image.Pixels, 0);
            return image;
        }
        Assert.True(ArtCache.TryWrite(path, [original], Redraw));
        var read = ArtCache.TryRead(path, Redraw)!["Game"];
        Assert.True(read.pages.Count > 1);
        // Taken before any page is released, so the later check can ask for the very same shape
        // objects.
        var shapes = read.sprites.ToDictionary(s => s.name, s => s.shape);

        // Read pages hold nothing until asked; written and read pages alike let go and read the same pixels back.
        Assert.All(read.pages, p => Assert.False(p.holdsPixels));
        // Reading Image is what fetches a page's pixels; until then holdsPixels is false.
        Assert.Equal(expected, read.pages.Select(p => p.Image.Pixels));
        foreach (var page in original.pages.Concat(read.pages)) Assert.True(page.ReleasePixels() > 0);
        Assert.All(original.pages.Concat(read.pages), p => Assert.False(p.holdsPixels));
        Assert.Equal(expected, read.pages.Select(p => p.Image.Pixels));
        Assert.Equal(expected, original.pages.Select(p => p.Image.Pixels));
        Assert.Empty(redrawn);
        // Drawing still knows each sprite's shape without its pixels.
        foreach (var page in read.pages) page.ReleasePixels();
        // Shapes are looked at after the release and holdsPixels is checked after that, which
        // proves that asking for a shape does not pull the page back in.
        Assert.All(read.sprites, s => Assert.Same(shapes[s.name], s.shape));
        Assert.All(read.pages, p => Assert.False(p.holdsPixels));

        // A damaged page is drawn again; a missing file means every page is.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            file.Position = file.Length / 2;
            var b = file.ReadByte();
            file.Position--;
            // The complement differs from any byte, so the damage is certain: 0x5A becomes 0xA5.
            // ReadByte moved the position on, hence the step back before writing.
            file.WriteByte((byte)~b);
        }
        Assert.Equal(expected, read.pages.Select(p => p.Image.Pixels));
        // One damaged byte costs one page; the others still come from the file.
        Assert.Single(redrawn);
        // Pages must let go first, or they would answer from memory and the missing file would go
        // unnoticed.
        foreach (var page in read.pages) page.ReleasePixels();
        redrawn.Clear();
        File.Delete(path);
        Assert.Equal(expected, read.pages.Select(p => p.Image.Pixels));
        Assert.Equal(Enumerable.Range(0, read.pages.Count).Select(i => ("Game", i)), redrawn);
    }

    [Fact]
    public void APageWithoutAWayBackKeepsItsPixels()
    {
        var atlas = Atlas("UI", 5);
        var page = atlas.pages[0];
        var pixels = page.Image.Pixels;
        // This atlas was never written or read through the cache, so releasing returns 0 and the
        // same array stays in place.
        Assert.Equal(0, page.ReleasePixels());
        Assert.True(page.holdsPixels);
        Assert.Same(pixels, page.Image.Pixels);
    }

    public void Dispose()
    {
        // A test that never touches the disk leaves no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
