using System.Text.Json.Serialization;
using Salvo.Content;

namespace Salvo.Economy;

/// <summary>
/// One purchase or gift as recorded when it began: what was paid and what it grants. The grant is applied
/// when the animation that shows it ends, or at the next start if the game stopped first.
/// </summary>
public sealed class EconomyTransaction
{
    public int id;
    public EconomyTransactionKind kind;

    /// <summary>Coins taken when the transaction was recorded.</summary>
    public float paid;

    /// <summary>Coins still to grant.</summary>
    public float coins;

    /// <summary>The element to own, or -1.</summary>
    public int elementId = -1;

    /// <summary>The gacha items the reels stop on (their ids), for the log and for recovery lines.</summary>
    public int[] drawn = [];

    /// <summary>The ladder day of a daily gift.</summary>
    public int day;

    /// <summary>The calendar day ("d:m:yyyy") a daily gift was claimed for.</summary>
    public string date = "";

    /// <summary>The text the screen shows for the result.</summary>
    public string text = "";

    /// <summary>This run's payment on its way off the balance (see <see cref="CoinLedger"/>); not stored.</summary>
    [JsonIgnore] public CoinGrant? spend;

    /// <summary>This run's coin grant on its way to the balance, once completed; not stored.</summary>
    [JsonIgnore] public CoinGrant? grant;

    public static EconomyTransaction Gacha(float paid, IReadOnlyList<GachaItemSO> drawn, GachaPrize prize) => new()
    {
        kind = EconomyTransactionKind.Gacha,
        paid = paid,
        coins = prize.coins,
        elementId = prize.element?.elementId ?? -1,
        drawn = [.. drawn.Select(i => i.id)],
        text = prize.text,
    };

    public static EconomyTransaction ElementUnlock(float paid, ElementDataSO element) => new()
    {
        kind = EconomyTransactionKind.ElementUnlock,
        paid = paid,
        elementId = element.elementId,
        text = "Unlock: " + element.elementName,
    };

    public static EconomyTransaction DailyReward(int day, string date, float coins) => new()
    {
        kind = EconomyTransactionKind.DailyReward,
        coins = coins,
        day = day,
        date = date,
    };

    public override string ToString() =>
        $"{kind} #{id} (paid {paid}, grants {coins} coins{(elementId >= 0 ? $" and element {elementId}" : "")})";
}
