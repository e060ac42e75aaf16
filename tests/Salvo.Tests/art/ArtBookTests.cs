/*
 * Holds the drawn art book to the list in SpriteNames: same names, same atlases, visible pixels
 * and usable borders. The tests read one book from the class fixture, and only the repeatability
 * test draws a second to compare page by page. They look at the pixels and never change them,
 * which sharing the book depends on.
 */
using System.Security.Cryptography;
using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Tests.Art;

public sealed class ArtBookTests(ArtBookFixture fixture) : IClassFixture<ArtBookFixture>
{
    private readonly ArtBook _book = fixture.Book;

    [Fact]
    public void DrawingTwiceGivesIdenticalAtlasPages()
    {
        var again = ArtBook.Build();
        Assert.Equal(PageHashes(_book), PageHashes(again));
    }

    [Fact]
    public void EveryListedNameIsInItsAtlasAndNothingElseIs()
    {
        foreach (var (atlas, name) in SpriteNames.All)
            Assert.True(_book.Atlas(atlas).TryGetSprite(name, out _), $"{atlas} lacks {name}");
        // The loop above finds missing sprites; comparing sorted lists per atlas also catches
        // sprites that are drawn but not listed.
        foreach (var atlas in _book.Atlases)
            Assert.Equal(SpriteNames.All.Where(n => n.Atlas == atlas.name).Select(n => n.Name).Order(), atlas.spriteNames.Order());
    }

    [Fact]
    public void NamesOtherSystemsRelyOnAreListed()
    {
        string[] required =
        [
            "hold_head", "hold_tail", "coin", "coin_big", "particle_spark", "particle_ring", "particle_dot", "screen_crack", "grid",
            "icon_coin", "icon_heart", "icon_star", "icon_cup", "icon_play", "icon_pause", "icon_favourite", "icon_settings",
            "icon_store", "icon_stage", "icon_lock", "icon_tick", "icon_close", "icon_ad",
            "medal_normal", "medal_hard", "medal_expert", "medal_infinity", "panel", "tab_on", "tab_off",
        ];
        var names = SpriteNames.All.Select(n => n.Name).ToHashSet();
        // Adds 48 generated names: 15 elements, 8 guns with 3 pictures each, 5 premium backgrounds
        // numbered from 1 and 4 default ones numbered from 0.
        var expected = required
            .Concat(Enumerable.Range(0, 15).Select(SpriteNames.Element))
            .Concat(Enumerable.Range(0, 8).SelectMany(g => new[] { SpriteNames.Gun(g), SpriteNames.GunCard(g), SpriteNames.GunPreview(g) }))
            .Concat(Enumerable.Range(1, 5).Select(SpriteNames.PremiumBackground))
            .Concat(Enumerable.Range(0, 4).Select(SpriteNames.DefaultBackground));
        Assert.All(expected, n => Assert.Contains(n, names));
        // The set drops repeats, so equal counts mean that no name is listed twice, even in
        // different atlases. GetSprite is called with a name alone and needs that.
        Assert.Equal(names.Count, SpriteNames.All.Count);
    }

    [Fact]
    public void EverySpriteHasVisiblePixels()
    {
        foreach (var (_, name) in SpriteNames.All)
        {
            var s = _book.GetSprite(name);
            var visible = 0;
            for (var y = 0; y < s.rect.height; y++)
                for (var x = 0; x < s.rect.width; x++)
                    if (s.texture.Image.GetPixel(s.rect.x + x, s.rect.y + y).a > 0.1f) visible++;
            // At least a fiftieth of the area must show: a 100 by 50 sprite needs 100 pixels with
            // alpha above 0.1.
            Assert.True(visible >= s.rect.width * s.rect.height / 50, $"{name} is nearly empty ({visible} visible pixels)");
        }
    }

    [Fact]
    public void SlicedSpritesHaveBordersThatFitInsideThem()
    {
        foreach (var (_, name) in SpriteNames.All)
        {
            var s = _book.GetSprite(name);
            // X and Z are taken from the width, Y and W from the height. The strict comparison
            // keeps a middle to stretch: 24 wide with borders of 8 and 8 leaves 8, while 12 and 12
            // fails.
            Assert.True(s.border.X + s.border.Z < s.rect.width && s.border.Y + s.border.W < s.rect.height, name);
        }
        Assert.NotEqual(default, _book.GetSprite(SpriteNames.Panel).border);
        Assert.NotEqual(default, _book.GetSprite(SpriteNames.Button("cyan")).border);
    }

    /// <summary>
    /// Sorting by atlas name makes the order of atlases irrelevant, while the order of pages within
    /// an atlas still counts.
    /// </summary>
    private static List<string> PageHashes(ArtBook book) =>
        book.Atlases.OrderBy(a => a.name).SelectMany(a => a.pages).Select(p => Convert.ToHexString(SHA256.HashData(p.Image.Pixels))).ToList();
}
