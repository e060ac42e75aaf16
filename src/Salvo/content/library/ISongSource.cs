namespace Salvo.Content;

/// <summary>
/// One place songs come from (the built-in scores, the content folder, downloaded packs, the player's own
/// files). A source lists its songs in the order it wants them shown and says when that list changed.
/// </summary>
public interface ISongSource
{
    /// <summary>Names the source in log lines ("downloaded packs").</summary>
    string name { get; }

    /// <summary>The source's songs, in its own order. Read on the main thread only.</summary>
    IReadOnlyList<SongDataSoz> songs { get; }

    /// <summary>Raised on the main thread after songs were added or removed.</summary>
    event Action? onChanged;
}
