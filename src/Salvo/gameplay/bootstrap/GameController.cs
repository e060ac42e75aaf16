using Salvo.App;
using Salvo.Content;
using Salvo.Modes;

namespace Salvo.Gameplay;

/// <summary>The gameplay scene's bootstrap: publishes the catalogue and initialises the game modes.</summary>
public sealed class GameController : Singleton<GameController>
{
    public GameDataSO? gameData;

    /// <summary>Runs when the scene's components have all started: the economy hooks and the stage mode come later.</summary>
    public event Action? onStarted;

    protected override void Awake()
    {
        base.Awake();
        if (gameData != null) Volley.Init(gameData);
        Economy.WatchAdsEarnCoinSystem.Init();
    }

    protected override void Start()
    {
        SelectSongMode.Init();
        onStarted?.Invoke();
    }
}
