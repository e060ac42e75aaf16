/*
 * Checks that CoinText.Amount uses the singular for 1 only, with 0 taking the plural.
 */
using Salvo.Economy;

namespace Salvo.Tests.Economy;

public sealed class CoinTextTests
{
    [Theory]
    [InlineData(0, "0 Coins")]
    [InlineData(1, "1 Coin")]
    [InlineData(2, "2 Coins")]
    [InlineData(1000, "1000 Coins")]
    public void OneCoinIsSingularEveryOtherAmountPlural(long coins, string text) => Assert.Equal(text, CoinText.Amount(coins));
}
