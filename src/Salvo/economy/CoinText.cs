using System.Globalization;

namespace Salvo.Economy;

/// <summary>An amount of coins as the player reads it: "1 Coin", "0 Coins", "300 Coins".</summary>
public static class CoinText
{
    public static string Amount(long coins) =>
        coins.ToString(CultureInfo.InvariantCulture) + (coins == 1 ? " Coin" : " Coins");
}
