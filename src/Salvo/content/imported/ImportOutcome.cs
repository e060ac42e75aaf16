namespace Salvo.Content;

/// <summary>How one import ended: a song (new, or the one already imported from the same audio), or the reason it was refused.</summary>
public sealed record ImportOutcome(ImportedSongRecord? song, string? refusal, bool alreadyImported = false)
{
    public bool ok => song != null;

    public static ImportOutcome Refused(string reason) => new(null, reason);
}
