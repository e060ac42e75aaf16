namespace Salvo.Platform;

/// <summary>Finds the game's authored "content" folder next to the program or in a folder above it.</summary>
public static class ContentFolder
{
    /// <summary>
    /// The nearest "content" folder holding a "catalogue" folder, at or above <paramref name="start"/>
    /// (default: the program's folder), or null. Walking up lets a development build find the checkout's
    /// folder without copying it; the catalogue check skips source folders that happen to be called content.
    /// </summary>
    public static string? Locate(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "catalogue")))
                return candidate;
        }

        return null;
    }
}
