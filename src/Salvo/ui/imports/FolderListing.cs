using Salvo.Content;

namespace Salvo.UI;

/// <summary>
/// What the file browser shows of one folder: its sub-folders, then the audio files the game imports, each
/// in name order, hidden entries left out. A folder that cannot be read lists nothing and says why.
/// </summary>
public sealed class FolderListing
{
    /// <summary>A folder with more entries shows only this many, so a huge one cannot stall the frame.</summary>
    public const int MaxEntries = 2000;

    public readonly record struct Entry(string name, string path, bool isFolder);

    private FolderListing(string folder, List<Entry> entries, string? problem, bool cut)
    {
        this.folder = folder;
        this.entries = entries;
        this.problem = problem;
        this.cut = cut;
    }

    public string folder { get; }
    public IReadOnlyList<Entry> entries { get; }

    /// <summary>Why the folder could not be read, or null.</summary>
    public string? problem { get; }

    /// <summary>True when the folder held more than <see cref="MaxEntries"/>.</summary>
    public bool cut { get; }

    /// <summary>The parent folder, or null at the root.</summary>
    public string? parent => Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder));

    public static FolderListing Of(string folder)
    {
        var full = Path.GetFullPath(folder);
        var folders = new List<Entry>();
        var files = new List<Entry>();
        var cut = false;
        try
        {
            var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System, RecurseSubdirectories = false };
            foreach (var info in new DirectoryInfo(full).EnumerateFileSystemInfos("*", options))
            {
                if (info.Name.StartsWith('.')) continue;
                if (folders.Count + files.Count >= MaxEntries)
                {
                    cut = true;
                    break;
                }
                if (info is DirectoryInfo) folders.Add(new Entry(info.Name, info.FullName, true));
                else if (ImportLimits.IsAudioFileName(info.Name)) files.Add(new Entry(info.Name, info.FullName, false));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return new FolderListing(full, [], $"This folder cannot be read: {e.Message}", false);
        }
        var byName = StringComparer.CurrentCultureIgnoreCase;
        folders.Sort((a, b) => byName.Compare(a.name, b.name));
        files.Sort((a, b) => byName.Compare(a.name, b.name));
        return new FolderListing(full, [.. folders, .. files], null, cut);
    }

    /// <summary>The first entry at or after <paramref name="from"/> whose name starts with <paramref name="prefix"/> (wrapping), or -1.</summary>
    public int Find(string prefix, int from)
    {
        if (prefix.Length == 0 || entries.Count == 0) return -1;
        for (var k = 0; k < entries.Count; k++)
        {
            var i = (Math.Max(0, from) + k) % entries.Count;
            if (entries[i].name.StartsWith(prefix, StringComparison.CurrentCultureIgnoreCase)) return i;
        }
        return -1;
    }
}
