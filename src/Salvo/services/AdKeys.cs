using System.Text.RegularExpressions;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// The ad account's configuration: the SDK key and the two ad unit ids. A value of the wrong shape is
/// dropped with one error line that names the setting but never shows the value.
/// </summary>
public sealed partial record AdKeys(Secret sdkKey, string? rewardedAdUnitId, string? appOpenAdUnitId)
{
    public static readonly AdKeys None = new(Secret.None, null, null);

    /// <summary>The configuration file's ad settings, validated.</summary>
    public static AdKeys From(AdSettings settings) =>
        Validated(settings.sdkKey.Reveal(), settings.rewardedUnitId, settings.appOpenUnitId);

    /// <summary>Keeps each configured value that has its format; missing ones stay empty silently.</summary>
    public static AdKeys Validated(string? sdkKey, string? rewardedAdUnitId, string? appOpenAdUnitId) => new(
        new Secret(Check("ad SDK key", sdkKey, SdkKeyFormat(), "an 86-character token of letters, digits, '-' and '_'") ?? ""),
        Check("rewarded ad unit id", rewardedAdUnitId, AdUnitFormat(), "16 hexadecimal digits"),
        Check("app-open ad unit id", appOpenAdUnitId, AdUnitFormat(), "16 hexadecimal digits"));

    public static bool IsSdkKey(string? value) => value != null && SdkKeyFormat().IsMatch(value);

    public static bool IsAdUnitId(string? value) => value != null && AdUnitFormat().IsMatch(value);

    /// <summary>Never prints the values: they are account secrets.</summary>
    public override string ToString() =>
        $"AdKeys {{ sdkKey = {Mask(sdkKey.isEmpty ? null : "")}, rewardedAdUnitId = {Mask(rewardedAdUnitId)}, appOpenAdUnitId = {Mask(appOpenAdUnitId)} }}";

    private static string Mask(string? value) => value == null ? "none" : "set";

    private static string? Check(string setting, string? value, Regex format, string expected)
    {
        if (string.IsNullOrEmpty(value)) return null;
        if (format.IsMatch(value)) return value;
        Debug.LogError($"Configuration: the {setting} is not {expected}; it is ignored");
        return null;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyFormat();

    [GeneratedRegex("^[0-9A-Fa-f]{16}$")]
    private static partial Regex AdUnitFormat();
}
