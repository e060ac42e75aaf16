using System.Text;

namespace Salvo.Platform;

/// <summary>
/// Replaces a file whole or not at all: the text goes to a fresh temporary file beside it, is flushed to the
/// disk, and only then renamed over the old one. Whatever fails on the way leaves the old file as it was and
/// no temporary behind. A file marked read-only is refused even where the process could write it anyway.
/// </summary>
public static class AtomicFileWriter
{
    /// <exception cref="IOException">The file is read-only or not a regular file, or the write failed.</exception>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var full = Path.GetFullPath(path);
        // A link is followed, and its target replaced: the link itself stays a link.
        if (new FileInfo(full).LinkTarget != null && new FileInfo(full).ResolveLinkTarget(true) is { } target) full = target.FullName;
        var info = new FileInfo(full);
        if (info.Exists)
        {
            if ((info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0)
                throw new IOException($"{full} is not a regular file");
            if (IsReadOnly(info)) throw new IOException($"{full} is read-only");
        }
        else if (Directory.Exists(full)) throw new IOException($"{full} is a folder");
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no folder");
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"{full} cannot be written: {e.Message}", e);
        }
        finally
        {
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    /// <summary>Whether <see cref="WriteAllText"/> would take on this file: a regular file not marked read-only.</summary>
    public static bool CanReplace(string path)
    {
        var info = new FileInfo(Path.GetFullPath(path));
        return info.Exists && (info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) == 0 && !IsReadOnly(info);
    }

    private static bool IsReadOnly(FileInfo info)
    {
        if ((info.Attributes & FileAttributes.ReadOnly) != 0) return true;
        return !OperatingSystem.IsWindows() && (File.GetUnixFileMode(info.FullName) & UnixFileMode.UserWrite) == 0;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the target is untouched either way.
        }
    }
}
