using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>
/// Takes today's daily gift before a test starts the game, so the gift popup (which opens over the song
/// list on a first start) does not cover what the test clicks or looks at.
/// </summary>
internal static class TodaysGift
{
    /// <summary>In the current world, whose store is open.</summary>
    public static void Take()
    {
        DailyRewardLadder.CheckDailyReward(CalendarDay.Today);
        DailyRewardLadder.claimToDay = true;
    }

    /// <summary>In the player store of a data folder a game process will open.</summary>
    public static void TakeIn(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = new SqliteKeyValueStore(Path.Combine(dataDir, "player.db"));
        store.SetString(UserDataKeys.DailyRewardDay, CalendarDay.Format(CalendarDay.Today));
        store.SetInt(UserDataKeys.DailyRewardLoginCount, 1);
        store.SetInt(UserDataKeys.DailyRewardClaimToday, 1);
    }
}
