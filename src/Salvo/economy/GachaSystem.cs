using System.Globalization;
using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>
/// The gacha's rules: weighted reel draws, the start picture and the prize of three reels. The prize is
/// decided here and granted through <see cref="EconomyLedger"/>, so a paid draw is never lost to a crash.
/// </summary>
public static class GachaSystem
{
    public const int PriceGacha = 200;
    public const int CoinPrize = 100;
    public const int TwoCoinPrize = 300;
    public const int ThreeCoinPrize = 1000;

    private static readonly WorldStatic<State> Slot = new(() => new State());

    public static GameDataSO? gameData => Slot.Value.gameData;

    public static IReadOnlyList<GachaItemSO> items => Slot.Value.items;

    public static float totalRate => Slot.Value.totalRate;

    public static void Init(GameDataSO data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var state = Slot.Value;
        state.gameData = data;
        state.items = data.gachaItems;
        CalculateTotalRate();
    }

    public static void CalculateTotalRate()
    {
        var state = Slot.Value;
        state.totalRate = 0f;
        foreach (var item in state.items)
            state.totalRate += item.rate;
    }

    /// <summary>One item drawn by weight; items with rate 0 are never drawn.</summary>
    public static GachaItemSO GetRandomItem()
    {
        var state = Slot.Value;
        if (state.items.Count == 0 || !(state.totalRate > 0f))
            throw new InvalidOperationException("The gacha has no item with a weight to draw");
        var r = EconomyRandom.Value.NextSingle() * state.totalRate;
        var sum = 0f;
        GachaItemSO? lastWeighted = null;
        foreach (var item in state.items)
        {
            if (item.rate <= 0f)
                continue;
            sum += item.rate;
            lastWeighted = item;
            if (r < sum)
                return item;
        }

        // Only reachable when rounding puts r on the very top of the range.
        return lastWeighted!;
    }

    /// <summary>
    /// Three distinct items drawn uniformly, in the order picked. A list of fewer than three repeats its
    /// items rather than looking for a third one forever.
    /// </summary>
    public static GachaItemSO[] GetRandomStartItems()
    {
        var list = Slot.Value.items;
        if (list.Count == 0)
            throw new InvalidOperationException("The gacha has no items");
        var picked = new List<int>(3);
        while (picked.Count < 3)
        {
            var index = EconomyRandom.Next(list.Count);
            if (!picked.Contains(index) || picked.Count >= list.Count)
                picked.Add(index);
        }

        return [.. picked.Select(i => list[i])];
    }

    public static (bool matchAll, GachaItemSO.Type type) CheckMatchAll(IReadOnlyList<GachaItemSO> drawn)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        if (drawn.Count == 0)
            throw new InvalidOperationException("No items to compare");
        var first = drawn[0].type;
        return (drawn.All(i => i.type == first), first);
    }

    public static int CheckMatchCoin(IReadOnlyList<GachaItemSO> drawn) => drawn.Count(i => i.type == GachaItemSO.Type.Coin);

    /// <summary>Decides the prize of three reels without granting anything; the element is picked now.</summary>
    public static GachaPrize GetPrize(IReadOnlyList<GachaItemSO>? drawn)
    {
        if (drawn is null || drawn.Count != 3)
            return GachaPrize.Empty;
        var (matchAll, type) = CheckMatchAll(drawn);
        if (matchAll)
        {
            return type switch
            {
                GachaItemSO.Type.Coin => CoinPrizeOf(ThreeCoinPrize),
                // Every song and every gun is owned, so these find nothing to give.
                GachaItemSO.Type.Song => new GachaPrize(0, null, "Song: " + (gameData?.GetRandomSongNotUnlock()?.songName ?? "Empty")),
                GachaItemSO.Type.Gun => new GachaPrize(0, null, "Gun: " + (gameData?.GetRandomGunNotUnlock()?.gunName ?? "Empty")),
                GachaItemSO.Type.Element => ElementPrize(),
                _ => GachaPrize.Empty,
            };
        }

        return CheckMatchCoin(drawn) switch
        {
            2 => CoinPrizeOf(TwoCoinPrize),
            1 => CoinPrizeOf(CoinPrize),
            _ => GachaPrize.Empty,
        };
    }

    /// <summary>Grants the prize of three reels at once (a free draw) and returns its text.</summary>
    public static string TakePrize(IReadOnlyList<GachaItemSO>? drawn)
    {
        var prize = GetPrize(drawn);
        if (prize.coins != 0 || prize.element != null)
        {
            var entry = EconomyLedger.Record(EconomyTransaction.Gacha(0, drawn!, prize));
            EconomyLedger.Complete(entry.id);
        }

        return prize.text;
    }

    private static GachaPrize CoinPrizeOf(int amount) =>
        new(amount, null, CoinText.Amount(amount));

    private static GachaPrize ElementPrize()
    {
        var locked = gameData?.GetListElementNotUnlock() ?? [];
        if (locked.Count == 0)
            return new GachaPrize(0, null, "Element: Empty");
        var element = locked[EconomyRandom.Next(locked.Count)];
        return new GachaPrize(0, element, "Element: " + element.elementName);
    }

    private sealed class State
    {
        public GameDataSO? gameData;
        public List<GachaItemSO> items = [];
        public float totalRate;
    }
}
