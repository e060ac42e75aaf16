using System.Globalization;

namespace Salvo.Services;

/// <summary>
/// Application versions: "2.5" or "1.2.3", compared part by part as whole numbers (so 1.10 is newer than
/// 1.9 and 1.2.3 newer than 1.2). The stored newest version is a single decimal number, as remote
/// configuration announces it.
/// </summary>
public static class VersionNumber
{
    /// <summary>The parts of "1.2.3"; false for anything that is not dot-separated whole numbers.</summary>
    public static bool TryParts(string? text, out int[] parts)
    {
        parts = [];
        if (string.IsNullOrWhiteSpace(text)) return false;
        var pieces = text.Trim().Split('.');
        var result = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            if (!int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out result[i])) return false;
        parts = result;
        return true;
    }

    /// <summary>A remote value as the stored decimal: "2.5" reads, "1.2.3" and text do not.</summary>
    public static bool TryDecimal(string? text, out float value)
    {
        value = 0;
        return TryParts(text, out var parts) && parts.Length <= 2 &&
               float.TryParse(text!.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    /// <summary>The application's own version as a decimal: its first two parts ("1.4.2" reads as 1.4); 0 if unreadable.</summary>
    public static float AsDecimal(string version)
    {
        if (!TryParts(version, out var parts)) return 0;
        var text = parts.Length == 1 ? parts[0].ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{parts[0]}.{parts[1]}");
        return float.Parse(text, CultureInfo.InvariantCulture);
    }

    /// <summary>The stored decimal written back as version text, shortest form ("2.5").</summary>
    public static string Format(float value) => value.ToString("0.#######", CultureInfo.InvariantCulture);

    /// <summary>Negative when <paramref name="a"/> is older; missing parts count as 0 (1.2 equals 1.2.0).</summary>
    public static int Compare(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : 0;
            var y = i < b.Length ? b[i] : 0;
            if (x != y) return x.CompareTo(y);
        }
        return 0;
    }

    /// <summary>True when <paramref name="newest"/> is a later version than <paramref name="current"/>; unreadable versions never are.</summary>
    public static bool IsNewer(string newest, string current) =>
        TryParts(newest, out var n) && TryParts(current, out var c) && Compare(c, n) < 0;
}
