namespace Salvo.Platform.UI;

public enum UIGridArrangement
{
    /// <summary>Left to right, wrapping to a new row after <see cref="UIGrid.maxPerLine"/>.</summary>
    Horizontal,
    /// <summary>Top to bottom, wrapping to a new column after <see cref="UIGrid.maxPerLine"/>.</summary>
    Vertical,
}
