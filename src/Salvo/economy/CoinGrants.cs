using System.Numerics;
using Salvo.Data;

namespace Salvo.Economy;

/// <summary>
/// Where earned coins go: through the coin button's fly effect when the interface has one, else straight
/// into the balance, so a reward is never lost for want of a coin display.
/// </summary>
public static class CoinGrants
{
    /// <summary>Set by the coin display: plays the fly effect of the coins from a world point and credits them.</summary>
    public static Action<int, Vector3>? flyEffect
    {
        get => Current.Value.flyEffect;
        set => Current.Value.flyEffect = value;
    }

    private static readonly Platform.WorldStatic<State> Current = new(() => new State());

    public static void Fly(int coins, Vector3 from)
    {
        if (flyEffect is { } fly) fly(coins, from);
        else UserData.Coin += coins;
    }

    private sealed class State
    {
        public Action<int, Vector3>? flyEffect;
    }
}
