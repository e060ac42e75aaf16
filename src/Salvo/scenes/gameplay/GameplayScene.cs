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
/// the session), then the interface through <see cref="GameWiring"/>.
/// </summary>
public sealed partial class GameplayScene : Scene
{
    public const string SceneName = "Gameplay";

    private readonly GameplaySceneOptions _options;
    private GameDataSO? _gameData;

    /// <summary>The scene over a catalogue already prepared (a direct launch, tests).</summary>
    public GameplayScene(GameDataSO gameData, GameplaySceneOptions? options = null)
    {
        _gameData = gameData;
        _options = options ?? new GameplaySceneOptions();
    }

    /// <summary>The scene of the start-up chain: it prepares the art and the catalogue while it loads.</summary>
    public GameplayScene(GameplaySceneOptions? options = null)
    {
        _options = options ?? new GameplaySceneOptions();
    }

    private GameDataSO gameData => _gameData ?? throw new InvalidOperationException("The gameplay scene was built before its catalogue was prepared");

    protected override IEnumerable<float> Preload()
    {
        if (_gameData != null) yield break;
        // With song packs to check, the bar's last fifth follows the check.
        var share = Volley.IsCloudDownload || Services.SalvoConfiguration.current.content.versionUrl.Length > 0 ? 0.8f : 1f;
        foreach (var step in GameStartup.PrepareSteps(World.Require(), d => _gameData = d)) yield return share * step;
        if (_gameData!.songs.Count == 0) throw new CatalogueException("No song of the catalogue can be played.");
        if (SongPacks.current is { } packs)
            foreach (var step in new CheckForUpdate(_gameData, packs).Steps()) yield return share + (1f - share) * step;
        _options.onPrepared?.Invoke(_gameData);
    }

    public override string name => SceneName;

    public GameplayController controller { get; private set; } = null!;
    public RhythmPlayer rhythmPlayer { get; private set; } = null!;
    public CrossHair crossHair { get; private set; } = null!;

    protected override void Build()
    {
        var world = World.Require();
        ArtBook.Shared.RegisterInto(world.atlases);
        var prefabs = new GameplayPrefabs(world.atlases);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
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
        var spawnerEvents = Provider(player, "SpawnerEvents", Volley.TargetLiveTime);
        var beatEvents = Provider(player, "BeatEvents", 0f);

        BuildSound(beatEvents);
        BuildPreview();
        var background = BuildBackground(world.atlases, beatEvents);
        BuildGrid(world.atlases, beatEvents);
        crossHair = BuildCrossHair(world.atlases, prefabs, beatEvents);
        BuildFeedback(world.atlases, crossHair);

        var death = new GameObject("DeathZone") { tag = "DeathZone", layer = GameLayers.DeathZone };
        death.transform.position = new Vector3(0, -3.7f, 0);
        death.AddComponent<BoxCollider2D>(b => b.size = new Vector2(40f, 1f));

        var input = new GameObject("InputController").AddComponent<InputController>();
        new GameObject("VibrationController").AddComponent<VibrationController>();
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
            s.eventProvider = spawnerEvents;
            s.rhythmPlayer = rhythmPlayer;
        });

        var firstCoin = prefabs.FirstCoin();
        firstCoin.SetActive(false);
        var coinStage = new GameObject("CoinStage").AddComponent<CoinStage>(c => c.firstCoin = firstCoin.GetComponent<FirstCoinTarget>());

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
        var ui = GameWiring.Connect(gameData, controller, input, crossHair);
        if (ui.loading != null) ui.loading.songLoadWait = _options.songLoadWaitSeconds;

        if (_options.openStage) new GameObject("OpenStage").AddComponent<OpenStage>();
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
