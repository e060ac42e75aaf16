using System.Numerics;
using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-art-cache-" + Guid.NewGuid().ToString("N"));

    private static SpriteAtlas Atlas(string name, int seed)
    {
        var atlas = new SpriteAtlas(name, pageSize: 64);
        var random = new Random(seed);
        for (var i = 0; i < 5; i++)
        {
            var image = new PixelImage(20 + i * 5, 30);
            random.NextBytes(image.Pixels);
            atlas.Add($"{name}_{i}", image, new Vector2(0.5f, i * 0.1f), 100 + i, new Vector4(i, 1, 2, 3));
        }
        atlas.Pack();
        return atlas;
    }

    [Fact]
    public void A_written_book_reads_back_with_the_same_pages_and_sprites_and_replaces_older_builds()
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
                Assert.Equal(atlas.pages.ToList().IndexOf(s.texture), copy.pages.ToList().IndexOf(c.texture));
            }
        }
    }

    [Fact]
    public void A_changed_or_missing_file_is_not_trusted()
    {
        var path = ArtCache.FileFor(_dir);
        Assert.Null(ArtCache.TryRead(path));
        Assert.True(ArtCache.TryWrite(path, [Atlas("Game", 3)]));
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            file.Position = file.Length / 2;
            file.WriteByte(0x5A);
        }
        Assert.Null(ArtCache.TryRead(path));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
