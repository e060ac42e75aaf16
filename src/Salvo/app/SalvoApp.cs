using Salvo.Art;
using Salvo.Content;
using Salvo.Display;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.Services;
using Salvo.UI;

namespace Salvo;

/// <summary>
/// The one place that builds the game, for the desktop runner and for the headless runner the tests use
/// alike: the player's store and the services of a data folder, the world's asset providers, the catalogue
/// with its song library, the ledgers' start, the scenes, and the interface with its wiring. Each object is
/// handed what it needs here or by the scene builder this root calls; nothing builds part of the game on the
/// side, and nothing looks up what it was handed.
/// <para>
/// A new screen: give it a builder beside it and call that from <see cref="InterfaceBuilder"/>; what it
/// needs of the session is handed over in <see cref="BuildInterface"/>. A new song source: see
/// <see cref="SongLibrary"/>, and register the provider of its assets in <see cref="RegisterAssets"/>.
/// </para>
/// </summary>
public sealed class SalvoApp
{
    private readonly string? _contentDirectory;
    private GameDataSO? _catalogue;

    private SalvoApp(World world, string? contentDirectory, GameDataSO? catalogue)
    {
        this.world = world;
        _contentDirectory = contentDirectory;
        _catalogue = catalogue;
    }

    /// <summary>A game over the content folder (found next to the program unless given); preparing it reads the folder.</summary>
    public static SalvoApp Create(World world, string? contentDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new SalvoApp(world, contentDirectory, null);
    }

