/*
 * Tells whether a draw command is a textured quad or text.
 */
namespace Salvo.Platform;

public enum DrawKind
{
    Quad,
    Text,
}
