using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Data;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved and why: the store's first problem, whether
/// it came up while opening the file or later. Shown as soon as a message box can open. While changes
/// wait for the disk, it asks the store to try again now and then, and when the game is paused.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    private const float RetrySeconds = 10f;

    private SqliteKeyValueStore? _store;
    private float _nextRetry;
    private string? _problem;
    private bool _shown;

    protected override void Start()
    {
        _store = World.Require().store as SqliteKeyValueStore;
        if (_store == null) return;
        _problem = _store.SaveProblem;
        _store.SaveProblemRaised += OnProblem;
    }

    protected override void Update()
    {
        if (_store != null && !_store.IsSaved && Time.unscaledTime >= _nextRetry)
        {
            _nextRetry = Time.unscaledTime + RetrySeconds;
            _store.RetrySave();
        }
        if (_shown || _problem == null || MessageBoxManager.gInstance == null) return;
        _shown = MessageBoxManager.gInstance.ShowTextMessage(_problem) != null;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && _store is { IsSaved: false }) _store.RetrySave();
    }

    protected override void OnDestroy()
    {
        if (_store != null) _store.SaveProblemRaised -= OnProblem;
    }

    private void OnProblem(string problem) => _problem ??= problem;
}
