namespace Salvo.Desktop;

/// <summary>Where a player's data lives: the chosen folder, else the XDG data folder of the user.</summary>
public static class DataDirectory
{
    public static string Resolve(string? chosen, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        var xdg = environment("XDG_DATA_HOME");
        // Relative XDG paths are invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "salvo");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "salvo");
    }
}
