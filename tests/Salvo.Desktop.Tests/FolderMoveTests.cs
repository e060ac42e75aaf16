/*
 * Checks how the data, configuration and cache directories are chosen and how an older single
 * folder is split among them. The resolving test passes in its own environment lookup, while the
 * moving tests build real files under a temporary folder and compare complete snapshots of path
 * and content. FolderMove returns the folders the run should use, so both that result and the
 * files on disk are asserted.
 */
using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The base directories a run uses, and the one-time move of an older data folder's configuration and caches
/// into them: every file ends up in exactly one place, and a move that cannot be made leaves the old files.
/// </summary>
public sealed class FolderMoveTests : IDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Collects the log messages that the failed-move test looks for.
    /// </summary>
    private readonly World _world = new();

    public void Dispose()
    {
        _world.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// The rows cover one chosen folder, which overrides everything and holds the cache in a
    /// subfolder; all three variables set; none set, which falls back to places under HOME; and a
    /// relative path or an empty string, which both count as not set.
    /// </summary>
    [Theory]
    [InlineData("/srv/mine", null, null, null, "/srv/mine", "/srv/mine", "/srv/mine/cache")]
    [InlineData(null, "/d", "/c", "/k", "/d/salvo", "/c/salvo", "/k/salvo")]
    [InlineData(null, null, null, null, "/home/p/.local/share/salvo", "/home/p/.config/salvo", "/home/p/.cache/salvo")]
    [InlineData(null, "/d", "rel/c", "", "/d/salvo", "/home/p/.config/salvo", "/home/p/.cache/salvo")]
    public void EachKindOfFileHasItsBaseDirectoryUnlessOneFolderIsChosen(
        string? chosen, string? dataHome, string? configHome, string? cacheHome, string data, string config, string cache)
    {
        // The variables are served from this dictionary, so the result does not depend on the
        // machine's own environment.
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome, ["XDG_CACHE_HOME"] = cacheHome, ["HOME"] = "/home/p",
        };

        var folders = DataDirectory.ResolveAll(chosen, name => env.GetValueOrDefault(name));

        Assert.Equal(new GameFolders(data, config, cache), folders);
        Assert.Equal(chosen != null, folders.SingleFolder);
    }

    [Fact]
    public void AnOlderDataFolderGivesUpItsConfigurationAndCachesOnceAndLosesNothing()
    {
        var folders = Folders();
        var before = OldDataFolder(folders.Data);

        var used = FolderMove.FromDataFolder(folders);

        Assert.Equal(folders, used);
        // One map of all three folders, keyed by full path. Comparing it whole catches a file that
        // was lost, left behind, copied twice or altered.
        var after = Files(folders.Data).Concat(Files(folders.Config)).Concat(Files(folders.Cache)).ToDictionary();
        // The cache prefix disappears in the move: cache/songs/ab.wav in the old folder becomes
        // songs/ab.wav in the cache folder.
        Assert.Equal(
            new Dictionary<string, string>
            {
                [Path.Combine(folders.Data, "player.db")] = before["player.db"],
                [Path.Combine(folders.Data, "salvo.log")] = before["salvo.log"],
                [Path.Combine(folders.Config, "salvo.json")] = before["salvo.json"],
                [Path.Combine(folders.Cache, "songs", "ab.wav")] = before["cache/songs/ab.wav"],
                [Path.Combine(folders.Cache, "songs", "ab.wav.sha256")] = before["cache/songs/ab.wav.sha256"],
                [Path.Combine(folders.Cache, "art", "pages.bin")] = before["cache/art/pages.bin"],
            },
            after);
        // Needs its own check because the snapshots list only files and would not show an empty
        // folder left behind.
        Assert.False(Directory.Exists(Path.Combine(folders.Data, "cache")));

        // A second start finds nothing to move and changes nothing.
        Assert.Equal(folders, FolderMove.FromDataFolder(folders));
        Assert.Equal(after, Files(folders.Data).Concat(Files(folders.Config)).Concat(Files(folders.Cache)).ToDictionary());
    }

    [Fact]
    public void AMoveThatCannotBeMadeLeavesTheOldFolderAsItWasAndTheRunUsesIt()
    {
        // The new folders' parent is a file, so neither can be made.
        var blocker = Path.Combine(_temp.Path, "blocker");
        File.WriteAllText(blocker, "not a folder");
        // Only the two targets lie below the blocking file; the data folder is an ordinary one, so
        // the old files can be created.
        var folders = new GameFolders(Path.Combine(_temp.Path, "data"), Path.Combine(blocker, "config"), Path.Combine(blocker, "cache"));
        OldDataFolder(folders.Data);
        var before = Files(folders.Data).ToDictionary();

        var used = FolderMove.FromDataFolder(folders);

        // The fallback is the old layout: the configuration in the data folder itself and the
        // caches in its cache subfolder.
        Assert.Equal(new GameFolders(folders.Data, folders.Data, Path.Combine(folders.Data, "cache")), used);
        Assert.Equal(before, Files(folders.Data).ToDictionary());
        // Both messages are expected, so a configuration that fails to move does not keep the
        // caches from being tried.
        Assert.True(_world.log.Contains("The configuration could not be moved"));
        Assert.True(_world.log.Contains("The caches could not be moved"));
    }

    [Fact]
    public void AConfigurationAlreadyInItsNewPlaceWinsAndTheOldOneStays()
    {
        var folders = Folders();
        OldDataFolder(folders.Data);
        Directory.CreateDirectory(folders.Config);
        // The content differs from the old file's, so the assertion can tell which of the two
        // survived.
        File.WriteAllText(Path.Combine(folders.Config, "salvo.json"), "{ \"new\": true }");

        FolderMove.FromDataFolder(folders);

        Assert.Equal("{ \"new\": true }", File.ReadAllText(Path.Combine(folders.Config, "salvo.json")));
        Assert.True(File.Exists(Path.Combine(folders.Data, "salvo.json")));
    }

    /// <summary>
    /// Three separate folders, none inside another, so that a file's path tells which one it ended
    /// up in.
    /// </summary>
    private GameFolders Folders() =>
        new(Path.Combine(_temp.Path, "share", "salvo"), Path.Combine(_temp.Path, "config", "salvo"), Path.Combine(_temp.Path, "cache", "salvo"));

    /// <returns>Each file's path relative to the folder, with its content.</returns>
    private static Dictionary<string, string> OldDataFolder(string data)
    {
        var files = new Dictionary<string, string>
        {
            ["player.db"] = "progress",
            ["salvo.log"] = "log lines",
            ["salvo.json"] = "{ \"remoteConfigUrl\": \"\" }",
            ["cache/songs/ab.wav"] = "RIFF....",
            ["cache/songs/ab.wav.sha256"] = "0123",
            ["cache/art/pages.bin"] = "pixels",
        };
        foreach (var (name, content) in files)
        {
            var path = Path.Combine(data, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, content);
        }
        return files;
    }

    /// <summary>
    /// A folder that does not exist counts as empty, since a target may not have been created.
    /// Contents are read during enumeration, so callers use ToDictionary to fix a snapshot before
    /// the next move.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, string>> Files(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => KeyValuePair.Create(f, File.ReadAllText(f)))
            : [];
}
