/*
 * Chooses the extra copies UILabel draws beneath its text.
 */
namespace Salvo.Platform.UI;

public enum UILabelEffect
{
    None,
    Shadow,
    Outline,
}
