using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>The point of a widget that sits on its transform's position.</summary>
public enum UIWidgetPivot
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public static class UIWidgetPivotExtensions
{
    /// <summary>The pivot as a fraction of the widget's size, (0, 0) bottom-left, (1, 1) top-right.</summary>
    public static Vector2 ToOffset(this UIWidgetPivot pivot) => pivot switch
    {
        UIWidgetPivot.TopLeft => new(0f, 1f),
        UIWidgetPivot.Top => new(0.5f, 1f),
        UIWidgetPivot.TopRight => new(1f, 1f),
        UIWidgetPivot.Left => new(0f, 0.5f),
        UIWidgetPivot.Center => new(0.5f, 0.5f),
        UIWidgetPivot.Right => new(1f, 0.5f),
        UIWidgetPivot.BottomLeft => new(0f, 0f),
        UIWidgetPivot.Bottom => new(0.5f, 0f),
        UIWidgetPivot.BottomRight => new(1f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(pivot), pivot, null),
    };
}
