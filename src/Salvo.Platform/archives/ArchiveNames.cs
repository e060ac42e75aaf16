namespace Salvo.Platform;

/// <summary>
/// The names an archive, a manifest or a server may give a file that the game writes: relative, forward
/// slashes, no "..", "." or empty parts, no drive letters or streams (":"), no control characters, and no
/// part that Windows reserves for a device ("CON", "NUL", "COM1.txt"), so a folder copied between machines
/// means the same files everywhere.
/// </summary>
public static class ArchiveNames
{
    public const int MaxNameLength = 240;

    private static readonly HashSet<string> Devices = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <returns>Why the name cannot be written, or null when it is fine.</returns>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "an empty name";
        if (name.Length > MaxNameLength) return $"a name longer than {MaxNameLength} characters";
        if (name[0] == '/' || name[0] == '\\') return "an absolute path";
        if (name.Contains('\\', StringComparison.Ordinal)) return "a backslash";
        if (name.Contains(':', StringComparison.Ordinal)) return "a drive or stream name (\":\")";
        if (name.Any(char.IsControl)) return "a control character";
        foreach (var part in name.Split('/'))
        {
            if (part is "..") return "a \"..\" part";
            if (part is "." or "") return "an empty or \".\" part";
            var stem = part.Split('.')[0].TrimEnd(' ');
            if (Devices.Contains(stem)) return $"a device name ({part})";
            if (part.EndsWith(' ') || part.EndsWith('.')) return "a part ending in a space or a dot";
        }
        return null;
    }
}
