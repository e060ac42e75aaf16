using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Desktop;

/// <summary>The scene a launch opens with, from its options; the game's own scenes come from its one root.</summary>
public static class FirstScene
{
    /// <exception cref="CatalogueException">The catalogue or the content folder cannot carry a game.</exception>
    /// <exception cref="LaunchException">The options name a song the catalogue does not have.</exception>
    public static Scene For(LaunchOptions options, SalvoApp app)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (options.Gallery) return new GalleryScene();
        if (options.Widgets) return new UI.WidgetShowcaseScene();
        if (options.Demo) return new DemoScene();
        if (options.EditorSongId != null) return Editor(options.EditorSongId, options.MapPath, options.Medal ?? SelectSongMode.Medal.Normal, app);
        if (options.PlaySongId == null && !options.Autoplay)
        {
            // Splash, loading scene, then the main scene, which prepares the art and the catalogue while
            // the loading bar follows it.
            return app.StartupChain(new GameplaySceneOptions
            {
                medal = options.Medal ?? SelectSongMode.Medal.Normal,
                firstBackground = options.Background ?? -1,
                openStage = options.Stage,
                openMenu = options.Screen,
                songLoadWaitSeconds = LoadingController.SongLoadWait,
                // A menu opened to be measured is left as it is, without the first launch's notice over it.
                flashNotice = options.Screen == null,
            });
        }
        var data = app.Prepare();
        if (data.songs.Count == 0) throw new CatalogueException("No song of the catalogue can be played.");
        if (options.PlaySongId is { } id && data.GetSongFromId(id) == null)
            throw new LaunchException($"--play: there is no song with id {id} (the songs are {string.Join(", ", data.songs.Select(s => s.songId))})");
        // Before the first scene, so they live across every scene load.
        app.BuildAdServices();
        return app.MainScene(new GameplaySceneOptions
        {
            playSongId = options.PlaySongId,
            playAfterSeconds = options.PlayAfter ?? 0,
            medal = options.Medal ?? SelectSongMode.Medal.Normal,
            autoplay = options.Autoplay,
            firstBackground = options.Background ?? -1,
            openStage = options.Stage,
            songLoadWaitSeconds = LoadingController.SongLoadWait,
        });
    }

    /// <exception cref="LaunchException">No such song, or its map cannot be opened.</exception>
    private static Scene Editor(string songId, string? mapPath, SelectSongMode.Medal medal, SalvoApp app)
    {
        var data = app.Prepare();
        // The library: imported songs are edited too.
        var song = data.library.Find(songId)
            ?? throw new LaunchException($"--editor: there is no song with id {songId} (the songs are {string.Join(", ", data.library.songs.Select(s => s.songId))})");
        var content = ContentFolder.Locate() ?? throw new CatalogueException("The game's content folder (content/catalogue) was not found next to the program.");
        try
        {
            var map = EditorMap.Open(song, content, mapPath, ImportedSongStore.In(World.Require().application.persistentDataPath).root, medal);
            // Before the first scene, as for --play: the playtest's game needs them.
            app.BuildAdServices();
            return EditorLaunch.Scene(app, song, map, 0, medal: medal);
        }
        catch (EditorMapException e)
        {
            throw new LaunchException(e.Message);
        }
    }
}
