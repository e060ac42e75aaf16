using System.Globalization;

namespace Salvo.Economy;

/// <summary>
/// Calendar days as the store keeps them: "day:month:year" in plain decimal without leading zeros
/// (5 March 2024 is "5:3:2024").
/// </summary>
public static class CalendarDay
{
    public static string Format(DateOnly day) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", day.Day, day.Month, day.Year);

    /// <summary>False for anything but three whole numbers that make a real date.</summary>
    public static bool TryParse(string? text, out DateOnly day)
    {
        day = default;
        var parts = text?.Split(':');
        if (parts is not { Length: 3 }) return false;
        if (!Number(parts[0], out var d) || !Number(parts[1], out var m) || !Number(parts[2], out var y)) return false;
        if (y is < 1 or > 9999 || m is < 1 or > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        day = new DateOnly(y, m, d);
        return true;
    }

    /// <summary>The device's local date, time of day dropped.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(DateTime.Now);

    private static bool Number(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
