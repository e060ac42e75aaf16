/*
 * Checks that the chances listed by GachaPrizeTable agree with what GachaSystem.GetPrize pays. The
 * theory adds up the probability of ordered triples per outcome and compares the sums, their total
 * and the average coins with the table's rows; the fact pins the wording and rounding for one list
 * of six items. xUnit creates the class anew for each case, so each runs in its own World, which
 * Dispose ends.
 */
using Salvo.Content;
using Salvo.Economy;
using Salvo.Platform;
using static Salvo.Content.GachaItemSO.Type;

namespace Salvo.Tests.Economy;

/// <summary>The prize table's chances against every possible draw weighed one by one and paid by the draw's own rule.</summary>
[Collection("World")]
public sealed class GachaPrizeTableTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rates are relative and need not add up to 100; the lists cover repeated kinds, equal rates,
    /// zero rates and a raw kind value of 0.
    /// </summary>
    public static TheoryData<(GachaItemSO.Type, float)[]> Lists => new()
    {
        new[] { (Coin, 25f), (Coin, 20f), (Song, 10f), (Gun, 10f), (Element, 20f), (Element, 15f) },
        new[] { (Coin, 1f), (Song, 1f), (Gun, 1f), (Element, 1f) },
        new[] { (Coin, 3f), (Element, 0f), (Element, 5f), (Song, 0.5f) },
        new[] { (Coin, 0f), (Element, 4f), ((GachaItemSO.Type)0, 2f) },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void EachRowsChanceIsWhatTheDrawItselfPaysThatOften((GachaItemSO.Type, float)[] list)
    {
        var data = EconomyCatalogue.Make(list);
        var items = data.gachaItems;
        var total = items.Sum(i => (double)i.rate);
        // Every ordered triple of items, weighed by its rates and paid by the draw's rule.
        var truth = new Dictionary<(int coins, string kind), double>();
        foreach (var a in items)
        foreach (var b in items)
        foreach (var c in items)
        {
            var weight = a.rate * b.rate * (double)c.rate / (total * total * total);
            // An impossible triple must not create a key, because the key sets are compared
            // exactly. In the fourth list Coin has rate 0, and three coins would otherwise add a
            // 1000-coin outcome of chance 0.
            if (weight == 0) continue;
            var prize = GachaSystem.GetPrize([a, b, c]);
            var key = (prize.coins, prize.element != null ? "element" : "none");
            truth[key] = truth.GetValueOrDefault(key) + weight;
        }

        var rows = GachaPrizeTable.Rows(items, elementsLeft: true);
        // Several rows can share a key, such as the different rows for winning nothing, so their
        // chances are added first.
        var table = rows.GroupBy(r => (r.coins, r.prize == "A new target look" ? "element" : "none"))
            .ToDictionary(g => g.Key, g => g.Sum(r => r.chance));

        Assert.Equal(truth.Keys.Order(), table.Keys.Order());
        foreach (var (key, chance) in truth) Assert.Equal(chance, table[key], 9);
        Assert.Equal(1.0, rows.Sum(r => r.chance), 9);
        Assert.Equal(truth.Sum(t => t.Key.coins * t.Value), GachaPrizeTable.AverageCoins(rows), 9);
    }

    [Fact]
    public void TheAuthoredListReadsAsAPlayerWouldExpect()
    {
        var data = EconomyCatalogue.Make((Coin, 25f), (Coin, 20f), (Song, 10f), (Gun, 10f), (Element, 20f), (Element, 15f));
        var rows = GachaPrizeTable.Rows(data.gachaItems, elementsLeft: false);

        Assert.Equal(["1000 Coins", "Nothing: you own every look", "Nothing: every song is yours", "Nothing: every gun is yours", "300 Coins", "100 Coins", "Nothing"], rows.Select(r => r.prize));
        // Coins hold 45 of 100: three give 0.45³ = 9.1%, exactly two 3 × 0.45² × 0.55 = 33.4%,
        // exactly one 3 × 0.45 × 0.55² = 40.8%.
        Assert.Equal(["9.1%", "4.3%", "0.1%", "0.1%", "33.4%", "40.8%", "12.2%"], rows.Select(r => GachaPrizeTable.Percent(r.chance)));
        Assert.Equal("under 0.1%", GachaPrizeTable.Percent(0.0004));
    }
}
