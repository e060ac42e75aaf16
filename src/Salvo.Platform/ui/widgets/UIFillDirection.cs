/*
 * Picks the axis along which UIBasicSprite cuts a partly filled sprite.
 */
namespace Salvo.Platform.UI;

public enum UIFillDirection
{
    Horizontal,
    Vertical,
}
