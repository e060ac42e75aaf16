/*
 * Picks the axes along which a UIScrollView lets its content move.
 */
namespace Salvo.Platform.UI;

public enum UIScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}
