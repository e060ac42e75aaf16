using System.Numerics;
using Salvo.Economy;

namespace Salvo.Modes;

/// <summary>
/// Pays a reward's coins: recorded as owed together with the caller's own record of having paid it, in
/// one store transaction, then flown to the coin display and credited as the pieces land.
/// </summary>
internal static class RewardCoins
{
    /// <summary>What a game pays: a game that scored more than 10 points pays at least 10 coins.</summary>
    public static int ForGame(int points, int coins) => coins <= 9 && points > 10 ? 10 : coins;

    public static void Grant(int coins, Vector3 from, Action alsoWrite)
    {
        var grant = CoinLedger.Begin(coins, _ => alsoWrite());
        var display = UIButtonCoin.gInstance;
        if (display != null) display.PlayFlyCoinEfx(grant, from);
        else grant.Complete();
    }
}
