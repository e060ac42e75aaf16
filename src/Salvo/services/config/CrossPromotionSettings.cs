namespace Salvo.Services;

/// <summary>A cross-promotion button: the link a tap opens, the image shown, its size in screen pixels and its corner.</summary>
public sealed record CrossPromotionSettings
{
    public string clickUrl { get; init; } = "";
    public string imageUrl { get; init; } = "";
    public float width { get; init; } = 160;
    public float height { get; init; } = 160;
    public CrossPromotionPosition corner { get; init; } = CrossPromotionPosition.BottomRight;

    /// <summary>A promotion is shown only when both addresses are set.</summary>
    public bool isConfigured => clickUrl.Length > 0 && imageUrl.Length > 0;
}
