using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>Where the economy's coin grants reach the balance, inside the transaction that owes them.</summary>
internal static class EconomyCoins
{
    public static void Credit(IKeyValueWriter writer, float amount) =>
        writer.SetFloat(UserDataKeys.Coin, PlayerPrefs.GetFloat(UserDataKeys.Coin, 0f) + amount);

    /// <summary>After the commit: the coin display redraws.</summary>
    public static void Credited(float amount) => UserData.NotifyCoinChange();
}
