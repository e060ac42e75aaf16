/*
 * Checks how a random element is bought: the price of each group, the choice among its locked
 * elements, and the order and timing of the highlight shown before the result. Begin takes the
 * coins and names the element, but it stays locked until EconomyLedger.Complete is called with
 * that transaction's id.
 */
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class ElementUnlockTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1000)]
    [InlineData(2, 1500)]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void EachGroupHasItsPrice(int group, int? price) => Assert.Equal(price, ElementUnlock.PriceOfGroup(group));

    [Fact]
    public void AnUnlockPaysAndOwesOnlyALockedElementOfTheGroup()
    {
        var data = EconomyCatalogue.Make();
        data.elements0[1].IsUnlock = true;
        UserData.Coin = 600;

        var t = ElementUnlock.Begin(data.elements0, 500)!;

        // Element 1 is everybody's and element 2 was owned: only element 3 is left.
        Assert.Equal((3, 100f, "Unlock: Element 3"), (t.elementId, UserData.Coin, t.text));
        Assert.False(data.elements0[2].IsUnlock);
        EconomyLedger.Complete(t.id);
        Assert.True(data.elements0[2].IsUnlock);

        // With the whole group owned, Begin returns null and must leave the 100 coins alone.
        Assert.Null(ElementUnlock.Begin(data.elements0, 500));
        Assert.Equal(100f, UserData.Coin);
    }

    /// <summary>
    /// With two locked elements the run can only alternate, so ending on 1 after 40 steps forces it
    /// to start on 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 0)]
    public void TheHighlightRunNeverRepeatsAStepAndEndsOnTheRecordedElement(int locked, int final)
    {
        EconomyCatalogue.Make();

        for (var trial = 0; trial < 20; trial++)
        {
            var run = ElementUnlock.HighlightRun(locked, final);
            Assert.Equal(40, run.Length);
            Assert.Equal(final, run[^1]);
            Assert.All(run.Zip(run.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
            Assert.All(run, i => Assert.InRange(i, 0, locked - 1));
        }
    }

    [Fact]
    public void TheHighlightSpeedsUpToAboutThreeAndAThirdSecondsInAll()
    {
        var total = Enumerable.Range(0, 40).Sum(ElementUnlock.DelayAfter);

        Assert.Equal(0.5f, ElementUnlock.DelayAfter(0));
        Assert.Equal(0.425f, ElementUnlock.DelayAfter(1), 5);
        // Sum of a geometric series: 40 waits starting at 0.5 s, each 0.85 of the one before, give
        // about 3.328 s.
        Assert.Equal(0.5 * (1 - Math.Pow(0.85, 40)) / 0.15, total, 3);
    }
}
