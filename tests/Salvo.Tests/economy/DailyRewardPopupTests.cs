/*
 * Runs the daily reward popup in a full economy scene, from its opening at start to the coins
 * reaching the balance. The fixture takes the current date and an optional seed step, and its
 * start-up moves the ladder before the popup shows. The gift is then taken either by closing the
 * popup, for the single amount, or by watching an ad to the end, for double. Tests reach the popup
 * through the shared UIDailyReward.gInstance, which belongs to the latest scene.
 */
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class DailyRewardPopupTests
{
    private static readonly DateTime _june3 = new(2026, 6, 3);

    /// <summary>Yesterday was ladder day 2, so today is day 3.</summary>
    private static void DayTwoYesterday(Salvo.Content.GameDataSO _)
    {
        // Has to be stored before the scene's day check, which then sees a later date and moves
        // the count from 2 to 3.
        DailyRewardLadder.DailyRewardDay = CalendarDay.Format(_june3.AddDays(-1));
        DailyRewardLadder.LoginCount = 2;
    }

    private static IEnumerable<bool> Ticks(UIDailyReward popup) => popup.dailyRewardItems.Select(i => i.isTicked);

    [Fact]
    public void TheFirstStartOpensOnDayOneWithNothingTicked()
    {
        using var f = new EconomySceneFixture(_june3, claimedToday: false);
        var popup = UIDailyReward.gInstance;

        Assert.True(popup.IsShow);
        Assert.Equal(1, DailyRewardLadder.LoginCount);
        Assert.All(Ticks(popup), Assert.False);
        // Exactly one item is current, the first, and it stays unticked until its gift is claimed.
        Assert.Equal([true, false, false, false, false, false, false], popup.dailyRewardItems.Select(i => i.isCurrent));
        Assert.True(popup.buttonDouble!.activeSelf);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ClaimingDayThreeTicksItAndPaysItsCoins(bool byAd, int times)
    {
        using var f = new EconomySceneFixture(_june3, DayTwoYesterday, claimedToday: false);
        var popup = UIDailyReward.gInstance;
        var coins = f.Data.dailyRewards[2].coinAmount * times;
        Assert.Same(popup.dailyRewardItems[2], popup.todayRewardItem);

        if (byAd)
        {
            // The ad needs a few frames before it can be watched; the claim is made only once it
            // has been seen to the end.
            popup.ClickWatchADS();
            f.Runner.Step(2);
            f.Watch(toTheEnd: true);
        }
        else popup.ClickClose();

        // The claim, the tick and the input lock are all in place before any coin has landed.
        Assert.True(DailyRewardLadder.claimToDay);
        Assert.False(f.Ui.uiCamera!.enabled);
        Assert.Equal([true, true, true, false, false, false, false], Ticks(popup));
        Assert.False(popup.buttonDouble!.activeSelf);
        // Input stays off until the last coin has landed, which is before the flight's 2 s are up.
        Assert.True(f.Runner.StepUntil(() => f.Ui.uiCamera.enabled, 2.0));
        Assert.Equal(coins, UserData.Coin, 2);
        f.Runner.StepSeconds(1.5);

        // Exact this time, where the check above allowed for rounding, and no transaction may be
        // left pending.
        Assert.Equal(coins, UserData.Coin);
        Assert.False(popup.IsShow);
        Assert.True(f.Ui.uiCamera.enabled);
        Assert.Empty(EconomyLedger.Pending);
    }

    [Fact]
    public void AnAdNotWatchedClaimsNothingAndClosingStillTakesTheSingleGift()
    {
        using var f = new EconomySceneFixture(_june3, DayTwoYesterday, claimedToday: false);
        var popup = UIDailyReward.gInstance;

        popup.ClickWatchADS();
        f.Runner.Step(2);
        f.Watch(toTheEnd: false);
        // A skipped ad must leave the day open, so that closing the popup can still claim the
        // single amount.
        Assert.False(DailyRewardLadder.claimToDay);
        Assert.Equal("No reward: the promotion was skipped", f.Toast);

        f.Pause();
        popup.ClickClose();
        f.Runner.StepSeconds(3.5);
        Assert.Equal(f.Data.dailyRewards[2].coinAmount, UserData.Coin);
    }

    [Fact]
    public void ASecondStartTheSameDayKeepsTheDayAndAfterAClaimDoesNotOpen()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new EconomySceneFixture(_june3, claimedToday: false, store: store))
        {
            UIDailyReward.gInstance.ClickClose();
            // Gives the payout time to finish before the first scene is disposed, so the second
            // start finds a completed claim in the store.
            first.Runner.StepSeconds(3.5);
        }

        using var second = new EconomySceneFixture(_june3, claimedToday: false, store: store);
        Assert.Equal(1, DailyRewardLadder.LoginCount);
        // Passing claimedToday: false does not clear the stored flag; it still holds the first
        // scene's claim.
        Assert.True(DailyRewardLadder.claimToDay);
        Assert.False(UIDailyReward.gInstance.IsShow);
        // Still one single gift, so the second start paid nothing more.
        Assert.Equal(second.Data.dailyRewards[0].coinAmount, UserData.Coin);
    }

    [Fact]
    public void EnteringAGameHidesThePopupWithoutClaiming()
    {
        using var f = new EconomySceneFixture(_june3, claimedToday: false);
        Assert.True(UIDailyReward.gInstance.IsShow);

        // Unlike ClickClose, which claims the gift, hiding the popup this way must leave both the
        // day and the balance untouched.
        f.EnterGame();
        f.Runner.StepSeconds(0.5);

        Assert.False(UIDailyReward.gInstance.IsShow);
        Assert.False(DailyRewardLadder.claimToDay);
        Assert.Equal(0f, UserData.Coin);
    }
}
