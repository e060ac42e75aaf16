/*
 * Connects the interface to play in both directions. The in-game screen and the gameplay
 * controller get references to each other, and presses on the screen go to the input controller.
 * The song mode reaches the interface only through the delegates set on its static screens object,
 * so building the interface again replaces the earlier hooks.
 */
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>The interface: every screen and popup, the in-game screen laid out over the playfield, and the mode's screen hooks.</summary>
    partial void BuildHud(GameplayController gameplay)
    {
        var ui = InterfaceBuilder.Build();
        var screen = (UIInGame)ui.screens[UIController.UIState.InGame];
        screen._gameplayController = gameplay;
        gameplay.uiIngame = screen;
        var popups = Platform.UI.UIFactory.Child(ui.root.transform, "Popups");
        HudBuilder.Build(screen, gameplay, popups.transform);
        // The controller is looked up at each press, not captured now, so it may be created later;
        // with none present the press is ignored.
        screen.onPress += () => InputController.gInstance?.OnPress();
        EndGameCard.Build((UIEndGame)ui.screens[UIController.UIState.EndGame]);
        ui.screens[UIController.UIState.EndGame].hasContent = true;
        ui.screens[UIController.UIState.SelectSong].hasContent = true;

        var screens = SelectSongMode.screens;
        screens.switchToInGame = () => ui.controller.SwitchState(UIController.UIState.InGame);
        screens.switchToEndGame = () => ui.controller.SwitchState(UIController.UIState.EndGame);
        screens.setupEndGame = r => ((UIEndGame)ui.screens[UIController.UIState.EndGame]).SetupEndgame(r.song, r.gameMode, r.playMode, r.starOrCup, r.point, r.coin);
        screens.showToast = UIMessageText.ForceShowText;
        SongPicker.Build(ui.screens[UIController.UIState.SelectSong], gameData);
        var loading = SongLoadingCard.Build(ui.screens[UIController.UIState.SelectSong]);
        screens.loadSong = (song, done) =>
        {
            // The card is shown before the clip is requested, so it is already up if loading
            // finishes at once; done goes straight to the song.
            loading.Show(song);
            song.GetSongAudioClip(done);
        };
    }
}
