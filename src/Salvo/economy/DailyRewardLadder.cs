using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>
/// The seven-day login gift: the ladder moves one day on each later calendar day the game starts, wraps
/// after day 7, and today's gift is claimed once. A claim is recorded with its coins in one transaction.
/// </summary>
public static class DailyRewardLadder
{
    public const int Days = 7;

    private static readonly WorldStatic<Clock> ClockSlot = new(() => new Clock());

    /// <summary>Today's local calendar date; tests set <see cref="clock"/> to play other days and times.</summary>
    public static DateTime today => ClockSlot.Value.now().Date;

    public static Func<DateTime> clock
    {
        get => ClockSlot.Value.now;
        set => ClockSlot.Value.now = value;
    }

    public static string DailyRewardDay
    {
        get => PlayerPrefs.GetString(UserDataKeys.DailyRewardDay, UserDataKeys.DefaultDay);
        set => PlayerPrefs.SetString(UserDataKeys.DailyRewardDay, value);
    }

    /// <summary>Today's day on the ladder; 0 before the first start. A write of 8 or more stores 1.</summary>
    public static int LoginCount
    {
        get => PlayerPrefs.GetInt(UserDataKeys.DailyRewardLoginCount, 0);
        set => PlayerPrefs.SetInt(UserDataKeys.DailyRewardLoginCount, Wrap(value));
    }

    public static bool claimToDay
    {
        get => PlayerPrefs.GetInt(UserDataKeys.DailyRewardClaimToday, 0) == 1;
        set => PlayerPrefs.SetInt(UserDataKeys.DailyRewardClaimToday, value ? 1 : 0);
    }

    /// <summary>
    /// On a calendar day later than the stored one: store it, move the ladder on and clear the claim, all
    /// in one transaction. An unreadable stored day counts as long ago, one set by a clock running ahead as
    /// today (<see cref="StoredDay"/>). Returns whether the ladder moved.
    /// </summary>
    public static bool CheckDailyReward(DateTime today)
    {
        today = today.Date;
        var last = StoredDay.Read(UserDataKeys.DailyRewardDay, UserDataKeys.DailyRewardAheadDay, today);
        if (today <= last)
            return false;
        var next = Wrap(LoginCount + 1);
        PlayerPrefs.Transact(w =>
        {
            w.SetString(UserDataKeys.DailyRewardDay, CalendarDay.Format(today));
            w.SetInt(UserDataKeys.DailyRewardLoginCount, next);
            w.SetInt(UserDataKeys.DailyRewardClaimToday, 0);
        });
        return true;
    }

    /// <summary>
    /// Marks today claimed and records its coins (doubled for an ad) as owed, in one transaction; null
    /// when today is already claimed. The coins are granted when the transaction is completed.
    /// </summary>
    public static EconomyTransaction? Claim(DailyRewardSO today, bool isX2)
    {
        ArgumentNullException.ThrowIfNull(today);
        if (claimToDay)
            return null;
        var amount = today.coinAmount * (isX2 ? 2 : 1);
        return EconomyLedger.Record(EconomyTransaction.DailyReward(today.day, DailyRewardDay, amount),
            w => w.SetInt(UserDataKeys.DailyRewardClaimToday, 1));
    }

    private static int Wrap(int value) => value >= Days + 1 ? 1 : value;

    private sealed class Clock
    {
        public Func<DateTime> now = () => CalendarDay.Now;
    }
}
