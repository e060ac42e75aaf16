using System.Text;

namespace Salvo.Platform;

/// <summary>What an audio file's tags say about it. Every field is optional; texts are cleaned and capped.</summary>
public sealed record AudioTags(string? title, string? artist, EmbeddedPicture? picture)
{
    public static readonly AudioTags None = new(null, null, null);

    /// <summary>Longest title or artist kept, in characters.</summary>
    public const int MaxTextLength = 120;

    /// <summary>Largest embedded picture kept; larger ones are skipped, never read.</summary>
    public const int MaxPictureBytes = 4 << 20;

    /// <summary>A tag's text as the game shows it: control characters dropped, spaces trimmed, capped; null when empty.</summary>
    public static string? Clean(string? text)
    {
        if (text == null) return null;
        var builder = new System.Text.StringBuilder(Math.Min(text.Length, MaxTextLength));
        foreach (var rune in text.EnumerateRunes())
        {
            if (builder.Length >= MaxTextLength) break;
            if (Rune.IsControl(rune) || rune == Rune.ReplacementChar) continue;
            builder.Append(rune.ToString());
        }
        var kept = builder.ToString().Trim();
        return kept.Length == 0 ? null : kept;
    }

    /// <summary>These tags with the gaps filled from <paramref name="other"/>.</summary>
    public AudioTags Or(AudioTags other) => new(title ?? other.title, artist ?? other.artist, picture ?? other.picture);
}
