using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class StoreScreenTests
{
    [Fact]
    public void EveryGunCardFollowsTheEquippedGun()
    {
        using var f = new EconomySceneFixture(before: _ => UserData.GunEquippingId = 3);
        f.OpenStore();
        var cards = f.store.gunItems;

        Assert.Equal(f.data.guns.Count, cards.Count);
        Assert.Equal([3], cards.Where(c => c.equipping[0].activeSelf).Select(c => c.linkGun!.gunId));
        Assert.Same(cards.Single(c => c.linkGun!.gunId == 3), f.store.selectingGun);

        UserData.BackgroundEquippingId = 2;
        cards.Single(c => c.linkGun!.gunId == 5).ClickEquip();

        Assert.Equal(5, UserData.GunEquippingId);
        // The store's EQUIP keeps the scene the player chose.
        Assert.Equal(2, UserData.BackgroundEquippingId);
        Assert.All(cards, c => Assert.Equal(c.linkGun!.gunId == 5, c.equipping[0].activeSelf));
        Assert.All(cards, c => Assert.Equal(c.linkGun!.gunId != 5, c.notEquipping[0].activeSelf));
        Assert.Equal(f.data.GetGunFromId(5)!.spriteNameCrossHairPreview, f.store.sprPreview!.spriteName);
    }

    [Theory]
    [InlineData(0, "500")]
    [InlineData(1, "1000")]
    [InlineData(2, "1500")]
    public void TheCentredGroupSetsThePriceAndItsPageDot(int group, string price)
    {
        using var f = new EconomySceneFixture();
        f.OpenStore(elements: true);

        f.store.uiCenterOnChild!.CenterOn(f.store.elementGroupList[group].transform);

        Assert.Equal(price, f.store.lblCoinPrice!.text);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == group), f.store.seeds.Select(s => s.activeSelf));
        Assert.True(f.store.randomGroup!.activeSelf);
    }

    [Fact]
    public void TooFewCoinsForTheCentredGroupSpendNothing()
    {
        using var f = new EconomySceneFixture(before: _ => UserData.Coin = 800);
        f.OpenStore(elements: true);
        f.store.uiCenterOnChild!.CenterOn(f.store.elementGroupList[1].transform);

        f.store.ClickRandomElement();
        f.runner.StepSeconds(1);

        Assert.Equal("You don't have enough coins!", f.toast);
        Assert.Equal(800f, UserData.Coin);
        Assert.Empty(EconomyLedger.Pending);
        Assert.All(f.data.elements1, e => Assert.False(e.IsUnlock));
    }

    [Fact]
    public void TheLastLockedElementOfAGroupUnlocksAtOnceAndIsEquippedASecondLater()
    {
        using var f = new EconomySceneFixture(before: data =>
        {
            UserData.Coin = 600;
            UserData.BackgroundEquippingId = 3;
            foreach (var e in data.elements0.Skip(1)) e.IsUnlock = true;
        });
        f.OpenStore(elements: true);
        var last = f.data.elements0[0];
        var cards = f.store.elementGroupList[0].items;

        f.store.ClickRandomElement();

        Assert.True(last.IsUnlock);
        Assert.All(cards, c => Assert.False(c.isHighlighted));
        Assert.False(f.store.randomGroup!.activeSelf);
        Assert.Null(f.toast);
        f.runner.StepSeconds(0.85);
        Assert.Equal(100f, UserData.Coin);
        Assert.NotEqual(last.elementId, UserData.ElementEquippingId);
        f.runner.StepSeconds(0.25);
        Assert.Equal(last.elementId, UserData.ElementEquippingId);
        Assert.Equal(0, UserData.BackgroundEquippingId);
        Assert.True(cards[0].equipBorder!.activeSelf);
    }

    [Fact]
    public void WithTwoLockedTheHighlightAlternatesFortyTimesThenUnlocksOne()
    {
        using var f = new EconomySceneFixture(before: data =>
        {
            UserData.Coin = 1000;
            foreach (var e in data.elements1.Skip(2)) e.IsUnlock = true;
        });
        f.OpenStore(elements: true);
        f.store.uiCenterOnChild!.CenterOn(f.store.elementGroupList[1].transform);
        var locked = f.store.elementGroupList[1].items.Take(2).ToList();

        f.store.ClickRandomElement();
        f.runner.Step();
        var camera = f.ui.uiCamera!;
        Assert.False(camera.enabled);
        var seen = new List<int>();
        var started = f.runner.clock.NowSeconds;
        f.runner.StepUntil(() =>
        {
            var lit = locked.FindIndex(c => c.isHighlighted);
            if (lit >= 0 && (seen.Count == 0 || seen[^1] != lit)) seen.Add(lit);
            return camera.enabled;
        }, frameSeconds: 1.0 / 240);

        Assert.Equal(40, seen.Count);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        // 0.5 s shrinking by 0.85 a step: about 3.33 s, each wait ending on a frame.
        Assert.InRange(f.runner.clock.NowSeconds - started, 3.3, 3.5);
        var won = Assert.Single(locked, c => c.linkElement!.IsUnlock);
        Assert.Equal("Unlock: " + won.linkElement!.elementName, f.toast);
        Assert.Equal(0f, UserData.Coin);
        // The other one is still to win.
        Assert.True(f.store.randomGroup!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAdUnlockIsFreeAndNeedsTheWholeAd(bool watched)
    {
        using var f = new EconomySceneFixture(before: data => { foreach (var e in data.elements0.Skip(1)) e.IsUnlock = true; });
        f.OpenStore(elements: true);

        f.store.ClickRandomElementWatchADS();
        f.runner.Step(2);
        f.Watch(watched);

        Assert.Equal(watched, f.data.elements0[0].IsUnlock);
        Assert.Equal(watched ? null : "No reward: the promotion was skipped", f.toast);
        Assert.Equal(0f, UserData.Coin);
    }

    [Fact]
    public void ALockedCardClickDoesNothingAndAnOwnedOneEquips()
    {
        using var f = new EconomySceneFixture(before: _ => UserData.BackgroundEquippingId = 2);
        f.OpenStore(elements: true);
        var cards = f.store.elementGroupList[0].items;
        var locked = cards.First(c => !c.linkElement!.IsUnlock);
        var owned = cards.First(c => c.linkElement!.IsUnlock);

        locked.ClickEquip();
        Assert.Equal(1, UserData.ElementEquippingId);
        Assert.Equal(2, UserData.BackgroundEquippingId);
        Assert.True(locked.lockBorder!.activeSelf);

        owned.ClickEquip();
        Assert.Equal(owned.linkElement!.elementId, UserData.ElementEquippingId);
        Assert.Equal(0, UserData.BackgroundEquippingId);
        Assert.Equal(owned.linkElement.elementSpriteName, f.store.sprPreview!.spriteName);
    }

    [Fact]
    public void BackgroundsWrapBothWaysAndEquipThroughTheBackgroundSystem()
    {
        using var f = new EconomySceneFixture();
        f.OpenStore();
        var all = f.data.backgrounds;

        f.store.ClickPrevBackground();
        Assert.Same(all[^1], f.store.selectBackground);
        f.Pause();
        f.store.ClickNextBackground();
        Assert.Same(all[0], f.store.selectBackground);
        Assert.True(f.store.groupEquip!.activeSelf);

        f.Pause();
        f.store.ClickNextBackground();
        Assert.False(f.store.groupEquip.activeSelf);
        Assert.True(f.store.groupNotEquip!.activeSelf && f.store.groupUnlocked!.activeSelf);
        f.Pause();
        f.store.ClickEquipBackground();

        Assert.Equal(all[1].backgroundId, UserData.BackgroundEquippingId);
        Assert.True(f.store.groupEquip.activeSelf);
        Assert.False(f.store.groupNotEquip.activeSelf);
    }
}
