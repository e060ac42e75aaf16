using System.Security.Cryptography;

namespace Salvo.Platform;

/// <summary>
/// Small file operations of the download caches (song packs, downloaded songs): checking a folder against
/// the files it must hold, writing a file whole or not at all, and removing what is no longer wanted.
/// </summary>
public static class CacheFolder
{
    /// <returns>Why <paramref name="folder"/> does not hold exactly these files' bytes, or null when it does.</returns>
    public static string? Problem(string folder, IEnumerable<ExpectedFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var file in files)
        {
            var path = ContentPath.Resolve(folder, file.name, out var problem);
            if (path == null) return $"{file.name} {problem}";
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget != null) return $"{file.name} is missing";
            if (info.Length != file.size) return $"{file.name} holds {info.Length} bytes, not the {file.size} expected";
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(stream)), file.sha256, StringComparison.OrdinalIgnoreCase))
                    return $"{file.name} does not match its SHA-256";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{file.name} cannot be read: {e.Message}";
            }
        }
        return null;
    }

    /// <summary>The SHA-256 of a file's bytes (lower-case hex).</summary>
    public static string Sha256Of(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    /// <summary>Writes the bytes to a file beside <paramref name="path"/> and moves it into place.</summary>
    public static void WriteWhole(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp-" + Environment.ProcessId;
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            DeleteFile(temporary);
            throw;
        }
    }

    /// <summary>Moves a finished file over its final name.</summary>
    public static void Promote(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Opens (or creates) a file to fetch into; what it holds is kept for a resumed download.</summary>
    public static FileStream OpenPart(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (new FileInfo(path).LinkTarget != null) DeleteFile(path);
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.Asynchronous);
    }

    /// <summary>Removes a folder and everything in it; a folder that is not there, or will not go, is left.</summary>
    /// <returns>False when something could not be removed.</returns>
    public static bool Delete(string folder)
    {
        try
        {
            var info = new DirectoryInfo(folder);
            if (info.LinkTarget != null) info.Delete();
            else if (info.Exists) info.Delete(recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool DeleteFile(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