    /// <summary>A game over a catalogue already read (tests that bring their own records).</summary>
    public static SalvoApp Over(World world, GameDataSO catalogue)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(catalogue);
        return new SalvoApp(world, null, catalogue);
    }

    public World world { get; }

    public bool isPrepared => _catalogue != null;

    /// <summary>The content folder the catalogue was read from; null for a catalogue handed over.</summary>
    public string? contentFolder { get; private set; }

    /// <summary>The catalogue and its song library, once prepared.</summary>
    public GameDataSO catalogue => _catalogue ?? throw new InvalidOperationException("The game's catalogue has not been prepared yet");

    /// <summary>What this root has built so far, in order: the same game, however it was started, builds the same list.</summary>
    public IReadOnlyList<string> built => _built;

    private readonly List<string> _built = [];

    /// <summary>
    /// A real run's folders: the player's store (<c>player.db</c>) and the analytics record in the data
    /// folder, the configuration in its own folder (the data folder unless given), the art cache in the
    /// cache folder (the world's <see cref="ApplicationState.cachePath"/> unless given). Tests skip this and
    /// run on the headless runner's store and the defaults.
    /// </summary>
    public void OpenDataFolder(string dataDirectory, string? configDirectory = null, string? cacheDirectory = null)
    {
        world.application.persistentDataPath = dataDirectory;
        world.store = new SqliteKeyValueStore(Path.Combine(dataDirectory, "player.db"), Debug.LogError);
        ServiceStartup.Open(world, dataDirectory, configDirectory);
        ArtCache.folder = Path.Combine(cacheDirectory ?? world.application.cachePath, "art");
        _built.Add("data folder");
    }

    /// <summary>Everything <see cref="PrepareSteps"/> does, at once.</summary>
    public GameDataSO Prepare()
    {
        GameStartup.WaitForArt();
        foreach (var _ in PrepareSteps())
        {
        }
        return catalogue;
    }

    /// <summary>
    /// Prepares the game in steps, each yielding how far along it is (0 to 1): the art, the ledgers, the
    /// asset providers, the catalogue, then one beat map per step, then the song packs (the start-up check
    /// and the downloaded songs; with a version address set, the bar's last fifth follows them). A
    /// catalogue already given is kept.
    /// </summary>
    public IEnumerable<float> PrepareSteps()
    {
        var share = _catalogue == null && SalvoConfiguration.current.content.versionUrl.Length > 0 ? 0.8f : 1f;
        foreach (var step in CatalogueSteps()) yield return share * step;
        if (_catalogue == null || !_readHere || SongPacks.current is not { } packs) yield break;
        foreach (var step in new CheckForUpdate(_catalogue, packs).Steps()) yield return share + (1f - share) * step;
    }

    // Set once the catalogue was read by this root (not handed over), so its song packs are checked once.
    private bool _readHere;

    private IEnumerable<float> CatalogueSteps()
    {
        world.MakeCurrent();
        foreach (var step in GameStartup.ArtSteps(world)) yield return step;
        // Before anything can grant coins: a run that died mid-effect left them pending.
        CoinLedger.SettleAtStart();
        if (_catalogue != null)
        {
            _built.Add("catalogue");
            yield break;
        }
        var content = GameStartup.LocateContent(_contentDirectory);
        contentFolder = content;
        var imported = ImportedSongStore.In(world.application.persistentDataPath);
        RegisterAssets(content, imported);
        var data = CatalogueLoader.LoadForGame(Path.Combine(content, "catalogue"));
        yield return GameStartup.ArtShare + 0.05f;
        foreach (var step in GameStartup.BeatMapSteps(data, content)) yield return step;
        GameStartup.LoadImportedSongs(data, imported);
        _catalogue = data;
        _readHere = true;
        _built.Add("catalogue");
    }

    /// <summary>
    /// The world's asset providers: "content/..." and "data/..." files (songs given as files decode there,
    /// and their previews are cut from them), the built-in songs' synthesizer with its cache, song packs
    /// (their files, downloaded songs, http addresses) and the player's imported songs.
    /// </summary>
    private void RegisterAssets(string content, ImportedSongStore imported)
    {
        var assets = world.assets;
        var (contentFiles, dataFiles) = AssetLoader.UseLocalFolders(assets, content, world.application.persistentDataPath);
        ContentSongAssets.AddDecoders(contentFiles);
        ContentSongAssets.AddDecoders(dataFiles);
        assets.Register(ContentSongAssets.PreviewsOf(contentFiles));
        assets.Register(ContentSongAssets.PreviewsOf(dataFiles));
        var songs = new BuiltInSongProvider(GameStartup.SongCacheDirectory(world), loudness: SongLoudness.Load(SongLoudness.PathIn(content)));
        songs.RemoveStaleFiles();
        world.Own(songs);
        assets.Register(songs);
        // Pack files, downloaded songs and http addresses: the packs register their providers with this world.
        SongPacks.Setup(world.application.persistentDataPath, world.application.cachePath, SalvoConfiguration.current.content);
        assets.Register(new ImportedSongProvider(imported));
        _built.Add("asset providers");
    }

    /// <summary>The house promotions over the catalogue's songs, kept across scene loads; none until it is prepared.</summary>
    public void BuildAdServices()
    {
        AdServicesBuilder.Build(new HousePromotions(() => isPrepared ? catalogue.songs : []), AdKeys.From(SalvoConfiguration.current.ads));
        _built.Add("ad services");
    }

    /// <summary>The main scene "Gameplay" over this game; it prepares the catalogue while it loads when that is not done.</summary>
    public GameplayScene MainScene(GameplaySceneOptions? options = null) => new(this, options);

    /// <summary>
    /// A normal launch: the splash, the loading scene and the main scene in the build list, the main scene
    /// preparing the art and the catalogue behind the loading bar. Returns the first scene.
    /// </summary>
    public Scene StartupChain(GameplaySceneOptions? options = null)
    {
        GameStartup.CheckContent(_contentDirectory);
        BuildAdServices();
        _built.Add("start-up scenes");
        return StartupScenes.Register(world.scenes, () => MainScene(options));
    }

    /// <summary>Which songs' maps the player may edit from the song list; made once, with the catalogue.</summary>
    public MapEditAccess mapEditing => _mapEditing ??= new MapEditAccess(contentFolder, ImportedSongStore.In(world.application.persistentDataPath).root);

    private MapEditAccess? _mapEditing;

    /// <summary>"Edit map" on the song list opens the beat-map editor in this window; Escape there comes back to the list.</summary>
    private void WireMapEditing(GameInterface ui)
    {
        var songs = ui.songs;
        songs.canEditMap = mapEditing.CanEdit;
        if (ui.editMap != null)
            ui.editMap.openEditor = (song, medal) => EditorFromSongList.Open(this, mapEditing, song, medal, new SongListPlace(songs.shownTab, song.songId));
    }

    /// <summary>
    /// The interface over the playfield the main scene built, and the one hook-up of the game modes, the
    /// session and the interface: every wire is handed over non-null here.
    /// </summary>
    internal GameInterface BuildInterface(Playfield field)
    {
        var data = catalogue;
        var gameplay = field.gameplay;
        var ui = InterfaceBuilder.Build(data, field.preview);
        var hud = ui.hud ?? throw new InvalidOperationException("The interface was built without its in-game screen");

        hud.screen._gameplayController = gameplay;
        hud.pause._gameplayController = gameplay;
        var ads = new RewardedAdRequests();
        hud.screen.rewardedAds = ads;
        ui.endGame.rewardedAds = ads;
        ui.stageReward.rewardedAds = ads;
        ui.stage.rewardedAds = ads;
        hud.screen.onPress += field.input.OnPress;
        gameplay.uiIngame = hud.screen;
        gameplay.uiHealDisplay = hud.hearts;
        gameplay.uiProgressBarNormal = hud.normalBar;
        gameplay.uiProgressBarEndless = hud.endlessBar;
        gameplay.uiPause = hud.pause;
        gameplay.uiRevival = hud.revival;
        field.input.reminder = hud.reminder;
        field.preview._uiController = ui.controller;
        field.preview._gameplayController = gameplay;
        if (ui.dailyReward != null) ui.dailyReward.gameplayController = gameplay;

        WireMapEditing(ui);
        var screens = new InterfaceModeScreens(ui);
        SelectSongMode.Init(screens, gameplay, field.input, field.crossHair);
        StageMode.Init(screens, gameplay, field.input, field.crossHair);
        gameplay.gameObject.AddComponent<WindowFollower>(w => w.pausePlay = gameplay.PauseIfPlaying);
        gameplay.gameObject.AddComponent<RemovedSongWatch>(w =>
        {
            w.library = data.library;
            w.gameplay = gameplay;
            w.screens = screens;
        });
        _built.Add("interface");
        Debug.Log("Game built: " + string.Join(", ", _built));
        return ui;
    }
}
