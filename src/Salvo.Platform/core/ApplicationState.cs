namespace Salvo.Platform;

public sealed class ApplicationState
{
    public int targetFrameRate { get; set; } = 60;
    public bool isPaused { get; internal set; }
    public bool quitRequested { get; set; }
    public string persistentDataPath { get; set; } = Path.GetTempPath();

    /// <summary>Where files that can be made again are kept; unset, a "cache" folder in the data folder.</summary>
    public string cachePath
    {
        get => _cachePath ?? Path.Combine(persistentDataPath, "cache");
        set => _cachePath = value;
    }

    private string? _cachePath;
    public string version { get; set; } = "1.0.0";
    public string identifier { get; set; } = "com.salvo.game";

    /// <summary>
    /// Opens a link; the desktop backend hands it to the system. The task ends with why it could not be
    /// opened, or null. Unset (tests), links are only recorded in <see cref="openedUrls"/>.
    /// </summary>
    public Func<string, Task<string?>>? openUrl { get; set; }

    public List<string> openedUrls { get; } = [];
}
