using System.Globalization;
using Salvo.Content;

namespace Salvo.Economy;

/// <summary>
/// What each combination of the lucky draw pays and how likely it is, from the gacha items' rates. The
/// reels draw independently by weight, so a kind's chance per reel is its share of the total rate.
/// </summary>
public static class GachaPrizeTable
{
    private static readonly GachaItemSO.Type[] ThreeOfAKindPrizes = [GachaItemSO.Type.Element, GachaItemSO.Type.Song, GachaItemSO.Type.Gun];

    /// <summary>
    /// The rows worth showing (chance above 0), best first, with the "nothing" row last; their chances add
    /// up to 1. <paramref name="elementsLeft"/> says whether three gems would still find an element to give.
    /// </summary>
    public static List<GachaPrizeRow> Rows(IReadOnlyList<GachaItemSO> items, bool elementsLeft)
    {
        ArgumentNullException.ThrowIfNull(items);
        var total = items.Sum(i => (double)Math.Max(0f, i.rate));
        if (!(total > 0)) return [];
        double Share(GachaItemSO.Type kind) => items.Where(i => i.type == kind).Sum(i => (double)Math.Max(0f, i.rate)) / total;

        var coin = Share(GachaItemSO.Type.Coin);
        var c = GachaItemSO.Type.Coin;
        var rows = new List<GachaPrizeRow>
        {
            new([c, c, c], CoinText.Amount(GachaSystem.ThreeCoinPrize), GachaSystem.ThreeCoinPrize, coin * coin * coin),
        };
        var nothing = Math.Pow(1 - coin, 3);
        foreach (var kind in ThreeOfAKindPrizes)
        {
            var p = Math.Pow(Share(kind), 3);
            nothing -= p;
            rows.Add(new([kind, kind, kind], ThreeOfAKindText(kind, elementsLeft), 0, p));
        }
        rows.Add(new([c, c, null], CoinText.Amount(GachaSystem.TwoCoinPrize), GachaSystem.TwoCoinPrize, 3 * coin * coin * (1 - coin)));
        rows.Add(new([c, null, null], CoinText.Amount(GachaSystem.CoinPrize), GachaSystem.CoinPrize, 3 * coin * (1 - coin) * (1 - coin)));
        rows.Add(new([null, null, null], "Nothing", 0, Math.Max(0, nothing)));
        return [.. rows.Where(r => r.chance > 0)];
    }

    /// <summary>The coins a draw pays on average (elements not counted).</summary>
    public static double AverageCoins(IEnumerable<GachaPrizeRow> rows) => rows.Sum(r => r.coins * r.chance);

    /// <summary>"12.5%", "0.1%", or "under 0.1%" for what rounds to nothing.</summary>
    public static string Percent(double chance) =>
        chance > 0 && chance < 0.0005 ? "under 0.1%" : (chance * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    private static string ThreeOfAKindText(GachaItemSO.Type kind, bool elementsLeft) => kind switch
    {
        GachaItemSO.Type.Element => elementsLeft ? "A new target look" : "Nothing: you own every look",
        // Every song and gun is the player's from the start, so these three find nothing to give.
        GachaItemSO.Type.Song => "Nothing: every song is yours",
        GachaItemSO.Type.Gun => "Nothing: every gun is yours",
        _ => "Nothing",
    };
}
