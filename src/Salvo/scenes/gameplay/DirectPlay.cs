using System.Collections;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// Opens the game straight into one song through the free song mode, as the command line asks: press to
/// start, or with autoplay the crosshair steers itself and the song starts at once.
/// </summary>
public sealed class DirectPlay : Behaviour
{
    public string songId = "";

    /// <summary>Real seconds on the song list before the song is asked for, as a player takes to pick one.</summary>
    public double askAfterSeconds;
    public SelectSongMode.Medal medal;
    public bool autoplay;
    public GameDataSO? gameData;

    private bool _pressed;
    private bool _medalSet;

    protected override void Start()
    {
        var song = gameData?.GetSongFromId(songId);
        if (song == null)
        {
            Debug.LogError($"There is no playable song with id {songId}");
            return;
        }
        if (askAfterSeconds > 0) StartCoroutine(AskAfterWait(song));
        else SelectSongMode.SelectSong(song);
    }

    private IEnumerator AskAfterWait(SongDataSoz song)
    {
        yield return new WaitForSecondsRealtime((float)askAfterSeconds);
        SelectSongMode.SelectSong(song);
    }

    protected override void Update()
    {
        var gameplay = GameplayController.gInstance;
        if (gameplay == null || gameplay.currentState != PlayState.Pregame || gameplay.playingSong == null) return;
        if (!_medalSet)
        {
            _medalSet = true;
            if (medal != SelectSongMode.Medal.Normal) SelectSongMode.SelectMedal(medal);
        }
        if (!autoplay || _pressed) return;
        _pressed = true;
        InputController.gInstance?.OnPress();
    }
}
