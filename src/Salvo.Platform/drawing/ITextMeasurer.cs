using System.Numerics;

namespace Salvo.Platform;

public interface ITextMeasurer
{
    /// <summary>Width and height in screen pixels of one line of text at that font size.</summary>
    Vector2 MeasureText(string text, float fontSize, FontStyle font);
}
