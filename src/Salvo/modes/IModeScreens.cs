using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Modes;

/// <summary>
/// The screens a game mode drives. The interface implements it and hands it to the modes once, at
/// start-up; a mode switches screens, hands over a result, shows a toast and has a song's audio loaded
/// behind its progress card, and knows nothing else of the interface.
/// </summary>
public interface IModeScreens
{
    /// <summary>The in-game screen, for a game that has just been set up.</summary>
    void ShowInGame();

    /// <summary>The end-of-game screen with a finished game's result.</summary>
    void ShowEndGame(EndGameResult result);

    /// <summary>The rewards of a stage level's group, with <paramref name="current"/> (the level just won) to collect.</summary>
    void ShowStageReward(StageLevelDataSo?[] group, StageLevelDataSo current);

    /// <summary>The stage ladder.</summary>
    void ShowStageLadder();

    /// <summary>The song list.</summary>
    void ShowSongs();

    void ShowToast(string text);

    /// <summary>Prepares the song's audio while the song list shows how far along it is; <paramref name="done"/> gets null on failure.</summary>
    void LoadSong(SongDataSoz song, Action<AudioClip?> done);
}
