namespace Salvo.Services;

/// <summary>The screen corner of the cross-promotion button.</summary>
public enum CrossPromotionPosition
{
    TopLeft = 0,
    BottomLeft = 1,
    TopRight = 2,
    BottomRight = 3,
}
