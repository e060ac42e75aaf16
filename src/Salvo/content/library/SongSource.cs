namespace Salvo.Content;

/// <summary>
/// A source filled while the game runs (downloaded packs, imported songs): songs are added, replaced and
/// removed by id, and every change is raised once. Main thread only.
/// </summary>
public sealed class SongSource : ISongSource
{
    private readonly List<SongDataSoz> _songs = [];

    public SongSource(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<SongDataSoz> songs => _songs;

    public event Action? onChanged;

    /// <summary>Adds a song, or replaces the one with the same id in its place.</summary>
    public void Add(SongDataSoz song)
    {
        ArgumentNullException.ThrowIfNull(song);
        Put(song);
        onChanged?.Invoke();
    }

    /// <summary>Adds (or replaces) several songs with one change.</summary>
    public void AddRange(IEnumerable<SongDataSoz> newSongs)
    {
        ArgumentNullException.ThrowIfNull(newSongs);
        var any = false;
        foreach (var song in newSongs)
        {
            ArgumentNullException.ThrowIfNull(song);
            Put(song);
            any = true;
        }
        if (any) onChanged?.Invoke();
    }

    /// <summary>Removes the song with this id; false (and no change) when the source has none.</summary>
    public bool Remove(string songId)
    {
        var index = _songs.FindIndex(s => s.songId == songId);
        if (index < 0) return false;
        _songs.RemoveAt(index);
        onChanged?.Invoke();
        return true;
    }

    /// <summary>Empties the source (a pack update starting over); raises a change only when it held songs.</summary>
    public void Clear()
    {
        if (_songs.Count == 0) return;
        _songs.Clear();
        onChanged?.Invoke();
    }

    public SongDataSoz? Find(string songId) => _songs.Find(s => s.songId == songId);

    private void Put(SongDataSoz song)
    {
        var index = _songs.FindIndex(s => s.songId == song.songId);
        if (index >= 0) _songs[index] = song;
        else _songs.Add(song);
    }
}
