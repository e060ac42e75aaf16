using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Scenes;

/// <summary>
/// Keeps the self-steering crosshair to what the command line opened (the <c>--play</c> song, or the games
/// of the <c>--stage</c> ladder): once the player is back on the song list after a game, every later song is
/// theirs to steer.
/// </summary>
public sealed class AutoplayScope : Behaviour
{
    public PlayerAI? playerAI;
    public GameplayController? gameplay;

    private UIController? _ui;
    private bool _played;

    protected override void Start()
    {
        _ui = UIController.gInstance;
        if (_ui != null) _ui.onStateChange += OnStateChange;
        if (gameplay != null) gameplay.onGameStateChange += OnGameStateChange;
    }

    protected override void OnDestroy()
    {
        if (_ui != null) _ui.onStateChange -= OnStateChange;
        if (gameplay != null) gameplay.onGameStateChange -= OnGameStateChange;
    }

    private void OnGameStateChange(PlayState state)
    {
        if (state == PlayState.Playing) _played = true;
    }

    private void OnStateChange(UIController.UIState state)
    {
        if (!_played || state != UIController.UIState.SelectSong || playerAI == null || !playerAI.enabled) return;
        playerAI.enabled = false;
        Debug.Log("Autoplay ends: the songs picked from now on are the player's");
    }
}
