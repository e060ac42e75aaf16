using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Every song the game offers, merged from its sources in order: the built-in songs and the content folder
/// (both authored in the catalogue, listed in its order), then downloaded packs and imported songs. An id belongs to the first
/// source that has it, so an authored song is never shadowed by a pack or an import with the same id
/// (the later one is left out, with one log line). Any source's change is raised once as
/// <see cref="onChanged"/>, which the song list, the suggestions, the previews, the stage ladder and the
/// running game follow at once.
/// <para>
/// Adding a kind of song: write an <see cref="ISongSource"/> (or fill a <see cref="SongSource"/>: its
/// <c>Add</c>, <c>AddRange</c>, <c>Remove(id)</c> and <c>Clear</c> each raise one change) and hand it to
/// <see cref="AddSource"/>; the records it gives need an audio address some asset provider serves
/// (register that provider with the world's assets in <see cref="SalvoApp"/>) and a beat map in
/// <see cref="SongDataSoz.rhythmData"/>. Nothing else in the game needs to know the new kind.
/// </para>
/// </summary>
public sealed class SongLibrary
{
    private readonly List<ISongSource> _sources = [];
    private readonly HashSet<string> _reported = [];
    private readonly Func<List<SongDataSoz>> _authored;

    /// <param name="authored">The catalogue's authored songs (<see cref="GameDataSO.songs"/>), read each time.</param>
    public SongLibrary(Func<List<SongDataSoz>> authored)
    {
        ArgumentNullException.ThrowIfNull(authored);
        _authored = authored;
        builtIn = new CatalogueSongSource("the built-in songs", authored, CatalogueSongSource.IsBuiltIn);
        contentFolder = new CatalogueSongSource("the content folder", authored, s => !CatalogueSongSource.IsBuiltIn(s));
        downloaded = new SongSource("downloaded packs");
        imported = new SongSource("imported songs");
        foreach (var source in (ISongSource[])[builtIn, contentFolder, downloaded, imported]) Attach(source);
    }

    /// <summary>Authored songs the game's synthesizer renders.</summary>
    public CatalogueSongSource builtIn { get; }

    /// <summary>Authored songs whose audio, preview and cover are files in the content folder.</summary>
    public CatalogueSongSource contentFolder { get; }

    /// <summary>Songs of downloaded packs; starts empty.</summary>
    public SongSource downloaded { get; }

    /// <summary>The player's own songs; starts empty.</summary>
    public SongSource imported { get; }

    public IReadOnlyList<ISongSource> sources => _sources;

    /// <summary>Counts the changes so far: a follower can tell whether what it shows is current.</summary>
    public int version { get; private set; }

    /// <summary>Raised on the main thread once for every change of any source.</summary>
    public event Action? onChanged;

    /// <summary>Adds a source after the others (so it never shadows them) and raises a change.</summary>
    public void AddSource(ISongSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_sources.Contains(source)) return;
        Attach(source);
        OnSourceChanged(source);
    }

    /// <summary>
    /// A listed song's record changed in place (the editor saved its beat map): raised as one change, so
    /// the list, the suggestions and the next game take the record as it is now.
    /// </summary>
    public void SongChanged(SongDataSoz song)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (Contains(song)) Raise();
    }

    /// <summary>Takes a source's songs out of the game; the four standard sources stay.</summary>
    public void RemoveSource(ISongSource source)
    {
        if (source == builtIn || source == contentFolder || source == downloaded || source == imported)
            throw new InvalidOperationException($"The source of {source.name} belongs to every game");
        if (!_sources.Remove(source)) return;
        source.onChanged -= Changed(source);
        Raise();
    }

    /// <summary>
    /// A new list of every song shown: the authored ones in the catalogue's order (built-in and content-folder
    /// records as they are listed), then the other sources' in turn; a song whose id is already listed is left out.
    /// </summary>
    public List<SongDataSoz> songs
    {
        get
        {
            var all = new List<SongDataSoz>();
            var ids = new HashSet<string>(StringComparer.Ordinal);
            foreach (var list in Lists())
                foreach (var song in list)
                    if (ids.Add(song.songId)) all.Add(song);
            return all;
        }
    }

    /// <summary>The song shown under this id (exact, case-sensitive), or null.</summary>
    public SongDataSoz? Find(string songId)
    {
        foreach (var list in Lists())
            foreach (var song in list)
                if (song.songId == songId) return song;
        return null;
    }

    /// <summary>The authored songs in their own order (the two catalogue sources together), then each other source.</summary>
    private IEnumerable<IReadOnlyList<SongDataSoz>> Lists()
    {
        yield return _authored();
        foreach (var source in _sources)
            if (source != builtIn && source != contentFolder) yield return source.songs;
    }

    /// <summary>Whether this very record is one the game shows (not gone, not shadowed).</summary>
    public bool Contains(SongDataSoz? song) => song != null && ReferenceEquals(Find(song.songId), song);

    private readonly Dictionary<ISongSource, Action> _handlers = [];

    private void Attach(ISongSource source)
    {
        _sources.Add(source);
        source.onChanged += Changed(source);
    }

    private Action Changed(ISongSource source)
    {
        if (!_handlers.TryGetValue(source, out var handler))
            _handlers[source] = handler = () => OnSourceChanged(source);
        return handler;
    }

    private void OnSourceChanged(ISongSource source)
    {
        ReportShadowed(source);
        Raise();
    }

    private void Raise()
    {
        version++;
        onChanged?.Invoke();
    }

    private void ReportShadowed(ISongSource source)
    {
        var at = _sources.IndexOf(source);
        foreach (var song in source.songs)
        {
            SongDataSoz? owner = null;
            for (var i = 0; i < at && owner == null; i++)
                foreach (var earlier in _sources[i].songs)
                    if (earlier.songId == song.songId)
                    {
                        owner = earlier;
                        break;
                    }
            if (owner == null || !_reported.Add(source.name + "\n" + song.songId)) continue;
            Debug.Log($"Song {song.songId} \"{song.songName}\" from {source.name} is left out: {owner.songName} from {Owner(owner)} has that id");
        }
    }

    private string Owner(SongDataSoz song)
    {
        foreach (var source in _sources)
            foreach (var s in source.songs)
                if (ReferenceEquals(s, song)) return source.name;
        return "another source";
    }
}
