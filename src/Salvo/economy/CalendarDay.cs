using System.Globalization;

namespace Salvo.Economy;

/// <summary>Calendar days as the store keeps them: "day:month:year" without leading zeros ("5:3:2024").</summary>
public static class CalendarDay
{
    /// <summary>Today's local date, time of day dropped.</summary>
    public static DateTime Today => DateTime.Now.Date;

    /// <summary>The local date and time of day, for counting the time left to the next day.</summary>
    public static DateTime Now => DateTime.Now;

    public static string Format(DateTime day) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", day.Day, day.Month, day.Year);

    /// <summary>Reads what <see cref="Format"/> wrote; false for anything else, including dates that do not exist.</summary>
    public static bool TryParse(string? stored, out DateTime day)
    {
        day = DateTime.MinValue;
        var parts = stored?.Split(':');
        if (parts is not { Length: 3 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var d)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var m)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            || y is < 1 or > 9999 || m is < 1 or > 12 || d < 1 || d > DateTime.DaysInMonth(y, m))
            return false;
        day = new DateTime(y, m, d);
        return true;
    }

    /// <summary>
    /// The stored day, or <see cref="DateTime.MinValue"/> ("long ago") with one error line naming
    /// <paramref name="key"/> when it does not parse, so a damaged value moves the day on instead of freezing it.
    /// </summary>
    public static DateTime ReadOrLongAgo(string stored, string key, Action<string> logError)
    {
        if (TryParse(stored, out var day))
            return day;
        logError($"Unreadable day \"{stored}\" under {key}; treating it as long ago");
        return DateTime.MinValue;
    }
}
