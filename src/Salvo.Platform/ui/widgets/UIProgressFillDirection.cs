/*
 * Names the end a UIProgressBar grows from, then the end it grows towards.
 */
namespace Salvo.Platform.UI;

public enum UIProgressFillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
