using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// In a playtest: the song jumps to the editor's playhead once it starts, and Escape (or the song's end,
/// before any result or reward) goes back to the editor at the time it left. The day's gift waits for a
/// real visit of the song list.
/// </summary>
// Before the interface's camera (-1000), which would take Escape for the screen under it.
[ExecutionOrder(-1100)]
public sealed class PlaytestReturn : Behaviour
{
    public Content.SongDataSoz? song;
    public Modes.SelectSongMode.Medal medal;
    public float from;
    public Action<float>? back;
    private bool _asked;
    private bool _jumped;
    private bool _medalSet;
    private bool _left;

    protected override void Update()
    {
        if (_left) return;
        var game = GameplayController.gInstance;
        // Back (Esc) leaves the playtest; taken, so the game under it does not pause as well.
        if (Controls.ControlBindings.TakeDown(Controls.GameAction.Back))
        {
            Leave();
            return;
        }
        if (game == null) return;
        // Asked for once the song list is up, as a player would: asked sooner, the list would come up over the song.
        if (!_asked && song != null && UI.UIController.gInstance is { currentState: UI.UIController.UIState.SelectSong, uiMenu.IsShow: true })
        {
            _asked = true;
            Modes.SelectSongMode.SelectSong(song);
        }
        if (_asked && !_medalSet && game.currentState == PlayState.Pregame && game.playingSong != null)
        {
            _medalSet = true;
            if (medal != Modes.SelectSongMode.Medal.Normal) Modes.SelectSongMode.SelectMedal(medal);
        }
        // The song list passes by on the way to the song: the day's gift must not open over the playtest.
        if (Economy.UIDailyReward.gInstance is { IsShow: true } gift) gift.HHide();
        if (!_jumped && game.currentState == PlayState.Playing && game.rhythmPlayer is { isPlaying: true } player)
        {
            _jumped = true;
            if (from > 0) player.time = from;
            Debug.Log(FormattableString.Invariant($"Playtest from {from:0.00} s"));
        }
        // A playtest never reaches the result: it pays nothing and records nothing.
        if (game.currentState is PlayState.CoinStage or PlayState.Endgame) Leave();
    }

    private void Leave()
    {
        _left = true;
        GameplayController.gInstance?.rhythmPlayer?.Stop();
        back?.Invoke(from);
    }
}
