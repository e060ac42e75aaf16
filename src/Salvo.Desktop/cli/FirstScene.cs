using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Desktop;

/// <summary>The scene a launch opens with, from its options.</summary>
public static class FirstScene
{
    /// <exception cref="CatalogueException">The catalogue or the content folder cannot carry a game.</exception>
    /// <exception cref="LaunchException">The options name a song the catalogue does not have.</exception>
    public static Scene For(LaunchOptions options)
    {
        if (options.Gallery) return new GalleryScene();
        if (options.Widgets) return new UI.WidgetShowcaseScene();
        if (options.Demo) return new DemoScene();
        if (options.EditorSongId != null) return Editor(options.EditorSongId, options.MapPath);
        if (options.PlaySongId == null && !options.Autoplay) return StartupChain(options);
        var data = GameStartup.Prepare(World.Require());
        if (data.songs.Count == 0) throw new CatalogueException("No song of the catalogue can be played.");
        if (options.PlaySongId is { } id && data.GetSongFromId(id) == null)
            throw new LaunchException($"--play: there is no song with id {id} (the songs are {string.Join(", ", data.songs.Select(s => s.songId))})");
        // Before the first scene, so they live across every scene load.
        Services.AdServicesBuilder.BuildHouse(data);
        return new GameplayScene(data, new GameplaySceneOptions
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
    private static Scene Editor(string songId, string? mapPath)
    {
        var data = GameStartup.Prepare(World.Require());
        var song = data.GetSongFromId(songId)
            ?? throw new LaunchException($"--editor: there is no song with id {songId} (the songs are {string.Join(", ", data.songs.Select(s => s.songId))})");
        var content = ContentFolder.Locate() ?? throw new CatalogueException("The game's content folder (content/catalogue) was not found next to the program.");
        try
        {
            var map = EditorMap.Open(song, content, mapPath);
            // Before the first scene, as for --play: the playtest's game needs them.
            Services.AdServicesBuilder.BuildHouse(data);
            return EditorLaunch.Scene(data, song, map, 0);
        }
        catch (EditorMapException e)
        {
            throw new LaunchException(e.Message);
        }
    }

    /// <summary>
    /// The way in of a normal launch: splash, loading scene, then the main scene, which prepares the art
    /// and the catalogue while the loading bar follows it. The ad services exist from the first scene on
    /// and promote the catalogue's songs once it is there.
    /// </summary>
    private static Scene StartupChain(LaunchOptions options)
    {
        GameStartup.CheckContent();
        IReadOnlyList<Content.SongDataSoz> songs = [];
        Services.AdServicesBuilder.Build(new Services.HousePromotions(() => songs), Services.AdKeys.From(Services.SalvoConfiguration.current.ads));
        return StartupScenes.Register(World.Require().scenes, new GameplaySceneOptions
        {
            medal = options.Medal ?? SelectSongMode.Medal.Normal,
            firstBackground = options.Background ?? -1,
            openStage = options.Stage,
            songLoadWaitSeconds = LoadingController.SongLoadWait,
            onPrepared = data => songs = data.songs,
        });
    }
}
