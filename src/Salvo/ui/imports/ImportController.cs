using Salvo.Content;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// Imports the files the player picks or drops, one at a time, off the main thread: shows the analysing
/// card with its progress and Cancel, then adds the song to the library's imported songs (the lists follow)
/// or says why the file was refused. Files dropped while one is analysed wait their turn.
/// </summary>
public sealed class ImportController : Singleton<ImportController>
{
    public UIImportCard? card;
    public GameDataSO? gameData;

    /// <summary>Where songs are stored; the world's data folder when not set.</summary>
    public ImportedSongStore? store;

    /// <summary>Raised on the main thread after a song was added (or found already imported).</summary>
    public event Action<SongDataSoz>? onImported;

    private readonly Queue<string> _queue = new();
    private Task<(ImportOutcome outcome, SongDataSoz? song)>? _running;
    private CancellationTokenSource? _cancel;
    private string _runningName = "";
    private volatile float _progress;

    public bool isBusy => _running != null || _queue.Count > 0;

    protected override void Awake()
    {
        base.Awake();
        if (card != null) card.onCancel = Cancel;
    }

    /// <summary>Queues files for import; what is not an audio file of a kind the game takes is refused when its turn comes.</summary>
    public void Import(IEnumerable<string> paths)
    {
        foreach (var path in paths)
            if (!string.IsNullOrWhiteSpace(path)) _queue.Enqueue(path);
        StartNext();
    }

    /// <summary>Stops the file being analysed (nothing of it is kept) and drops those waiting.</summary>
    public void Cancel()
    {
        _queue.Clear();
        _cancel?.Cancel();
    }

    protected override void Update()
    {
        foreach (var dropped in Input.droppedFiles) _queue.Enqueue(dropped);
        if (_running == null)
        {
            StartNext();
            return;
        }
        card?.SetProgress(_progress);
        if (!_running.IsCompleted) return;
        var (outcome, song) = _running.IsCompletedSuccessfully
            ? _running.Result
            : (ImportOutcome.Refused($"{_runningName} could not be imported: {_running.Exception?.GetBaseException().Message}"), null);
        _running = null;
        _cancel?.Dispose();
        _cancel = null;
        Finish(outcome, song);
        if (_queue.Count == 0) card?.HHide();
        else StartNext();
    }

    protected override void OnDestroy()
    {
        _cancel?.Cancel();
        base.OnDestroy();
    }

    private void StartNext()
    {
        if (_running == null && _queue.Count > 0) Start(_queue.Dequeue());
    }

    // Apart from StartNext, which runs every frame: the task's captured locals are allocated on entry
    // to the method that declares them, before any early return.
    private void Start(string path)
    {
        var songs = store ?? ImportedSongStore.In(World.Require().application.persistentDataPath);
        _runningName = Path.GetFileName(path);
        _progress = 0f;
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        if (card != null)
        {
            card.SetFile(_runningName, _queue.Count);
            if (!card.IsShow) card.SShow();
        }
        Debug.Log($"Importing {path}");
        _running = Task.Run(() =>
        {
            var outcome = new SongImporter(songs).Import(path, new Progress(p => _progress = p), token);
            // The song's files are read here too, so the main thread only adds it.
            var song = outcome.song != null ? ImportedSongs.ToSong(songs, outcome.song) : null;
            return (outcome, song);
        }, token);
    }

    private void Finish(ImportOutcome outcome, SongDataSoz? song)
    {
        if (outcome.song == null || song == null)
        {
            var reason = outcome.refusal ?? $"{_runningName}: the song's files could not be read back";
            Debug.Log($"Import refused: {reason}");
            if (reason == SongImporter.CancelledMessage) UIMessageText.ForceShowText("Import cancelled");
            else MessageBoxManager.gInstance?.ShowTextMessage(reason);
            return;
        }
        var library = gameData?.library;
        if (outcome.alreadyImported && library?.imported.Find(song.songId) != null)
            UIMessageText.ForceShowText($"\"{outcome.song.title}\" is already in My songs");
        else
        {
            library?.imported.Add(song);
            UIMessageText.ForceShowText($"\"{outcome.song.title}\" was added to My songs");
        }
        onImported?.Invoke(library?.Find(song.songId) ?? song);
    }

    /// <summary>Reports straight into a field: the main thread reads it each frame.</summary>
    private sealed class Progress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
