namespace Salvo.Content;

/// <summary>Which beat-map file a song's map was read from, and how that file stood then.</summary>
/// <param name="content">The content folder.</param>
/// <param name="address">The map's content address ("content/songs/3.rhythm.json").</param>
public sealed record BeatMapStamp(string content, string address, DateTime writtenUtc, long length)
{
    /// <summary>The file's stamp now, or null when it cannot be looked at.</summary>
    public static BeatMapStamp? Of(string content, string address)
    {
        const string prefix = "content/";
        if (!address.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var path = Platform.ContentPath.Resolve(content, address[prefix.Length..], out _);
        if (path == null) return null;
        var info = new FileInfo(path);
        return info.Exists ? new BeatMapStamp(content, address, info.LastWriteTimeUtc, info.Length) : null;
    }
}
