using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// In a playtest: the song jumps to the editor's playhead once it starts, and Escape (or the song's end,
/// before any result or reward) goes back to the editor at the time it left.
/// </summary>
[ExecutionOrder(-900)]
public sealed class PlaytestReturn : Behaviour
{
    public float from;
    public Action<float>? back;
    private bool _jumped;
    private bool _left;

    protected override void Update()
    {
        if (_left) return;
        var game = GameplayController.gInstance;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            World.Require().input.ConsumeKeyDown(KeyCode.Escape);
            Leave();
            return;
        }
        if (game == null) return;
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
