namespace Salvo.Platform;

/// <summary>What an archive may hold before it is refused unread: entries, bytes per entry, bytes in all.</summary>
public sealed record ArchiveLimits
{
    /// <summary>Song packs: a few files per song, songs the size the game plays.</summary>
    public static readonly ArchiveLimits SongPack = new();

    public int maxEntries { get; init; } = 4096;
    public long maxEntryBytes { get; init; } = ContentPath.DefaultMaxBytes;
    public long maxTotalBytes { get; init; } = 2L << 30;
}
