using Salvo.Content;

namespace Salvo.Economy;

/// <summary>
/// One line of the lucky draw's prize table: the symbols that win it (null standing for "any other
/// symbol"), what it pays and how likely a draw is to land on it, from 0 to 1.
/// </summary>
public sealed record GachaPrizeRow(GachaItemSO.Type?[] symbols, string prize, int coins, double chance);
