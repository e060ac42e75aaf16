using System.Collections;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// The bonus after the song: one big coin drops down the middle; once it is caught (or has fallen past),
/// a shower of coins falls for about three seconds.
/// </summary>
public sealed class CoinStage : Singleton<CoinStage>
{
    public const float ShowerHeight = 15f;
    public const float ShowerSpeed = 20f;
    public const float ShowerInterval = 0.08f;
    public const float FirstCoinHeight = 12f;
    public const float FirstCoinSpeed = 25f;

    public Camera? cam;
    public TargetPool? targetPool;
    public GameplayController? _gameplayController;
    public int coinCount = 40;
    public FirstCoinTarget? firstCoin;
    public Action? onFirstCoinDie;
    public Action? onEndStage;

    private readonly Random _random = new();
    private int _spawned;
    private bool _showering;
    private int _showerFrame;

    protected override void Start()
    {
        cam = Camera.main;
        _gameplayController = GameplayController.gInstance;
        if (firstCoin != null)
        {
            firstCoin.onCollectCoin = OnFirstCoinDie;
            // A missed first coin must not leave the game stuck before its shower: the shower starts anyway.
            firstCoin.onMissed = OnFirstCoinDie;
        }
    }

    public void SpawnFirstCoin(Action? spawnCoinDie)
    {
        onFirstCoinDie = spawnCoinDie;
        if (firstCoin == null)
        {
            OnFirstCoinDie();
            return;
        }
        firstCoin.Respawn();
        firstCoin.transform.position = new System.Numerics.Vector3(0, FirstCoinHeight, 0);
        firstCoin.speed = FirstCoinSpeed;
        firstCoin.canMove = true;
    }

    public void OnFirstCoinDie()
    {
        var callback = onFirstCoinDie;
        onFirstCoinDie = null;
        callback?.Invoke();
    }

    public void PlayStage(Action? onEnd)
    {
        onEndStage = onEnd;
        _spawned = 0;
        _showering = true;
        _showerFrame = Time.frameCount;
        StartCoroutine(CorouShower());
    }

    /// <summary>Whether the shower is falling now (and so may be skipped).</summary>
    public bool isShowering => _showering;

    /// <summary>
    /// Ends the shower at once: every coin still in the air and every coin still to fall counts as caught
    /// (2 each, as a catch pays), then the stage ends as it would have.
    /// </summary>
    public void SkipShower()
    {
        if (!_showering) return;
        StopAllCoroutines();
        _showering = false;
        var pool = targetPool;
        if (pool != null)
        {
            foreach (var coin in pool.coinTargetPool)
                if (coin.gameObject.activeSelf && coin.canMove) coin.CollectCoin();
        }
        for (var i = _spawned; i < coinCount; i++) _gameplayController?.OnInCreaseCoin();
        _spawned = coinCount;
        EndStage();
    }

    protected override void Update()
    {
        if (_showering && Time.frameCount > _showerFrame && UI.SkipInput.pressed) SkipShower();
    }

    public void EndStage() => onEndStage?.Invoke();

    /// <summary>Clears a stage cut short by the end of its game: the first coin goes and nobody is called back.</summary>
    public void ResetStage()
    {
        StopAllCoroutines();
        _showering = false;
        onFirstCoinDie = null;
        onEndStage = null;
        if (firstCoin != null && firstCoin.gameObject.activeSelf) firstCoin.DisableTarget();
    }

    private IEnumerator CorouShower()
    {
        var pool = targetPool ?? throw new InvalidOperationException("The coin stage was built without its target pool");
        var width = cam == null ? 9f : 2f * cam.orthographicSize * cam.aspect;
        for (var i = 0; i < coinCount; i++)
        {
            var r = (float)(_random.NextDouble() * 0.8 - 0.4);
            var coin = pool.SpawnCoinTargetFromPool(width / 2f * r, ShowerHeight, 0);
            coin.speed = ShowerSpeed;
            coin.Respawn();
            coin.StartMove();
            _spawned++;
            yield return new WaitForSeconds(ShowerInterval);
        }
        _showering = false;
        EndStage();
    }
}
