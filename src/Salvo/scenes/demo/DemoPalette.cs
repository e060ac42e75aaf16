/*
 * Holds the shared colours as constants in code, plus an array for cycling through the accents.
 */
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>The demo's neon colours.</summary>
internal static class DemoPalette
{
    public static readonly Color Background = new(0.025f, 0.02f, 0.07f);
    public static readonly Color Cyan = new(0.15f, 0.95f, 1f);
    public static readonly Color Magenta = new(1f, 0.2f, 0.75f);
    public static readonly Color Violet = new(0.6f, 0.35f, 1f);
    public static readonly Color Lime = new(0.65f, 1f, 0.3f);
    public static readonly Color Amber = new(1f, 0.65f, 0.15f);

    /// <summary>
    /// Must stay below the colours: static fields initialise in textual order, so higher up it
    /// would collect unset values.
    /// </summary>
    public static readonly Color[] All = [Cyan, Magenta, Violet, Lime, Amber];
}
