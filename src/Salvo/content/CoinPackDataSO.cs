namespace Salvo.Content;

/// <summary>The card of the watch-an-ad coin offer in the store; <see cref="coinValue"/> is only shown.</summary>
public sealed class CoinPackDataSO
{
    public int coinValue;
    public string sprCoinName = "";
}
