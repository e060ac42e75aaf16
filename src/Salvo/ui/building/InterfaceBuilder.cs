using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds the main scene's interface: the UI root, one screen per state (with its title until the screen's
/// own feature fills it), the state machine, the bottom bar, the toast and the message boxes; then each
/// screen that has content gets it from its own builder, which marks the screen ready.
/// </summary>
public static class InterfaceBuilder
{
    /// <summary>
    /// The frame makes one screen per entry, so removing a state here leaves AddController without
    /// the key it reads. The titles of InGame and EndGame are not drawn, because BuildScreen passes
    /// an empty string for those two.
    /// </summary>
    public static readonly IReadOnlyList<(UIController.UIState state, string title)> titles =
    [
        (UIController.UIState.SelectSong, "Songs"),
        (UIController.UIState.Setting, "Settings"),
        (UIController.UIState.InGame, "Now Playing"),
        (UIController.UIState.EndGame, "Results"),
        (UIController.UIState.SelectSongEndGame, "Up Next"),
        (UIController.UIState.Store, "Store"),
        (UIController.UIState.Stage, "Stages"),
        (UIController.UIState.SelectGun, "Guns"),
        (UIController.UIState.StageReward, "Stage Reward"),
    ];

    /// <summary>The screens that show the coin button, and those that show the watch-an-ad button beside it.</summary>
    public static readonly UIController.UIState[] CoinStates =
    [
        UIController.UIState.SelectSong, UIController.UIState.EndGame, UIController.UIState.SelectSongEndGame,
        UIController.UIState.Store, UIController.UIState.Stage, UIController.UIState.StageReward,
    ];

    public static readonly UIController.UIState[] AdStates = [UIController.UIState.SelectSong, UIController.UIState.Store];

    /// <summary>
    /// The whole interface of the main scene, every screen with its content, each handed the state machine,
    /// the coin display, the daily gift and the preview it works with.
    /// </summary>
    public static GameInterface Build(GameDataSO data, Audio.PreviewSongController preview)
    {
        ArgumentNullException.ThrowIfNull(preview);
        var ui = Build();
        var popups = UIFactory.Child(ui.root.transform, "Popups");
        var hud = InGameScreenBuilder.Build(ui.inGame, popups.transform);
        EndGameBuilder.Build(ui.endGame);
        SuggestionsBuilder.Build(ui.suggestions, ui.songs, data);
        StageScreensBuilder.Build(ui.stage, ui.stageReward, ui.inGame, data, ui.controller);
        SongListBuilder.Build(ui.songs, data);
        SettingsBuilder.Build((UISetting)ui.screens[UIController.UIState.Setting], popups.transform, ui.songs);
        DownloadSongBuilder.Build(ui.root.transform, popups.transform, data, (UISetting)ui.screens[UIController.UIState.Setting]);
        var coins = Economy.CoinDisplayBuilder.Build(ui.root.transform, popups.transform, ui.controller, CoinStates, AdStates);
        Economy.GachaBuilder.Build(popups.transform);
        StoreBuilder.Build((UIStore)ui.screens[UIController.UIState.Store], data, ui.controller);
        SelectGunBuilder.Build((UISelectGun)ui.screens[UIController.UIState.SelectGun], data);
        var daily = Economy.DailyRewardBuilder.Build(popups.transform, data, ui.controller);
        Economy.EconomyShortcutsBuilder.Build(ui.songs);
        ImportScreensBuilder.Build(ui.root.transform, popups.transform, data, ui.songs);
        var editMap = EditMapPopupBuilder.Build(popups.transform, ui.songs);
        ui.endGame.uiBUttonCoin = coins;
        ui.endGame.uiController = ui.controller;
        var songs = ui.songs;
        songs.uiController = ui.controller;
        songs.uiButtonCoin = coins;
        songs._previewSongController = preview;
        songs.showDailyReward = daily.SShow;
        songs.isDailyRewardClaimed = () => daily.claimToDay;
        var loading = UIFactory.Child(ui.root.transform, "LoadingController").AddComponent<LoadingController>(c => c._uiLoading = LoadingPopupBuilder.Build(popups.transform));
        return ui with { hud = hud, coinButton = coins, loading = loading, dailyReward = daily, editMap = editMap };
    }

