using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>What <see cref="InterfaceBuilder"/> made: the root, the state machine, the screens and the shared overlays.</summary>
public sealed record GameInterface(
    UIRoot root,
    UIController controller,
    IReadOnlyDictionary<UIController.UIState, GameUI> screens,
    UIButtonSongStoreStage bottomBar,
    UIMessageText toast,
    MessageBoxManager messageBoxes)
{
    public UISelectSong songs => (UISelectSong)screens[UIController.UIState.SelectSong];
    public Gameplay.UIInGame inGame => (Gameplay.UIInGame)screens[UIController.UIState.InGame];
    public UIEndGame endGame => (UIEndGame)screens[UIController.UIState.EndGame];
    public UISelectSongEndGame suggestions => (UISelectSongEndGame)screens[UIController.UIState.SelectSongEndGame];
    public UIStageReward stageReward => (UIStageReward)screens[UIController.UIState.StageReward];
    public UIStage stage => (UIStage)screens[UIController.UIState.Stage];

    /// <summary>The in-game screen's parts; set once the screens have their content.</summary>
    public Gameplay.InGameHud? hud { get; init; }

    /// <summary>The coin display over the screens; set once the screens have their content.</summary>
    public Economy.UIButtonCoin? coinButton { get; init; }

    /// <summary>Loads songs behind the loading popup; set once the screens have their content.</summary>
    public LoadingController? loading { get; init; }

    /// <summary>The daily gift popup; set once the screens have their content.</summary>
    public Economy.UIDailyReward? dailyReward { get; init; }

    /// <summary>The "Edit beat map" popup of the song list; set once the screens have their content.</summary>
    public UIEditMapPopup? editMap { get; init; }
}
