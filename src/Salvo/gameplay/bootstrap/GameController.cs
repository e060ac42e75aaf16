using Salvo.Content;
using Salvo.Economy;
using Salvo.Modes;

namespace Salvo.Gameplay;

/// <summary>The gameplay scene's bootstrap: publishes the catalogue and checks the modes were wired.</summary>
public sealed class GameController : Singleton<GameController>
{
    public GameDataSO? gameData;

    /// <summary>Runs when the scene's components have all started: the economy hooks and the stage mode come later.</summary>
    public event Action? onStarted;

    protected override void Awake()
    {
        base.Awake();
        if (gameData == null) return;
        Volley.Init(gameData);
        GachaSystem.Init(gameData);
        // A purchase or gift the last run recorded but did not get to grant is granted now, before any
        // screen shows a balance.
        EconomyLedger.CompleteUnfinished();
        WatchAdsEarnCoinSystem.Init();
    }

    protected override void Start()
    {
        if (!SelectSongMode.isWired) throw new InvalidOperationException("The game modes were not wired to the interface when the scene was built");
        onStarted?.Invoke();
    }
}
