/*
 * Checks the seven-day login ladder without any UI. CheckDailyReward compares the given date with
 * the stored one and, on a later day, moves LoginCount on and clears the claim. Claim then marks
 * today as taken and returns a transaction for coins that are owed until EconomyLedger.Complete
 * pays them. Since all of this state is static and kept in the current world's store, each test
 * starts with a new World and a new catalogue.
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
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// catalogue is set up.
    /// </summary>
    public DailyRewardLadderTests() => EconomyCatalogue.Make();

    public void Dispose() => _world.Dispose();

    private static int StartOn(int year, int month, int day)
    {
        // One minute before midnight, so a check counting elapsed hours instead of calendar days
        // would give other results.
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

        // 31 May to 1 June moves from 1 to 2 although the day number falls, so whole dates must be
        // compared. 9 June reaches 7, 10 June wraps to 1, and the date in January leaves it at 1.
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

    [Theory]
    [InlineData("garbage")]
    [InlineData("31:2:2024")]
    [InlineData("1:13:2024")]
    [InlineData("1:1")]
    [InlineData("-1:1:2024")]
    [InlineData("")]
    public void AnUnreadableDayCountsAsLongAgoWithOneErrorLine(string stored)
    {
        // Some rows have the right shape but name no real date, such as 31 February or month 13.
        // They must be handled like plain garbage, not throw.
        PlayerPrefs.SetString(UserDataKeys.DailyRewardDay, stored);
        PlayerPrefs.SetInt(UserDataKeys.DailyRewardLoginCount, 4);

        // The count moves from 4 to 5: an unreadable date counts as an earlier day, so progress on
        // the ladder is kept.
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
        // With 2 stored, the start below moves to day 3, whose gift at index 2 is worth 50 coins,
        // or 100 when doubled.
        PlayerPrefs.SetInt(UserDataKeys.DailyRewardLoginCount, 2);
        StartOn(2024, 6, 1);
        var day3 = Volley.gameData!.dailyRewards[2];

        var t = DailyRewardLadder.Claim(day3, isX2)!;
        // The second claim on the same day returns null and so creates no second debt.
        Assert.Null(DailyRewardLadder.Claim(day3, isX2));

        Assert.True(DailyRewardLadder.claimToDay);
        // The balance is still 0 here; the coins arrive only with Complete below.
        Assert.Equal((coins, 3, 0f), (t.coins, t.day, UserData.Coin));
        EconomyLedger.Complete(t.id);
        Assert.Equal(coins, UserData.Coin);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(8, 1)]
    [InlineData(12, 1)]
    [InlineData(6, 6)]
    public void ALoginCountOfEightOrMoreIsStoredAsOne(int written, int stored)
    {
        // Values above 7 become 1 and do not wrap by remainder: 12 gives 1, not 5.
        DailyRewardLadder.LoginCount = written;
        Assert.Equal(stored, DailyRewardLadder.LoginCount);
    }
}
