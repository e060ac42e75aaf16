namespace Salvo.Desktop;

/// <summary>
/// Where the game keeps its files, in the freedesktop base directories: configuration in
/// <c>$XDG_CONFIG_HOME/salvo</c>, player data in <c>$XDG_DATA_HOME/salvo</c>, what can be made again
/// (rendered songs, art) in <c>$XDG_CACHE_HOME/salvo</c>. A folder chosen on the command line holds all three,
/// with the caches in its <c>cache</c> folder, as a single folder always has.
/// </summary>
public static class DataDirectory
{
    public static string Resolve(string? chosen, Func<string, string?> environment) =>
        !string.IsNullOrWhiteSpace(chosen) ? Path.GetFullPath(chosen) : Base("XDG_DATA_HOME", [".local", "share"], environment);

    public static GameFolders ResolveAll(string? chosen, Func<string, string?> environment)
    {
        var data = Resolve(chosen, environment);
        if (!string.IsNullOrWhiteSpace(chosen)) return new GameFolders(data, data, Path.Combine(data, "cache"));
        return new GameFolders(data, Base("XDG_CONFIG_HOME", [".config"], environment), Base("XDG_CACHE_HOME", [".cache"], environment));
    }

    private static string Base(string variable, string[] fallback, Func<string, string?> environment)
    {
        var xdg = environment(variable);
        // Relative XDG paths are invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "salvo");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine([home, .. fallback, "salvo"]);
    }
}
