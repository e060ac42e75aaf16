/*
 * Ties the authored catalogue to the art book: each picture name that a catalogue file uses must
 * exist as a drawn sprite. The theory runs once per file, PictureNames pulls the names from the
 * loaded data, and the shared fixture's book is asked for each. A second test compares the daily
 * gift pictures by how many pixels they cover.
 */
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Tests.Art;

/// <summary>The pictures the authored catalogue names must be drawn by the art book (song covers come from their own atlas).</summary>
public sealed class CatalogueSpriteTests(ArtBookFixture fixture) : IClassFixture<ArtBookFixture>
{
    /// <summary>
    /// Loaded on first use and then shared by the theory's cases; a missing content folder surfaces
    /// there as an exception and not as a skipped test.
    /// </summary>
    private static readonly Lazy<GameDataSO> _catalogue = new(() =>
        new CatalogueLoader(Path.Combine(ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder"), "catalogue")).Load().data);

    public static TheoryData<string> Files =>
    [
        CatalogueLoader.GunsFile, CatalogueLoader.ElementsFile, CatalogueLoader.BackgroundsFile,
        CatalogueLoader.CoinPacksFile, CatalogueLoader.GachaFile, CatalogueLoader.DailyRewardsFile,
    ];

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryPictureACatalogueFileNamesIsDrawn(string file)
    {
        var names = PictureNames(_catalogue.Value, file).Where(n => n.Length > 0).ToList();

        // Assert.All passes on an empty list, so this line stops a file that yields no names from
        // succeeding unseen.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(fixture.Book.TryGetSprite(n, out _), $"{file} names \"{n}\", which the art book does not draw"));
    }

    [Fact]
    public void EachDailyGiftIsRicherThanTheDayBefore()
    {
        var cover = Enumerable.Range(1, RewardArt.Days).Select(d => Visible(fixture.Book.GetSprite(SpriteNames.DailyDay(d)))).ToList();
        // cover[0] is day 1, so index d holds day d + 1. Equal coverage fails too, as each day
        // must cover strictly more.
        for (var d = 1; d < cover.Count; d++)
            Assert.True(cover[d] > cover[d - 1], $"day {d + 1} covers {cover[d]} pixels, day {d} {cover[d - 1]}");
    }

    /// <summary>
    /// A file added to Files needs an arm here as well, or its case ends in the exception. Guns
    /// give two names each, and elements come from three lists.
    /// </summary>
    private static IEnumerable<string> PictureNames(GameDataSO data, string file) => file switch
    {
        CatalogueLoader.GunsFile => data.guns.SelectMany(g => new[] { g.spriteName, g.spriteNameCrossHairPreview }),
        CatalogueLoader.ElementsFile => data.elements0.Concat(data.elements1).Concat(data.elements2).Select(e => e.elementSpriteName),
        CatalogueLoader.BackgroundsFile => data.backgrounds.Select(b => b.nameSpriteBackground),
        CatalogueLoader.CoinPacksFile => data.coinDatas.Select(c => c.sprCoinName),
        CatalogueLoader.GachaFile => data.gachaItems.Select(g => g.sprImageName),
        CatalogueLoader.DailyRewardsFile => data.dailyRewards.Select(d => d.spriteName),
        _ => throw new ArgumentOutOfRangeException(nameof(file), file, null),
    };

    /// <summary>
    /// Counts pixels more than half opaque, so a faint glow does not make a gift look richer.
    /// </summary>
    private static int Visible(Sprite s)
    {
        var n = 0;
        for (var y = 0; y < s.rect.height; y++)
            for (var x = 0; x < s.rect.width; x++)
                if (s.texture.Image.GetPixel(s.rect.x + x, s.rect.y + y).a > 0.5f) n++;
        return n;
    }
}