    /// <summary>The frame of the interface: every screen with only its title, not yet ready.</summary>
    public static GameInterface Build()
    {
        using (World.Require().Batch())
        {
            PlaceholderArt.Ensure();
            var root = UIFactory.CreateRoot();
            var screensHolder = UIFactory.Child(root.transform, "Screens");
            var screens = new Dictionary<UIController.UIState, GameUI>();
            foreach (var (state, title) in titles)
            {
                screens[state] = BuildScreen(screensHolder.transform, state, title);
                // Starts each screen as not ready. A content builder sets the flag back to true
                // when it is done, as EndGameBuilder does in its last statement.
                screens[state].hasContent = false;
            }

            // Needs the finished dictionary, since it reads all nine screens; the bottom bar in
            // turn needs the controller.
            var controller = AddController(root, screens);
            var bar = BottomBarBuilder.Build(root.transform, controller, UIController.UIState.SelectSong, UIController.UIState.Store);
            // Passes the method itself, not its result, so no message box is built at this point.
            var boxes = UIFactory.Child(root.transform, "MessageBoxManager").AddComponent<MessageBoxManager>(m => m.simpleMessageBoxPrefab = MessageBoxTemplate.CreateSimple);
            var toast = ToastBuilder.Build(root.transform);
            return new GameInterface(root, controller, screens, bar, toast, boxes);
        }
    }

    /// <summary>The state machine over one screen per state.</summary>
    public static UIController AddController(UIRoot root, IReadOnlyDictionary<UIController.UIState, GameUI> screens) =>
        UIFactory.Child(root.transform, "UIController").AddComponent<UIController>(c =>
        {
            // Each state is read by key, and with the dictionary built above a missing one throws
            // KeyNotFoundException while the interface is being built.
            c.uiMenu = screens[UIController.UIState.SelectSong];
            c.uiSetting = screens[UIController.UIState.Setting];
            c.uiInGame = screens[UIController.UIState.InGame];
            c.uiEndGame = screens[UIController.UIState.EndGame];
            c.uiSelectSongEndGame = screens[UIController.UIState.SelectSongEndGame];
            c.uiStore = screens[UIController.UIState.Store];
            c.uiStage = screens[UIController.UIState.Stage];
            c.uiSelectGun = screens[UIController.UIState.SelectGun];
            c.uiStageReward = screens[UIController.UIState.StageReward];
            c.uiCamera = root.GetComponent<UICamera>();
        });

    /// <summary>
    /// The type chosen for a state must match the casts in GameInterface and in the data-taking
    /// Build; a different type here compiles but fails there with InvalidCastException. A new state
    /// needs its own arm, or the last one throws.
    /// </summary>
    public static GameUI BuildScreen(Transform parent, UIController.UIState state, string title) => state switch
    {
        UIController.UIState.SelectSong => ScreenBuilder.Build<UISelectSong>(parent, title),
        UIController.UIState.Setting => ScreenBuilder.Build<UISetting>(parent, title),
        UIController.UIState.InGame => ScreenBuilder.Build<UIInGame>(parent, "", background: false),
        UIController.UIState.EndGame => ScreenBuilder.Build<UIEndGame>(parent, ""),
        UIController.UIState.SelectSongEndGame => ScreenBuilder.Build<UISelectSongEndGame>(parent, title),
        UIController.UIState.Store => ScreenBuilder.Build<UIStore>(parent, title),
        UIController.UIState.Stage => ScreenBuilder.Build<UIStage>(parent, title),
        // Over the playfield: the crosshair shows the gun being picked.
        UIController.UIState.SelectGun => ScreenBuilder.Build<UISelectGun>(parent, title, background: false),
        UIController.UIState.StageReward => ScreenBuilder.Build<UIStageReward>(parent, title),
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
    };
}
