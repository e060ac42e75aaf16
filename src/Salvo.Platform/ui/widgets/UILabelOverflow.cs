namespace Salvo.Platform.UI;

public enum UILabelOverflow
{
    /// <summary>Wrap inside the widget and shrink the font until the text fits.</summary>
    ShrinkContent,
    /// <summary>Wrap inside the widget; lines past its height are dropped.</summary>
    ClampContent,
    /// <summary>Keep the width, wrap, and grow the height to the text.</summary>
    ResizeHeight,
    /// <summary>One line per paragraph; the widget takes the text's size.</summary>
    ResizeFreely,
}
