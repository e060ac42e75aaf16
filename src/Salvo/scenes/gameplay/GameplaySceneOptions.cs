namespace Salvo.Scenes;

public sealed class GameplaySceneOptions
{
    /// <summary>The crosshair steers itself (a test player, or the quickest way to watch a map).</summary>
    public bool autoplay { get; set; }

    /// <summary>The camera's half height: the view spans y from −4 to 12, so targets spawned at 18 and above enter from the top.</summary>
    public float orthographicSize { get; set; } = 8f;

    public float cameraY { get; set; } = 4f;

    /// <summary>Opens straight into this song (the command line's --play).</summary>
    public string? playSongId { get; set; }

    /// <summary>With <see cref="playSongId"/>: real seconds on the song list before the song is asked for.</summary>
    public double playAfterSeconds { get; set; }

    public Modes.SelectSongMode.Medal medal { get; set; }

    /// <summary>The default in-game background (0 to 3) the first game opens on; −1 picks at random.</summary>
    public int firstBackground { get; set; } = -1;

    /// <summary>Opens on the stage ladder's screen (the command line's --stage).</summary>
    public bool openStage { get; set; }

    /// <summary>Opens on this menu (the command line's --screen); null opens as a player's launch does.</summary>
    public MenuScreen? openMenu { get; set; }

    /// <summary>Coming back from the beat-map editor: the song list opens on this tab and song.</summary>
    public SongListPlace? returnTo { get; set; }

    /// <summary>A player's own launch: the first song list tells once that play flashes (see FlashNotice).</summary>
    public bool flashNotice { get; set; }

    /// <summary>
    /// Real seconds the loading popup shows before a song starts loading: the game sets
    /// <see cref="LoadingController.SongLoadWait"/>; scenes built for tests of other things start at once.
    /// </summary>
    public float songLoadWaitSeconds { get; set; }
}
