/*
 * Places each UILabel line horizontally; vertical centring does not depend on it.
 */
namespace Salvo.Platform.UI;

public enum UITextAlignment
{
    Left,
    Center,
    Right,
}
