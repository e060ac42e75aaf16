using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>Text measuring and wrapping in UI units (one UI unit is one canvas pixel at the reference size).</summary>
public static class UIText
{
    public static Vector2 Measure(string text, float fontSize, FontStyle font)
    {
        var world = World.Require();
        return world.textMeasurer.MeasureText(text, fontSize, font);
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>, at spaces where
    /// possible and inside words that are longer than a line. Explicit newlines are kept.
    /// </summary>
    public static List<string> Wrap(string text, float fontSize, FontStyle font, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0 || Measure(paragraph, fontSize, font).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(candidate, fontSize, font).X <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && Measure(line, fontSize, font).X > maxWidth)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && Measure(line[..cut], fontSize, font).X > maxWidth) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
