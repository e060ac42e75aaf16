using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// Which songs' beat maps the player owns, and so may edit from the song list: an imported song's (its maps
/// live in the data folder), and, in a checkout of the game's sources, an authored song whose map file in the
/// content folder can be written. An installed game's own songs and downloaded songs are not the player's.
/// </summary>
public sealed class MapEditAccess
{
    private const string ContentPrefix = "content/";

    private readonly string? _checkout;
    private readonly string? _importedFolder;
    private readonly Dictionary<SongDataSoz, bool> _known = new(ReferenceEqualityComparer.Instance);

    /// <param name="contentFolder">The game's content folder; its songs count only when it lies in a checkout.</param>
    /// <param name="importedFolder">Where imported songs are kept (the data folder's songs/); null: none are edited.</param>
    public MapEditAccess(string? contentFolder, string? importedFolder)
    {
        _checkout = contentFolder != null && IsCheckout(contentFolder) ? contentFolder : null;
        _importedFolder = importedFolder;
    }

    /// <summary>The content folder belongs to a checkout, whose authored maps are edited in place.</summary>
    public bool isCheckout => _checkout != null;

    /// <summary>Whether the song list offers "Edit map" on this song. Looked at once per song.</summary>
    public bool CanEdit(SongDataSoz song)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (!_known.TryGetValue(song, out var can)) _known[song] = can = Decide(song);
        return can;
    }

    /// <summary>Opens the map the player edits: an imported song's map of <paramref name="medal"/>, or the authored song's one map.</summary>
    /// <exception cref="EditorMapException">The map cannot be read, or the song's map is not the player's to edit.</exception>
    public EditorMap Open(SongDataSoz song, Modes.SelectSongMode.Medal medal)
    {
        if (!CanEdit(song)) throw new EditorMapException($"Song {song.songId}'s beat map is not one you can edit here");
        return EditorMap.Open(song, _checkout ?? "", null, _importedFolder, medal);
    }

    /// <summary>A folder of the game's sources: the content folder's parent is a git working tree (a .git folder, or a worktree's .git file).</summary>
    public static bool IsCheckout(string contentFolder)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(contentFolder).TrimEnd(Path.DirectorySeparatorChar));
        if (parent == null) return false;
        var git = Path.Combine(parent, ".git");
        return Directory.Exists(git) || File.Exists(git);
    }

    private bool Decide(SongDataSoz song)
    {
        if (song.isImported) return _importedFolder != null && song.medalRhythmData != null;
        if (_checkout == null || song.isDownloaded || !song.rhythmDataAddress.StartsWith(ContentPrefix, StringComparison.Ordinal)) return false;
        var path = ContentPath.Resolve(_checkout, song.rhythmDataAddress[ContentPrefix.Length..], out _);
        return path != null && AtomicFileWriter.CanReplace(path);
    }
}
