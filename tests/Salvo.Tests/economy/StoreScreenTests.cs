/*
 * Plays the store screen in the full gameplay scene: gun cards, element groups with their coin and
 * ad unlocks, and backgrounds. Each test sets coins, owned elements or equipped ids in the
 * fixture's before hook where it needs them, opens the store on the right tab, calls click
 * handlers and steps the runner so that delays and ad callbacks take effect. The results are read
 * both from the static UserData and catalogue objects and from what the cards, labels and toast
 * show. Repeated clicks need f.Pause between them because of the buttons' click guard.
 */
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;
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
        var cards = f.Store.gunItems;

        Assert.Equal(f.Data.guns.Count, cards.Count);
        Assert.Equal([3], cards.Where(c => c.equipping[0].activeSelf).Select(c => c.linkGun!.gunId));
        Assert.Same(cards.Single(c => c.linkGun!.gunId == 3), f.Store.selectingGun);

        // A value other than 0 is needed to see whether equipping touches the background, as 0 is
        // what a reset leaves.
        UserData.BackgroundEquippingId = 2;
        cards.Single(c => c.linkGun!.gunId == 5).ClickEquip();

        Assert.Equal(5, UserData.GunEquippingId);
        // The store's EQUIP keeps the scene the player chose.
        Assert.Equal(2, UserData.BackgroundEquippingId);
        Assert.All(cards, c => Assert.Equal(c.linkGun!.gunId == 5, c.equipping[0].activeSelf));
        // Checked as the exact opposite of the line above, so that a card shows neither both
        // states nor none.
        Assert.All(cards, c => Assert.Equal(c.linkGun!.gunId != 5, c.notEquipping[0].activeSelf));
        Assert.Equal(f.Data.GetGunFromId(5)!.spriteNameCrossHairPreview, f.Store.sprPreview!.spriteName);
    }

    [Fact]
    public void TheGunCardsFillRowsInsideTheListAndScrollToTheLast()
    {
        using var f = new EconomySceneFixture();
        f.OpenStore();
        var view = f.Store.scrollViewGun!;
        var clip = view.panel.worldClipRect;
        // ToList fixes the rectangles as they are before scrolling; the last card's rectangle is
        // therefore read again after the move.
        var rects = f.Store.gunItems.Select(c => c.GetComponent<UIWidget>()!.worldRect).ToList();

        Assert.True(rects.Count > 3, "the catalogue has more than a row of guns");
        for (var i = 0; i < rects.Count; i++)
        {
            // The upper limit subtracts the card's width, so the right edge must lie inside the
            // list too.
            Assert.InRange(rects[i].x, clip.x, clip.xMax - rects[i].width);
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"cards {i} and {j} overlap");
        }
        // The first row shows whole; the rest is reached by scrolling, down to the last card.
        Assert.All(rects.Take(3), r => Assert.True(Inside(r, clip)));
        Assert.False(Inside(rects[^1], clip));
        // Moves far beyond the content and lets RestrictWithinBounds pull it back to the end, so
        // the test need not know the list's height.
        view.MoveRelative(new System.Numerics.Vector2(0, 10_000));
        view.RestrictWithinBounds();
        Assert.True(Inside(f.Store.gunItems[^1].GetComponent<UIWidget>()!.worldRect, clip));
    }

    /// <summary>
    /// Allows half a unit above and below for rounding, but none at the sides.
    /// </summary>
    private static bool Inside(Rect r, Rect clip) =>
        r.x >= clip.x && r.xMax <= clip.xMax && r.y >= clip.y - 0.5f && r.yMax <= clip.yMax + 0.5f;

    /// <summary>
    /// Strict comparisons, so cards that merely touch do not overlap: one ending at x = 100 and the
    /// next starting at 100 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    [InlineData(0, "500")]
    [InlineData(1, "1000")]
    [InlineData(2, "1500")]
    public void TheCentredGroupSetsThePriceAndItsPageDot(int group, string price)
    {
        using var f = new EconomySceneFixture();
        f.OpenStore(elements: true);

        // No frame is stepped afterwards, so the price and the dots must change within this call.
        f.Store.uiCenterOnChild!.CenterOn(f.Store.elementGroupList[group].transform);

        Assert.Equal(price, f.Store.lblCoinPrice!.text);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == group), f.Store.seeds.Select(s => s.activeSelf));
        Assert.True(f.Store.randomGroup!.activeSelf);
    }

    [Fact]
    public void TooFewCoinsForTheCentredGroupSpendNothing()
    {
        // Enough for the first group at 500 but not for the second at 1000, so a refusal also
        // proves that the centred group sets the price.
        using var f = new EconomySceneFixture(before: _ => UserData.Coin = 800);
        f.OpenStore(elements: true);
        f.Store.uiCenterOnChild!.CenterOn(f.Store.elementGroupList[1].transform);

        f.Store.ClickRandomElement();
        // Waits a second so that a late charge or unlock would be noticed as well.
        f.Runner.StepSeconds(1);

        Assert.Equal("You don't have enough coins!", f.Toast);
        Assert.Equal(800f, UserData.Coin);
        Assert.Empty(EconomyLedger.Pending);
        Assert.All(f.Data.elements1, e => Assert.False(e.IsUnlock));
    }

    [Fact]
    public void TheLastLockedElementOfAGroupUnlocksAtOnceAndIsEquippedASecondLater()
    {
        using var f = new EconomySceneFixture(before: data =>
        {
            UserData.Coin = 600;
            UserData.BackgroundEquippingId = 3;
            // Leaves elements0[0] as the only locked element of the first group, so the random
            // pick has one possible result.
            foreach (var e in data.elements0.Skip(1)) e.IsUnlock = true;
        });
        f.OpenStore(elements: true);
        var last = f.Data.elements0[0];
        var cards = f.Store.elementGroupList[0].items;

        f.Store.ClickRandomElement();

        // Checked before any frame passes: with one candidate the unlock happens inside the click,
        // no highlight runs and the random buttons go away.
        Assert.True(last.IsUnlock);
        Assert.All(cards, c => Assert.False(c.isHighlighted));
        Assert.False(f.Store.randomGroup!.activeSelf);
        Assert.Null(f.Toast);
        // The two waits straddle the one-second delay: at 0.85 s the price is paid (600 - 500 =
        // 100) but the element is not equipped, and at 1.10 s it is.
        f.Runner.StepSeconds(0.85);
        Assert.Equal(100f, UserData.Coin);
        Assert.NotEqual(last.elementId, UserData.ElementEquippingId);
        f.Runner.StepSeconds(0.25);
        Assert.Equal(last.elementId, UserData.ElementEquippingId);
        // Equipping an element resets the background, here from 3 to 0.
        Assert.Equal(0, UserData.BackgroundEquippingId);
        Assert.True(cards[0].equipBorder!.activeSelf);
    }

    [Fact]
    public void WithTwoLockedTheHighlightAlternatesFortyTimesThenUnlocksOne()
    {
        using var f = new EconomySceneFixture(before: data =>
        {
            UserData.Coin = 1000;
            // Leaves the first two elements locked, which match the first two cards taken below;
            // the 1000 coins are exactly this group's price.
            foreach (var e in data.elements1.Skip(2)) e.IsUnlock = true;
        });
        f.OpenStore(elements: true);
        f.Store.uiCenterOnChild!.CenterOn(f.Store.elementGroupList[1].transform);
        var locked = f.Store.elementGroupList[1].items.Take(2).ToList();

        f.Store.ClickRandomElement();
        f.Runner.Step();
        var camera = f.Ui.uiCamera!;
        // The interface camera is off while the highlight runs, so its return serves below as the
        // sign that the run has ended.
        Assert.False(camera.enabled);
        var seen = new List<int>();
        var started = f.Runner.clock.NowSeconds;
        // Fine frames keep rounding small. The last waits are still shorter than a frame (0.5 ×
        // 0.85³⁹ is about 0.0009 s), but each takes at least one, so no highlight is missed.
        f.Runner.StepUntil(() =>
        {
            var lit = locked.FindIndex(c => c.isHighlighted);
            // A card stays lit for many frames, so only changes are recorded. Lighting the same
            // card twice running would merge into one entry and bring the count below 40.
            if (lit >= 0 && (seen.Count == 0 || seen[^1] != lit)) seen.Add(lit);
            return camera.enabled;
        }, frameSeconds: 1.0 / 240);

        Assert.Equal(40, seen.Count);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        // 0.5 s shrinking by 0.85 a step: about 3.33 s, each wait ending on a frame.
        Assert.InRange(f.Runner.clock.NowSeconds - started, 3.3, 3.5);
        var won = Assert.Single(locked, c => c.linkElement!.IsUnlock);
        Assert.Equal("Unlock: " + won.linkElement!.elementName, f.Toast);
        Assert.Equal(0f, UserData.Coin);
        // The other one is still to win.
        Assert.True(f.Store.randomGroup!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAdUnlockIsFreeAndNeedsTheWholeAd(bool watched)
    {
        // One element is left locked and no coins are given, so the 500 price could not be paid
        // and an unlock must come from the ad.
        using var f = new EconomySceneFixture(before: data => { foreach (var e in data.elements0.Skip(1)) e.IsUnlock = true; });
        f.OpenStore(elements: true);

        f.Store.ClickRandomElementWatchADS();
        // Gives the ad frames to appear before Watch reports its reward and closing.
        f.Runner.Step(2);
        f.Watch(watched);

        Assert.Equal(watched, f.Data.elements0[0].IsUnlock);
        // A skipped ad has to tell the player why nothing was won, while a full one shows no toast
        // when the last element unlocks.
        Assert.Equal(watched ? null : "No reward: the promotion was skipped", f.Toast);
        Assert.Equal(0f, UserData.Coin);
    }

    [Fact]
    public void ALockedCardClickDoesNothingAndAnOwnedOneEquips()
    {
        using var f = new EconomySceneFixture(before: _ => UserData.BackgroundEquippingId = 2);
        f.OpenStore(elements: true);
        var cards = f.Store.elementGroupList[0].items;
        var locked = cards.First(c => !c.linkElement!.IsUnlock);
        var owned = cards.First(c => c.linkElement!.IsUnlock);

        locked.ClickEquip();
        // Both the equipped element and the background marker must survive the locked click; the
        // owned click below resets the background to 0.
        Assert.Equal(1, UserData.ElementEquippingId);
        Assert.Equal(2, UserData.BackgroundEquippingId);
        Assert.True(locked.lockBorder!.activeSelf);

        owned.ClickEquip();
        Assert.Equal(owned.linkElement!.elementId, UserData.ElementEquippingId);
        Assert.Equal(0, UserData.BackgroundEquippingId);
        Assert.Equal(owned.linkElement.elementSpriteName, f.Store.sprPreview!.spriteName);
    }

    [Fact]
    public void BackgroundsWrapBothWaysAndEquipThroughTheBackgroundSystem()
    {
        using var f = new EconomySceneFixture();
        f.OpenStore();
        var all = f.Data.backgrounds;

        // The store opens on the first background, so one step back must wrap to the last, and one
        // step forward from there must wrap to the first.
        f.Store.ClickPrevBackground();
        Assert.Same(all[^1], f.Store.selectBackground);
        f.Pause();
        f.Store.ClickNextBackground();
        Assert.Same(all[0], f.Store.selectBackground);
        Assert.True(f.Store.groupEquip!.activeSelf);

        f.Pause();
        f.Store.ClickNextBackground();
        Assert.False(f.Store.groupEquip.activeSelf);
        // The second background is owned but not equipped, so the group offering EQUIP shows in
        // place of the equipped one; equipping swaps them back.
        Assert.True(f.Store.groupNotEquip!.activeSelf && f.Store.groupUnlocked!.activeSelf);
        f.Pause();
        f.Store.ClickEquipBackground();

        Assert.Equal(all[1].backgroundId, UserData.BackgroundEquippingId);
        Assert.True(f.Store.groupEquip.activeSelf);
        Assert.False(f.Store.groupNotEquip.activeSelf);
    }
}
