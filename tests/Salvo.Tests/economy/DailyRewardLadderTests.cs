/*
 * Tests the seven-day login ladder: how a start on a given date moves LoginCount, and when a day's
 * gift can be claimed. CheckDailyReward compares the date with the stored DailyRewardDay and, on a
 * later day, moves the ladder on and reopens the claim. Claim then records a transaction, whose
 * coins arrive only when EconomyLedger completes it. All of this state lives in PlayerPrefs, so
 * each test runs in its own World.
 */
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class DailyRewardLadderTests : IDisposable
{
    private readonly World _world = new();

    /// <summary>
    /// The field initialiser has already made the world when this runs, and the tests need the
    /// catalogue for Volley.gameData.
    /// </summary>
    public DailyRewardLadderTests() => EconomyCatalogue.Make();

    public void Dispose() => _world.Dispose();

    private static int StartOn(int year, int month, int day)
    {
        // One minute before midnight, so the time of day must not influence which calendar day is
        // counted.
        DailyRewardLadder.CheckDailyReward(new DateTime(year, month, day, 23, 59, 0));
        return DailyRewardLadder.LoginCount;
    }

    [Fact]
    public void TheFirstStartIsDayOneUnclaimed()
    {
        Assert.Equal(1, StartOn(2026, 12, 23));
        Assert.False(DailyRewardLadder.claimToDay);
        Assert.Equal("23:12:2026", DailyRewardLadder.DailyRewardDay);
    }

    [Fact]
    public void TheLadderMovesOneDayPerLaterCalendarDayAndWrapsAfterSeven()
    {
        var days = new List<int>
        {
            StartOn(2024, 5, 31),
            StartOn(2024, 6, 1),
            StartOn(2024, 6, 1),
            // Skipped calendar days do not skip ladder days.
            StartOn(2024, 6, 5),
            StartOn(2024, 6, 6),
            StartOn(2024, 6, 7),
            StartOn(2024, 6, 8),
            StartOn(2024, 6, 9),
            StartOn(2024, 6, 10),
            // A clock set back moves nothing.
            StartOn(2024, 1, 1),
        };

        // May 31 gives 1 and June 1 gives 2, even though the day number drops from 31 to 1. June 5
        // gives only 3, June 9 reaches 7, June 10 wraps to 1, and the earlier date leaves it at 1.
        Assert.Equal([1, 2, 2, 3, 4, 5, 6, 7, 1, 1], days);
    }

    [Fact]
    public void ANewDayClearsTheClaimAndASecondStartTheSameDayKeepsIt()
    {
        StartOn(2024, 6, 1);
        DailyRewardLadder.Claim(Volley.gameData!.dailyRewards[0], isX2: false);
        StartOn(2024, 6, 1);
        Assert.True(DailyRewardLadder.claimToDay);

        StartOn(2024, 6, 2);
        Assert.False(DailyRewardLadder.claimToDay);
    }

    /// <summary>
    /// The cases include text that splits into numbers but names no real date, such as February 31
    /// or month 13.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("31:2:2024")]
    [InlineData("1:13:2024")]
    [InlineData("1:1")]
    [InlineData("-1:1:2024")]
    [InlineData("")]
    public void AnUnreadableDayCountsAsLongAgoWithOneErrorLine(string stored)
    {
        PlayerPrefs.SetString(UserDataKeys.DailyRewardDay, stored);
        PlayerPrefs.SetInt(UserDataKeys.DailyRewardLoginCount, 4);

        // The count going from 4 to 5 shows that a bad stored day lets the ladder move on instead
        // of blocking it.
        Assert.Equal(5, StartOn(2024, 6, 1));
        Assert.Equal("1:6:2024", DailyRewardLadder.DailyRewardDay);
        var error = Assert.Single(_world.log.lines, l => l.kind == LogKind.Error);
        Assert.Contains(UserDataKeys.DailyRewardDay, error.text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 100)]
    public void AClaimMarksTodayAndOwesItsCoinsOnce(bool isX2, int coins)
    {
        // With a count of 2 and no stored day, the start below moves to day 3, which is index 2 in
        // dailyRewards.
        PlayerPrefs.SetInt(UserDataKeys.DailyRewardLoginCount, 2);
        StartOn(2024, 6, 1);
        var day3 = Volley.gameData!.dailyRewards[2];

        var t = DailyRewardLadder.Claim(day3, isX2)!;
        // A second claim on the same day returns null and records no transaction.
        Assert.Null(DailyRewardLadder.Claim(day3, isX2));

        Assert.True(DailyRewardLadder.claimToDay);
        // The balance is still 0 here: claiming only records the debt, and Complete pays it.
        Assert.Equal((coins, 3, 0f), (t.coins, t.day, UserData.Coin));
        EconomyLedger.Complete(t.id);
        Assert.Equal(coins, UserData.Coin);
    }

    /// <summary>
    /// Values above 7 become 1 and are not wrapped by remainder: 12 is stored as 1, not 5.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(8, 1)]
    [InlineData(12, 1)]
    [InlineData(6, 6)]
    public void ALoginCountOfEightOrMoreIsStoredAsOne(int written, int stored)
    {
        DailyRewardLadder.LoginCount = written;
        Assert.Equal(stored, DailyRewardLadder.LoginCount);
    }

    /// <summary>Starts on each day in turn, claiming whatever is open; the coins claimed on each start.</summary>
    private static List<int> ClaimOn(params DateTime[] days)
    {
        var paid = new List<int>();
        foreach (var day in days)
        {
            DailyRewardLadder.CheckDailyReward(day);
            // LoginCount starts at 1 and the array at 0. A refused claim returns null and is
            // entered as 0 coins.
            var gift = Volley.gameData!.dailyRewards[DailyRewardLadder.LoginCount - 1];
            paid.Add((int)(DailyRewardLadder.Claim(gift, isX2: false)?.coins ?? 0));
        }
        return paid;
    }

    [Fact]
    public void AFarFutureDayCountsAsTodaysClaimAndTheNextRealDayPays()
    {
        var today = new DateTime(2027, 1, 5);
        DailyRewardLadder.DailyRewardDay = "1:1:2099";
        DailyRewardLadder.LoginCount = 3;
        DailyRewardLadder.claimToDay = true;

        var paid = ClaimOn(today, today, today.AddDays(1));

        // Both starts on the real day pay nothing, because the claim made under the future date
        // stands for today. The day after pays and moves the count from 3 to 4, so the player is
        // not locked out until 2099.
        Assert.Equal(0, paid[0] + paid[1]);
        Assert.True(paid[2] > 0);
        Assert.Equal(4, DailyRewardLadder.LoginCount);
    }

    [Fact]
    public void MovingTheClockBackAndForthPaysTheFutureDayOnce()
    {
        var today = new DateTime(2027, 1, 5);
        var ahead = new DateTime(2099, 1, 1);

        var paid = ClaimOn(today, ahead, today, ahead, today, ahead, today);

        // Only the first start today and the first start in 2099 pay; the other five, which repeat
        // those two dates, pay nothing.
        Assert.Equal(2, paid.Count(p => p > 0));
        Assert.True(paid[0] > 0 && paid[1] > 0);
        // The next real day moves on as usual.
        Assert.True(ClaimOn(today.AddDays(1))[0] > 0);
    }
}
