namespace Salvo.Platform;

/// <summary>
/// The one rule for reading a file named by content (a catalogue, a beat map, an asset address): the name is
/// relative, with no "..", "." or empty parts, and stays inside its folder even through symbolic links; the
/// file is a regular file that is not empty; and it is no larger than the caller's cap. Devices, pipes and
/// files outside the folder are never opened.
/// </summary>
public static class ContentPath
{
    /// <summary>The cap for assets in general: far above any song the game would play.</summary>
    public const long DefaultMaxBytes = 512L << 20;

    /// <summary>The file's full path, or null with the reason; the file itself may not exist yet.</summary>
    public static string? Resolve(string folder, string relative, out string problem)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        problem = $"is not a file under {root}";
        if (relative.Length == 0 || relative.Contains('\\', StringComparison.Ordinal) || relative.Contains('\0', StringComparison.Ordinal)
            || Path.IsPathRooted(relative))
            return null;
        var parts = relative.Split('/');
        if (parts.Any(part => part is ".." or "." or "")) return null;

        var current = root;
        foreach (var part in parts)
        {
            current = Path.Combine(current, part);
            var info = new FileInfo(current);
            if (info.LinkTarget == null) continue;
            // A link may point anywhere; only a target inside the folder is followed.
            var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            if (target == null || !IsInside(root, target)) return null;
            current = target;
        }
        if (!IsInside(root, current)) return null;
        problem = "";
        return current;
    }

    /// <summary>Reads the file whole, refusing it by the rule above.</summary>
    /// <exception cref="ContentPathException">The name or the file breaks the rule, or the file cannot be read.</exception>
    public static byte[] ReadAllBytes(string folder, string relative, long maxBytes = DefaultMaxBytes)
    {
        var path = Resolve(folder, relative, out var problem) ?? throw new ContentPathException($"\"{relative}\" {problem}");
        var info = new FileInfo(path);
        if (!info.Exists) throw new ContentPathException($"No file for \"{relative}\" at {path}");
        // Devices and pipes report no size: what has none is nothing the game can use.
        if (info.Length == 0) throw new ContentPathException($"{path} is empty or not a regular file");
        if (info.Length > maxBytes) throw new ContentPathException($"{path} is larger than {Describe(maxBytes)}");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[info.Length];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            // A file that grew since it was measured is refused rather than read past the cap.
            if (read < bytes.Length || stream.ReadByte() >= 0)
                throw new ContentPathException($"{path} changed while it was read");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not ContentPathException)
        {
            throw new ContentPathException($"{path} cannot be read: {e.Message}", e);
        }
    }

    public static string ReadAllText(string folder, string relative, long maxBytes) =>
        new System.Text.UTF8Encoding(false).GetString(ReadAllBytes(folder, relative, maxBytes));

    private static bool IsInside(string root, string path) =>
        path.StartsWith(root + Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private static string Describe(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}
