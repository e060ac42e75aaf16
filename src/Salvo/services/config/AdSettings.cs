namespace Salvo.Services;

/// <summary>The ad network's account settings: the SDK key and the two ad-unit ids.</summary>
public sealed record AdSettings
{
    public Secret sdkKey { get; init; } = Secret.None;
    public string rewardedUnitId { get; init; } = "";
    public string appOpenUnitId { get; init; } = "";
}
