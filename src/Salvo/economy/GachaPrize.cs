using Salvo.Content;

namespace Salvo.Economy;

/// <summary>What one gacha draw gives: coins, or an element to own, and the text the popup shows.</summary>
public sealed record GachaPrize(int coins, ElementDataSO? element, string text)
{
    public static readonly GachaPrize Empty = new(0, null, "Empty");
}
