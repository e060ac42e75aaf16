using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Modes;

/// <summary>
/// Ends a game whose song leaves the library while it is set up or playing: the game stops without a
/// result and the player is back on the song list with a toast. A game in its coin stage or on its result
/// has been played to the end and finishes as usual.
/// </summary>
public sealed class RemovedSongWatch : Behaviour
{
    public SongLibrary? library;
    public GameplayController? gameplay;
    public IModeScreens? screens;

    public static string GoneMessage(SongDataSoz song) => $"\"{song.songName}\" is no longer available";

    protected override void OnEnable()
    {
        if (library != null) library.onChanged += Check;
    }

    protected override void OnDisable()
    {
        if (library != null) library.onChanged -= Check;
    }

    private void Check()
    {
        if (library == null || gameplay == null || screens == null) return;
        var song = gameplay.playingSong;
        if (song == null || library.Contains(song)) return;
        if (gameplay.currentState is not (PlayState.Pregame or PlayState.Playing)) return;
        Debug.Log($"Song {song.songId} left the library during its game");
        gameplay.LeaveGame();
        screens.ShowSongs();
        screens.ShowToast(GoneMessage(song));
    }
}
