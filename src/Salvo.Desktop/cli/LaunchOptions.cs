namespace Salvo.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Frames rendered before a screenshot when <c>--frames</c> is not given.</summary>
    public const int DefaultScreenshotFrames = 30;

    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }

    /// <summary>Write the program's icons here and exit (packaging).</summary>
    public string? IconFolder { get; set; }

    /// <summary>Null: the default per-user folder.</summary>
    public string? DataDir { get; set; }

    public string? ScreenshotPath { get; set; }

    /// <summary>Render this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Run this many seconds, then exit; null runs until the window closes.</summary>
    public double? Seconds { get; set; }

    /// <summary>Draw as fast as possible, whatever frame rate the game asks for.</summary>
    public bool Uncapped { get; set; }

    /// <summary>At exit, write frame times and drawing figures to this file.</summary>
    public string? FrameStatsPath { get; set; }

    /// <summary>At exit, write each drawn frame's hand-over time and where its targets were drawn to this file.</summary>
    public string? TargetLogPath { get; set; }

    /// <summary>Open straight into this song.</summary>
    public string? PlaySongId { get; set; }

    /// <summary>With --play: seconds on the song list before the song is asked for.</summary>
    public double? PlayAfter { get; set; }

    public Modes.SelectSongMode.Medal? Medal { get; set; }
    public bool Autoplay { get; set; }

    /// <summary>With --play: the default in-game background to open on.</summary>
    public int? Background { get; set; }

    /// <summary>Open on the stage ladder's screen.</summary>
    public bool Stage { get; set; }

    /// <summary>Open on this menu: the song list, the daily gift or the store.</summary>
    public Scenes.MenuScreen? Screen { get; set; }
    public bool Gallery { get; set; }
    public bool Widgets { get; set; }
    public bool Demo { get; set; }

    /// <summary>Open the beat-map editor on this song.</summary>
    public string? EditorSongId { get; set; }

    /// <summary>With --editor: the map file to open and write instead of the song's own.</summary>
    public string? MapPath { get; set; }
    /// <summary>Audio files to import into the data folder's songs, without opening a window (default: none).</summary>
    public System.Collections.Immutable.ImmutableArray<string> ImportFiles { get; set; }

    public bool Imports => !ImportFiles.IsDefaultOrEmpty;

    public void AddImportFile(string path) => ImportFiles = ImportFiles.IsDefault ? [path] : ImportFiles.Add(path);
}
