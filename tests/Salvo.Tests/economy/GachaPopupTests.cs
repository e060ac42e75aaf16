/*
 * Drives the gacha popup inside the built gameplay scene. Two tests set coins or item rates in the
 * fixture's before hook, open the popup through Open, press its buttons and step frames until the
 * spin ends; they compare the balance, the pending ledger entries, the reels and the prize label.
 * The last test works on a bare reel without the popup. The balance, the ledger and
 * UIGacha.gInstance are static state, so the class shares the World collection and does not run in
 * parallel with its other tests.
 */
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class GachaPopupTests
{
    private static UIGacha Open(EconomySceneFixture f)
    {
        var gacha = UIGacha.gInstance;
        gacha.SShow();
        f.Runner.StepSeconds(0.5);
        return gacha;
    }

    [Fact]
    public void APaidDrawNeedsTwoHundredCoinsAndLocksThePopupWhileItSpins()
    {
        // Half a coin below the price of 200, so the first click must start no spin and leave no
        // ledger entry.
        using var f = new EconomySceneFixture(before: _ => UserData.Coin = 199.5f);
        var gacha = Open(f);

        gacha.ClickCoin();
        Assert.False(gacha.isGachaing);
        Assert.Empty(EconomyLedger.Pending);

        UserData.Coin = 200;
        // The refused click may have started the click guard, so time has to pass before the next
        // press counts.
        f.Pause();
        gacha.ClickCoin();
        Assert.True(gacha.isGachaing);
        f.Runner.StepSeconds(0.7);
        Assert.Equal(0f, UserData.Coin);

        gacha.ClickClose();
        f.Pause();
        gacha.ClickWatchADS();
        f.Pause();
        gacha.ClickCoin();
        Assert.True(gacha.IsShow);
        Assert.Single(EconomyLedger.Pending);

        Assert.True(f.Runner.StepUntil(() => !gacha.isGachaing, 9));
        f.Runner.StepSeconds(1.5);
        // Asked again, an element prize may name another locked element; its kind and coins do not change.
        var prize = GachaSystem.GetPrize(gacha.results);
        if (prize.element != null) Assert.StartsWith("Element: ", gacha.lblPrize!.text, StringComparison.Ordinal);
        else Assert.Equal(prize.text, gacha.lblPrize!.text);
        Assert.Equal(prize.coins, UserData.Coin);
        Assert.Empty(EconomyLedger.Pending);
        // Zip pairs each reel with the result at the same index; Assert.Same demands that very
        // item, so another item of the same kind would fail.
        Assert.All(gacha._groupItem.Zip(gacha.results), p => Assert.Same(p.Second, p.First.items[^2].linkItem));

        gacha.ClickClose();
        f.Runner.StepSeconds(0.5);
        Assert.False(gacha.IsShow);
    }

    [Fact]
    public void WithOneWeightedItemEveryReelStopsOnItAndThePrizeFollowsItsKind()
    {
        using var f = new EconomySceneFixture(before: data =>
        {
            // Only the first coin item keeps a rate, so all three draws must land on it, and three
            // coins pay 1000.
            foreach (var item in data.gachaItems) item.rate = item.type == GachaItemSO.Type.Coin && item.id == data.gachaItems.First(i => i.type == GachaItemSO.Type.Coin).id ? 1f : 0f;
        });
        var gacha = Open(f);
        var only = f.Data.gachaItems.Single(i => i.rate > 0);

        gacha.ClickWatchADS();
        f.Runner.Step(2);
        f.Watch(toTheEnd: true);
        Assert.True(gacha.isGachaing);
        f.Runner.StepUntil(() => !gacha.isGachaing, 9);
        f.Runner.StepSeconds(1.5);

        Assert.All(gacha._groupItem, reel => Assert.Same(only, reel.items[1].linkItem));
        Assert.Equal("1000 Coins", gacha.lblPrize!.text);
        Assert.Equal(1000f, UserData.Coin);
    }

    [Fact]
    public void ReelsWithFewerSlotsThanTheLayoutDoNotReachPastThem()
    {
        using var f = new EconomySceneFixture();
        var reel = new Platform.GameObject("Short").AddComponent<UIGachaGroupItem>();
        // One slot means that items[1] and items[^2], which the tests above read, do not exist
        // here; the three calls must not throw and must still fill slot 0.
        reel.items = [new Platform.GameObject("Slot").AddComponent<UIGachaItem>()];

        reel.SetStart(GachaSystem.GetRandomStartItems());
        reel.SetPrize(f.Data.gachaItems[0]);
        reel.SetFinishAsStart();

        Assert.NotNull(reel.items[0].linkItem);
    }
}
