/*
 * Serves screen requests through the interface: end-of-game and reward data go into their screen
 * first, then the controller switches state, while toasts and song loading make no switch here.
 */
using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>The interface's side of <see cref="IModeScreens"/>: the state machine, the end-of-game screen, the toast and the song list's loading card.</summary>
public sealed class InterfaceModeScreens(GameInterface ui) : IModeScreens
{
    public void ShowInGame() => ui.controller.SwitchState(UIController.UIState.InGame);

    public void ShowEndGame(EndGameResult result)
    {
        ui.endGame.SetupEndgame(result.song, result.gameMode, result.playMode, result.starOrCup, result.point, result.coin);
        ui.endGame.SetStageLevelData(result.stage);
        ui.endGame.SetBest(result.bestPoint, result.isNewBest, result.bestCombo);
        ui.endGame.SetStats(result.stats, result.bests);
        // Comes last because the switch can show the screen within this call; if the state is
        // already EndGame, it returns at once and only the data changes.
        ui.controller.SwitchState(UIController.UIState.EndGame);
    }

    public void ShowStageReward(StageLevelDataSo?[] group, StageLevelDataSo current)
    {
        ui.stageReward.SetReward(group, current);
        ui.controller.SwitchState(UIController.UIState.StageReward);
    }

    public void ShowSongs() => ui.controller.SwitchState(UIController.UIState.SelectSong);

    public void ShowToast(string text) => UIMessageText.ForceShowText(text);

    public void LoadSong(SongDataSoz song, Action<AudioClip?> done)
    {
        // Checked only when a song is requested, so the other requests work without the card; on
        // this throw, done is not called.
        var loading = ui.loading ?? throw new InvalidOperationException("The interface was built without its loading card");
        loading.LoadSong(song, done);
    }
}
