/*
 * Turns the text of a note line into the step array that ScoreCompiler loops over. ParseLine
 * splits the text, and Parse sorts each piece into rest, hold or note. A line without steps or
 * with an unreadable token throws FormatException, so a returned array has at least one step.
 */
using System.Globalization;

namespace Salvo.Music;

/// <summary>One parsed step of a <see cref="Line"/>.</summary>
/// <param name="Number">Chord tone or scale degree, by the line's use.</param>
/// <param name="Shift">Semitones from the octave suffixes.</param>
internal readonly record struct LineToken(LineTokenKind Kind, int Number, int Shift, bool Accent)
{
    public static LineToken[] ParseLine(Line line)
    {
        var parts = line.Steps.Split([' ', '\n', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new FormatException($"Line '{line.Name}' has no steps.");
        return parts.Select(p => Parse(line.Name, p)).ToArray();
    }

    private static LineToken Parse(string lineName, string text)
    {
        if (text == ".") return new LineToken(LineTokenKind.Rest, 0, 0, false);
        if (text == "-") return new LineToken(LineTokenKind.Hold, 0, 0, false);
        var end = text.Length;
        var shift = 0;
        var accent = false;
        // Suffixes are peeled from the right in any order and add up: "0''" gives Shift 24, "7,!"
        // gives 7 with Shift -12 and an accent. Suffixes alone leave no number and fail below.
        while (end > 0 && text[end - 1] is '\'' or ',' or '!')
        {
            switch (text[end - 1])
            {
                case '\'': shift += 12; break;
                case ',': shift -= 12; break;
                default: accent = true; break;
            }
            end--;
        }
        if (!int.TryParse(text.AsSpan(0, end), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw new FormatException($"Line '{lineName}' has a bad step '{text}'.");
        return new LineToken(LineTokenKind.Note, number, shift, accent);
    }
}
