namespace Salvo.Platform.UI;

/// <summary>A direction the focus moves in: arrows, the d-pad or the stick.</summary>
public enum UINavDirection
{
    Up,
    Down,
    Left,
    Right,
}
