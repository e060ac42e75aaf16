/*
 * Assembles the main scene in two phases. Preload runs the app's preparation steps when the
 * catalogue is not ready, and Build then creates the objects and wires them by direct reference.
 * Build goes from the art to the song player and its two event providers, then through the
 * playfield, pool and spawner to the GameplayController, and at last to the interface, because
 * each stage takes references from the ones before it. The scene options then decide which extra
 * objects are added, such as those for autoplay, an opened menu or a song started directly.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Backgrounds;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// The main scene, built in code: the playfield (camera, song player with its beat-event providers,
/// backgrounds, grid, crosshair line with the death zone below it, target pool and spawner, coin stage and
/// the session), then the interface through <see cref="SalvoApp.BuildInterface"/>.
/// </summary>
public sealed partial class GameplayScene : Scene
{
    public const string SceneName = "Gameplay";

    /// <summary>
    /// Not null after construction: without options the constructor uses a default set.
    /// </summary>
    private readonly GameplaySceneOptions _options;
    private readonly SalvoApp _app;

    /// <summary>The scene of a game built by <see cref="SalvoApp"/>; it prepares the catalogue while it loads when that is not done.</summary>
    public GameplayScene(SalvoApp app, GameplaySceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        _app = app;
        _options = options ?? new GameplaySceneOptions();
    }

    /// <summary>The scene over a catalogue already prepared (tests), through the one root.</summary>
    public GameplayScene(GameDataSO gameData, GameplaySceneOptions? options = null)
        : this(SalvoApp.Over(World.Require(), gameData), options)
    {
    }

    public SalvoApp app => _app;

    /// <summary>
    /// Read through the app at each use and not stored, because the catalogue may be prepared only
    /// during Preload, after the constructor has run.
    /// </summary>
    private GameDataSO gameData => _app.catalogue;

    /// <summary>
    /// An iterator, so nothing runs until the caller enumerates it, and each yielded value is a
    /// step of the app's preparation. An app that is already prepared ends it at once, which also
    /// skips the check for an empty song list.
    /// </summary>
    protected override IEnumerable<float> Preload()
    {
        if (_app.isPrepared) yield break;
        foreach (var step in _app.PrepareSteps()) yield return step;
        // Can be checked only after the last step, when the catalogue has been filled.
        if (gameData.songs.Count == 0) throw new CatalogueException("No song of the catalogue can be played.");
    }

    public override string name => SceneName;

    /// <summary>
    /// This and the next two properties are null until Build assigns them, despite their
    /// non-nullable types.
    /// </summary>
    public GameplayController controller { get; private set; } = null!;
    public RhythmPlayer rhythmPlayer { get; private set; } = null!;
    public CrossHair crossHair { get; private set; } = null!;

    protected override void Build()
    {
        var world = World.Require();
        // The art must be registered before the prefabs and the builders below look up sprites by
        // name.
        ArtBook.Shared.RegisterInto(world.atlases);
        var prefabs = new GameplayPrefabs(world.atlases);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // The camera stands at z -10, in front of the playfield objects, which are placed at z 0.
        cam.transform.position = new Vector3(0, _options.cameraY, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.orthographicSize = _options.orthographicSize;
            c.backgroundColor = Color.FromHex("#07060F");
        });

        new GameObject("GameController").AddComponent<GameController>(g => g.gameData = gameData);
        new GameObject("SaveProblemNotice").AddComponent<Data.SaveProblemNotice>();
        Services.OutreachServicesBuilder.Build(Services.SalvoConfiguration.current);

        var player = new GameObject("RhythmPlayer");
        rhythmPlayer = player.AddComponent<RhythmPlayer>();
        // Two event sources on one player: the spawner's is offset by a target's live time, which
        // gives the target time to fall to the line, while sound, background, grid and crosshair
        // use the one with no offset.
        var spawnerEvents = Provider(player, "SpawnerEvents", Volley.TargetLiveTime);
        var beatEvents = Provider(player, "BeatEvents", 0f);

        BuildSound(beatEvents);
        var preview = BuildPreview();
        var background = BuildBackground(world.atlases, beatEvents);
        BuildGrid(world.atlases, beatEvents);
        crossHair = BuildCrossHair(world.atlases, prefabs, beatEvents);
        BuildFeedback(world.atlases, crossHair);

        var death = new GameObject("DeathZone") { tag = "DeathZone", layer = GameLayers.DeathZone };
        death.transform.position = new Vector3(0, -3.7f, 0);
        // Centred at -3.7 and 1 high, the zone covers -4.2 to -3.2. Its width of 40 reaches 20 to
        // either side, well past the view at ordinary camera sizes.
        death.AddComponent<BoxCollider2D>(b => b.size = new Vector2(40f, 1f));

        var input = new GameObject("InputController").AddComponent<InputController>();
        UI.PadControls.Follow();
        new GameObject("PadNotice").AddComponent<UI.PadNotice>();
        var vibration = new GameObject("VibrationController").AddComponent<VibrationController>();
        new GameObject("PulseFeedback").AddComponent<PulseFeedback>(p =>
        {
            p.vibration = vibration;
            p.crossHair = crossHair;
            p.playArea = cam.transform;
        });
        new GameObject("ScreenCrackController").AddComponent<ScreenCrackController>(s => s.screenCrack = prefabs.ScreenCrack);

        var pool = new GameObject("TargetPool").AddComponent<TargetPool>(p =>
        {
            p.normalTargetTemplate = prefabs.NormalTarget;
            p.longTickTargetTemplate = prefabs.LongTickTarget;
            p.coinTargetTemplate = prefabs.CoinTarget;
            p.rhythmPlayer = rhythmPlayer;
            p.normalTargetPoolSize = 12;
            p.longTickTargetPoolSize = 6;
        });
        var spawner = new GameObject("TargetSpawner").AddComponent<TargetSpawner>(s =>
        {
            s.gameData = gameData;
            s.targtPool = pool;
            s.eventProvider = spawnerEvents;
            s.rhythmPlayer = rhythmPlayer;
        });

        // Made inactive before the stage gets it, so the coin does not appear when the scene
        // opens.
        var firstCoin = prefabs.FirstCoin();
        firstCoin.SetActive(false);
        var coinStage = new GameObject("CoinStage").AddComponent<CoinStage>(c =>
        {
            c.firstCoin = firstCoin.GetComponent<FirstCoinTarget>();
            c.targetPool = pool;
        });

        // Comes after the pool, spawner, coin stage, input and background, since it takes a
        // reference to each.
        controller = new GameObject("GameplayController").AddComponent<GameplayController>(g =>
        {
            g.gameData = gameData;
            g.rhythmPlayer = rhythmPlayer;
            g.coinStage = coinStage;
            g.inputController = input;
            g.targetPool = pool;
            g.crossHair = crossHair;
            g.targetSpawner = spawner;
            g.bgControl = background;
        });
        // The interface gets the finished playfield as one bundle, so it cannot be built earlier.
        // The objects added below use the parts it returns.
        var ui = _app.BuildInterface(new Playfield(controller, input, crossHair, preview));
        // The interface may come without a loading screen, and then the wait is not applied.
        if (ui.loading != null) ui.loading.songLoadWait = _options.songLoadWaitSeconds;

        if (_options.autoplay)
            new GameObject("AutoplayScope").AddComponent<AutoplayScope>(a =>
            {
                // The crosshair builder adds a PlayerAI in every case, so the lookup finds one
                // here.
                a.playerAI = crossHair.GetComponent<PlayerAI>();
                a.gameplay = controller;
            });
        if (_options.flashNotice)
            new GameObject("FlashNotice").AddComponent<UI.FlashNotice>(n => (n.uiController, n.messageBoxes) = (ui.controller, ui.messageBoxes));
        if (_options.openStage) new GameObject("OpenStage").AddComponent<OpenStage>();
        if (_options.openMenu is { } menu)
            new GameObject("OpenMenu").AddComponent<OpenMenu>(o => (o.screen, o.uiController, o.dailyReward) = (menu, ui.controller, ui.dailyReward));
        // Created only when a place is given; the song screen comes from the interface and the
        // library from the catalogue.
        if (_options.returnTo is { } place)
            new GameObject("SongListReturn").AddComponent<SongListReturn>(r =>
            {
                r.place = place;
                r.screen = ui.songs;
                r.library = gameData.library;
            });
        // An empty string still counts as a song id here; only null leaves the object out.
        if (_options.playSongId != null)
            new GameObject("DirectPlay").AddComponent<DirectPlay>(d =>
            {
                d.songId = _options.playSongId;
                d.askAfterSeconds = _options.playAfterSeconds;
                d.medal = _options.medal;
                d.autoplay = _options.autoplay;
                d.gameData = gameData;
            });
    }

    /// <summary>
    /// The player object must already carry its RhythmPlayer, because the provider looks it up
    /// there while being set up. That is why Build adds the player first.
    /// </summary>
    private static RhythmEventProvider Provider(GameObject player, string name, float offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(player.transform, false);
        return go.AddComponent<RhythmEventProvider>(p =>
        {
            p.offset = offset;
            p.targetPlayer = player.GetComponent<RhythmPlayer>();
        });
    }
}
