/*
 * Calls GachaSystem directly, without a scene. Each test first builds a catalogue with
 * EconomyCatalogue.Make, whose pairs of kind and rate form the draw list, and then takes prizes,
 * draws single items or asks for the reels' start items. Prizes land in the static UserData, which
 * lives in the World made for each test. Draws are random, so the tests assert certainties or wide
 * ranges and no exact sequence.
 */
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using static Salvo.Content.GachaItemSO.Type;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class GachaSystemTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Coins count wherever they stand: three pay 1000, two 300, one 100. Anything but exactly
    /// three items pays nothing, which is why two coins alone give "Empty".
    /// </summary>
    [Theory]
    [InlineData(new[] { Coin, Coin, Coin }, "1000 Coins", 1000)]
    [InlineData(new[] { Coin, Song, Coin }, "300 Coins", 300)]
    [InlineData(new[] { Element, Element, Coin }, "100 Coins", 100)]
    [InlineData(new[] { Song, Gun, Element }, "Empty", 0)]
    [InlineData(new[] { Song, Song, Song }, "Song: Empty", 0)]
    [InlineData(new[] { Gun, Gun, Gun }, "Gun: Empty", 0)]
    [InlineData(new[] { Coin, Coin }, "Empty", 0)]
    [InlineData(new[] { Coin, Coin, Coin, Coin }, "Empty", 0)]
    public void ThePrizeFollowsTheKindsOfTheThreeReels(GachaItemSO.Type[] kinds, string text, int coins)
    {
        EconomyCatalogue.Make();
        // A balance other than zero shows that the prize is added and does not replace it: two
        // coins must give 7 + 300 = 307.
        UserData.Coin = 7;

        Assert.Equal(text, GachaSystem.TakePrize([.. kinds.Select(EconomyCatalogue.Item)]));

        Assert.Equal(7 + coins, UserData.Coin);
        Assert.Empty(EconomyLedger.Pending);
    }

    [Fact]
    public void ThreeElementsGiveALockedElementUntilAllAreOwned()
    {
        var data = EconomyCatalogue.Make();
        var three = new[] { Element, Element, Element }.Select(EconomyCatalogue.Item).ToArray();
        var owned = new List<string>();
        var unlocks = 0;
        foreach (var e in data.allElements)
            e.onUnlock += () => unlocks++;

        // One element, id 1, is owned from the start, so Count - 1 prizes must unlock the
        // remaining eight with no repeats.
        for (var i = 0; i < data.allElements.Count - 1; i++)
            owned.Add(GachaSystem.TakePrize(three));

        // The order of unlocking is random, so both sides are sorted before they are compared.
        Assert.Equal(data.allElements.Where(e => e.elementId != 1).Select(e => "Element: " + e.elementName).Order(), owned.Order());
        Assert.Equal(8, unlocks);
        Assert.All(data.allElements, e => Assert.True(e.IsUnlock));
        Assert.Equal("Element: Empty", GachaSystem.TakePrize(three));
        Assert.Equal(8, unlocks);
        Assert.Equal(0f, UserData.Coin);
    }

    [Fact]
    public void DrawsFollowTheWeightsAndNeverPickAWeightlessItem()
    {
        EconomyCatalogue.Make((Coin, 3f), (Song, 0f), (Gun, 1f));
        Assert.Equal(4f, GachaSystem.totalRate);

        var counts = Enumerable.Range(0, 4000).Select(_ => GachaSystem.GetRandomItem().type).CountBy(t => t).ToDictionary();

        Assert.False(counts.ContainsKey(Song));
        // The expected share is 3 / 4. Over 4000 draws the standard deviation is about 0.007, so a
        // margin of 0.03 rarely fails by chance.
        Assert.InRange(counts[Coin] / 4000.0, 0.72, 0.78);
    }

    [Fact]
    public void AListWithOneWeightedItemAlwaysDrawsIt()
    {
        EconomyCatalogue.Make((Song, 0f), (Element, 5f), (Gun, 0f));

        // Weightless items stand on both sides of the weighted one, so a pick that slips at either
        // end of the range would show.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(Element, GachaSystem.GetRandomItem().type));
    }

    [Fact]
    public void StartItemsAreThreeDistinctItemsWhateverTheirWeight()
    {
        // Drawing by weight would give Coin three times here, so three distinct items prove that
        // the rates are ignored.
        EconomyCatalogue.Make((Coin, 100f), (Song, 0f), (Gun, 0f), (Element, 0f));

        for (var i = 0; i < 50; i++)
        {
            var start = GachaSystem.GetRandomStartItems();
            Assert.Equal(3, start.Distinct().Count());
        }

        var seen = Enumerable.Range(0, 200).SelectMany(_ => GachaSystem.GetRandomStartItems()).Select(i => i.type).ToHashSet();
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void AListTooShortForThreeDistinctItemsStillGivesThree()
    {
        EconomyCatalogue.Make((Coin, 1f), (Gun, 1f));

        var start = GachaSystem.GetRandomStartItems();

        Assert.Equal(3, start.Length);
        // Both items must appear before one is repeated to fill the third place.
        Assert.Equal(2, start.Distinct().Count());
    }
}
