using Salvo.Content;

namespace Salvo.Modes;

/// <summary>
/// The screens a game mode drives, as the interface wires them at start-up: the mode only needs to
/// switch screens, hand over the result, show a toast and have a song's audio loaded behind a popup.
/// </summary>
public sealed class ModeScreens
{
    public Action? switchToInGame;
    public Action? switchToEndGame;
    public Action<EndGameResult>? setupEndGame;
    public Action<string>? showToast;
    public Action<SongDataSoz, Action<Platform.AudioClip?>>? loadSong;
    public Action<StageLevelDataSo?[], StageLevelDataSo>? showStageReward;
}
