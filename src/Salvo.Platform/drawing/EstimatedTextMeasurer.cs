/*
 * Estimates text size by adding a fixed width per character, in units of the font size, so the
 * same input gives the same result without a loaded font.
 */
using System.Numerics;

namespace Salvo.Platform;

/// <summary>A deterministic estimate for headless runs: proportional widths close to a sans-serif font.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 MeasureText(string text, float fontSize, FontStyle font)
    {
        var em = 0f;
        foreach (var ch in text)
            em += ch switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '.' or ',' or '!' or '\'' or '|' or ':' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.62f,
                _ => 0.56f,
            };
        if (font is FontStyle.Bold or FontStyle.Display) em *= 1.06f;
        // "Hi" at size 20 in the regular style is (0.68 + 0.3) × 20 = 19.6 wide and 20 high.
        return new Vector2(em * fontSize, fontSize);
    }
}
