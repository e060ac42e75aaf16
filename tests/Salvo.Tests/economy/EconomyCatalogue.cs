/*
 * Builds a small GameDataSO and installs it in the static Volley and GachaSystem, so the code
 * under test finds it without being handed it. Make also resets the shared random source, which
 * lets each test begin from the same state. Tests may pass their own gacha list to control its
 * types and rates.
 */
using Salvo.Content;
using Salvo.Economy;
using Salvo.Gameplay;

namespace Salvo.Tests.Economy;

/// <summary>A small catalogue for the economy: three element groups, a gacha list, seven daily gifts.</summary>
internal static class EconomyCatalogue
{
    /// <summary>
    /// Index i holds the gift of day i + 1, so day 3 pays 50; the ladder tests count on these
    /// amounts.
    /// </summary>
    public static readonly int[] DailyCoins = [20, 30, 50, 60, 80, 100, 200];

    public static GameDataSO Make(params (GachaItemSO.Type type, float rate)[] gacha)
    {
        // Element ids run from 1 to 9 without repeats across the three groups, so an id belongs to
        // just one group.
        var data = new GameDataSO
        {
            elements0 = [Element(1), Element(2), Element(3)],
            elements1 = [Element(4), Element(5), Element(6)],
            elements2 = [Element(7), Element(8), Element(9)],
            guns = [new GunDataSO { gunId = 0, gunName = "Dot" }, new GunDataSO { gunId = 3, gunName = "Ring" }],
            songs = [new SongDataSoz { songId = "1", songName = "First" }],
            dailyRewards = [.. DailyCoins.Select((coins, i) => new DailyRewardSO { day = i + 1, coinAmount = coins })],
        };
        // Without arguments, coin, song, gun and element each get one entry with the same rate of
        // 1.
        if (gacha.Length == 0)
            gacha = [(GachaItemSO.Type.Coin, 1f), (GachaItemSO.Type.Song, 1f), (GachaItemSO.Type.Gun, 1f), (GachaItemSO.Type.Element, 1f)];
        data.gachaItems = [.. gacha.Select((g, i) => new GachaItemSO { id = i, itemName = g.type.ToString(), type = g.type, rate = g.rate })];
        Volley.Init(data);
        GachaSystem.Init(data);
        // A fixed seed makes random draws repeat from run to run, as long as the code draws in the
        // same order.
        EconomyRandom.Value = new Random(17);
        return data;
    }

    /// <summary>
    /// Makes a loose item that is not added to the installed catalogue.
    /// </summary>
    public static GachaItemSO Item(GachaItemSO.Type type) => new() { type = type, rate = 1f };

    private static ElementDataSO Element(int id) => new() { elementId = id, elementName = "Element " + id };
}
