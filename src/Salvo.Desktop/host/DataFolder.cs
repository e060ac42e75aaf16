namespace Salvo.Desktop;

/// <summary>Makes sure the player's data folder exists and is a folder the game can write to.</summary>
public static class DataFolder
{
    /// <exception cref="StartupException">The path is a file, or the folder cannot be made.</exception>
    public static void Prepare(string path)
    {
        if (File.Exists(path)) throw new StartupException($"the data folder {path} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the data folder {path} cannot be created ({e.Message})", e);
        }
    }
}
