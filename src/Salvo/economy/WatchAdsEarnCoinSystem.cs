using System.Numerics;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>
/// The watch-an-ad coin offer: 100 coins per rewarded ad, at most five a calendar day. The allowance is
/// refilled by <see cref="Init"/> when the gameplay scene starts on a later day than the last refill.
/// </summary>
public static class WatchAdsEarnCoinSystem
{
    public const int MaxPerDay = 5;
    public const string RewardName = "earnCoin";

    private static readonly WorldStatic<State> Current = new(() => new State());

    /// <summary>Raised after each coin reward has been granted.</summary>
    public static event Action? onWatchADS
    {
        add => Current.Value.onWatchADS += value;
        remove => Current.Value.onWatchADS -= value;
    }

    /// <summary>Ads that can still be watched for coins today; every write is clamped to 0..5.</summary>
    public static int TodayLeft
    {
        get => PlayerPrefs.GetInt(UserDataKeys.WatchAdsEarnCoinTodayLeft, MaxPerDay);
        set => PlayerPrefs.SetInt(UserDataKeys.WatchAdsEarnCoinTodayLeft, Math.Clamp(value, 0, MaxPerDay));
    }

    /// <summary>
    /// The day of the last refill. A stored text that is not a day (edited, another format) reads as
    /// long ago, with one error line, so the next start refills instead of failing.
    /// </summary>
    public static DateTime CheckDay
    {
        get => CalendarDay.ReadOrLongAgo(
            PlayerPrefs.GetString(UserDataKeys.WatchAdsEarnCoinCheckDay, UserDataKeys.DefaultDay),
            UserDataKeys.WatchAdsEarnCoinCheckDay, Debug.LogError);
        set => PlayerPrefs.SetString(UserDataKeys.WatchAdsEarnCoinCheckDay, CalendarDay.Format(value));
    }

    /// <summary>Refills the allowance when today is later than the last refill; a clock set back refills nothing.</summary>
    public static void Init() => Init(CalendarDay.Today);

    public static void Init(DateTime today)
    {
        today = today.Date;
        if (today <= StoredDay.Read(UserDataKeys.WatchAdsEarnCoinCheckDay, UserDataKeys.WatchAdsEarnCoinAheadDay, today)) return;
        CheckDay = today;
        TodayLeft = MaxPerDay;
    }

    /// <summary>
    /// Offers an ad for 100 coins that fly from <paramref name="worldPos"/>; does nothing, silently, once
    /// today's allowance is used up.
    /// </summary>
    public static void RequestWatchADS(Vector3 worldPos)
    {
        if (TodayLeft == 0) return;
        AdsController.RequestReward(RewardName, () =>
        {
            // The coins and the used-up ad are recorded together before anything flies, so a crash
            // mid-flight neither loses the coins nor gives the ad back.
            var left = TodayLeft - 1;
            var grant = CoinLedger.Begin(Volley.WatchADSCoinValue,
                w => w.SetInt(UserDataKeys.WatchAdsEarnCoinTodayLeft, Math.Clamp(left, 0, MaxPerDay)));
            if (UIButtonCoin.gInstance is { } coins) coins.PlayFlyCoinEfx(grant, worldPos);
            else grant.Complete();
            Current.Value.onWatchADS?.Invoke();
        }, null);
    }

    private sealed class State
    {
        public Action? onWatchADS;
    }
}
