using System.Numerics;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Modes;

/// <summary>Credits a reward's coins together with the caller's own record of having paid it, in one store transaction.</summary>
internal static class RewardCoins
{
    public static void Grant(int coins, Vector3 from, Action alsoWrite)
    {
        _ = from;
        PlayerPrefs.Transact(_ =>
        {
            UserData.Coin += coins;
            alsoWrite();
        });
    }
}
