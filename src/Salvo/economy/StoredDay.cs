using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>
/// The last day a daily allowance moved on, read so that a clock once set ahead neither locks it until
/// that day nor pays it again. A stored day more than a day after today was written under a wrong clock:
/// it is counted as today (today's gift or refill is taken) and remembered under <c>aheadKey</c>, so a
/// clock moved to that day again finds it taken too; the next real day moves on as usual.
/// </summary>
public static class StoredDay
{
    public static DateTime Read(string dayKey, string aheadKey, DateTime today)
    {
        today = today.Date;
        var last = CalendarDay.ReadOrLongAgo(PlayerPrefs.GetString(dayKey, Data.UserDataKeys.DefaultDay), dayKey, Debug.LogError);
        if (last > today.AddDays(1))
        {
            PlayerPrefs.Transact(w =>
            {
                w.SetString(aheadKey, CalendarDay.Format(last));
                w.SetString(dayKey, CalendarDay.Format(today));
            });
            Debug.LogError($"The day under {dayKey} ({CalendarDay.Format(last)}) is later than today: it was stored under a clock set ahead and counts as today's");
            return today;
        }

        // Back on the day a wrong clock already used: that day is taken.
        if (CalendarDay.TryParse(PlayerPrefs.GetString(aheadKey, ""), out var ahead) && ahead == today && last < today)
            return today;
        return last;
    }
}
