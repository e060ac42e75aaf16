namespace Salvo.Platform;

/// <summary>
/// Reads a file from outside the game's content (configuration, a font the player names) no further than a
/// cap: what it claims to hold is never trusted, so a link to an endless device or a huge file stops at the
/// cap instead of filling memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file; an <see cref="IOException"/> saying so when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var kept = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (kept.Length + read > maxBytes)
                throw new IOException($"it holds more than {Size(maxBytes)}, which no such file needs");
            kept.Write(chunk, 0, read);
        }

        return kept.ToArray();
    }

    private static string Size(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}
