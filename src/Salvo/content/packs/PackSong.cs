namespace Salvo.Content;

/// <summary>A song as a pack's manifest gives it: the catalogue's record fields and its files.</summary>
public sealed record PackSong
{
    public required string songId { get; init; }
    public required string songName { get; init; }
    public string author { get; init; } = "";
    public SongDataSoz.SongTag tag { get; init; }
    public required float endTime { get; init; }
    public float songVolume { get; init; } = 1f;
    public PackDelivery delivery { get; init; }
    public required PackFile rhythm { get; init; }
    public required PackFile cover { get; init; }
    public required PackFile audio { get; init; }
    public PackFile? preview { get; init; }

    /// <summary>Its files, the preview where it has one.</summary>
    public IEnumerable<PackFile> files => preview is null ? [rhythm, cover, audio] : [rhythm, cover, audio, preview];
}
