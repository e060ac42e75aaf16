/*
 * Converts platform colours to Raylib's by passing the R8, G8, B8 and A8 values straight through.
 */
using RColor = Raylib_cs.Color;

namespace Salvo.Desktop;

internal static class ColorExtensions
{
    public static RColor ToRaylib(this Salvo.Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
