using System.Security.Cryptography;

namespace Salvo.Platform;

/// <summary>
/// A cache file with its SHA-256 kept beside it ("&lt;file&gt;.sha256"), so a file changed on disk (a bad
/// sector, a stray write, a copy cut short) is noticed and made again instead of being used. Files are written
/// through a temporary beside them; temporaries a crash left behind are removed at start.
/// </summary>
/// <remarks>
/// The hash covers every byte of the file. The file is moved into place before its hash is written, so a crash
/// between the two leaves a file without a matching hash: it is made again, never trusted.
/// </remarks>
public static class VerifiedCacheFile
{
    public const string HashSuffix = ".sha256";
    public const string TemporarySuffix = ".tmp";

    public static string HashPath(string path) => path + HashSuffix;

    /// <summary>Writes the bytes and their hash. False when the disk refused; the caller still has its data.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
        var hashTemp = $"{HashPath(path)}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.WriteAllText(hashTemp, Convert.ToHexString(SHA256.HashData(bytes)));
            // No hash while the file changes: a crash here leaves a file that will not verify.
            DeleteIfExists(HashPath(path));
            File.Move(temp, path, overwrite: true);
            File.Move(hashTemp, HashPath(path), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            TryDelete(hashTemp);
            return false;
        }
    }

    /// <summary>True when the file exists and its bytes still have the hash written beside it.</summary>
    public static bool IsIntact(string path)
    {
        try
        {
            var expected = File.ReadAllText(HashPath(path)).Trim();
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return string.Equals(Convert.ToHexString(SHA256.HashData(file)), expected, StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Deletes a cache file and its hash; what cannot be deleted now is tried again next time.</summary>
    public static void Remove(string path)
    {
        TryDelete(path);
        TryDelete(HashPath(path));
    }

    /// <summary>
    /// Removes the temporaries of writes that never finished. Only one game runs per data folder, so at
    /// start every temporary in its caches is left over from a run that ended mid-write.
    /// </summary>
    public static int RemoveTemporaryFiles(string directory)
    {
        if (!Directory.Exists(directory)) return 0;
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*" + TemporarySuffix))
            if (TryDelete(file)) removed++;
        return removed;
    }

    private static void DeleteIfExists(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
