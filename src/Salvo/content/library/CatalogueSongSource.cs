namespace Salvo.Content;

/// <summary>
/// The authored songs of the catalogue (<see cref="GameDataSO.songs"/>) that one test picks out: those the
/// built-in synthesizer renders, or those whose audio is a file in the content folder. Authored songs never
/// change while the game runs, so this source raises no change.
/// </summary>
public sealed class CatalogueSongSource : ISongSource
{
    private readonly Func<List<SongDataSoz>> _catalogue;
    private readonly Func<SongDataSoz, bool> _picks;

    public CatalogueSongSource(string name, Func<List<SongDataSoz>> catalogue, Func<SongDataSoz, bool> picks)
    {
        this.name = name;
        _catalogue = catalogue;
        _picks = picks;
    }

    public string name { get; }

    public IReadOnlyList<SongDataSoz> songs => _catalogue().FindAll(s => _picks(s));

    event Action? ISongSource.onChanged
    {
        add { }
        remove { }
    }

    /// <summary>A song the built-in synthesizer renders ("builtin://song/ID/audio").</summary>
    public static bool IsBuiltIn(SongDataSoz song) =>
        song.songAudioClipAddressable.address.StartsWith(BuiltInSongAddress.Prefix, StringComparison.Ordinal);
}
