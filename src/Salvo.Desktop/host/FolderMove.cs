using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Earlier builds kept <c>salvo.json</c> and the caches inside the data folder. On the first start with
/// separate folders they are moved once: each is copied in full beside its new place, renamed into it, and
/// only then removed from the old folder, so a failure part-way leaves the old files where they were and
/// this run keeps using them.
/// </summary>
public static class FolderMove
{
    public const string ConfigFile = "salvo.json";

    /// <returns>The folders this run uses: the new ones, or the old place of whatever could not be moved.</returns>
    public static GameFolders FromDataFolder(GameFolders folders)
    {
        if (folders.SingleFolder) return folders;
        var config = MoveConfig(folders);
        var cache = MoveCaches(folders);
        return folders with { Config = config, Cache = cache };
    }

    private static string MoveConfig(GameFolders folders)
    {
        var old = Path.Combine(folders.Data, ConfigFile);
        var target = Path.Combine(folders.Config, ConfigFile);
        if (!File.Exists(old)) return folders.Config;
        if (File.Exists(target))
        {
            Debug.Log($"Both {old} and {target} exist: using {target} and leaving the old one alone");
            return folders.Config;
        }
        try
        {
            Directory.CreateDirectory(folders.Config);
            var partial = target + ".moving";
            File.Copy(old, partial, overwrite: true);
            File.Move(partial, target);
            File.Delete(old);
            Debug.Log($"Moved the configuration to {target}");
            return folders.Config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The configuration could not be moved to {folders.Config} ({e.Message}); reading it from {folders.Data}");
            TryDelete(target + ".moving");
            return folders.Data;
        }
    }

    private static string MoveCaches(GameFolders folders)
    {
        var old = Path.Combine(folders.Data, "cache");
        if (!Directory.Exists(old)) return folders.Cache;
        string? partial = null;
        try
        {
            Directory.CreateDirectory(folders.Cache);
            foreach (var entry in Directory.EnumerateFileSystemEntries(old))
            {
                var target = Path.Combine(folders.Cache, Path.GetFileName(entry));
                if (Path.Exists(target))
                {
                    Debug.Log($"{target} exists already: leaving {entry} where it is");
                    continue;
                }
                partial = target + ".moving";
                DeleteTree(partial);
                CopyTree(entry, partial);
                if (Directory.Exists(partial)) Directory.Move(partial, target);
                else File.Move(partial, target);
                partial = null;
                DeleteTree(entry);
            }
            if (!Directory.EnumerateFileSystemEntries(old).Any()) Directory.Delete(old);
            Debug.Log($"Moved the caches to {folders.Cache}");
            return folders.Cache;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (partial != null) TryDelete(partial);
            Debug.LogError($"The caches could not be moved to {folders.Cache} ({e.Message}); keeping them in {old}");
            return old;
        }
    }

    private static void CopyTree(string source, string target)
    {
        if (File.Exists(source))
        {
            File.Copy(source, target);
            return;
        }
        Directory.CreateDirectory(target);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
            CopyTree(entry, Path.Combine(target, Path.GetFileName(entry)));
    }

    private static void DeleteTree(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else if (File.Exists(path)) File.Delete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            DeleteTree(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover partial copy; the next start overwrites it.
        }
    }
}
