namespace Salvo.Content;

/// <summary>A song folder read for a pack: the manifest entry it becomes and where each of its files is on disk.</summary>
public sealed record SourceSong(PackSong song, IReadOnlyDictionary<string, string> paths)
{
    /// <summary>The file on disk behind one of the song's pack files.</summary>
    public string PathOf(PackFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return paths[file.file];
    }
}
