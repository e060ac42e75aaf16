using System.Globalization;

namespace Salvo.Platform;

/// <summary>
/// The player's store: one SQLite table of typed values, in WAL mode, every write its own committed
/// transaction. All rows are read into a write-through cache when the store opens, so reads never touch
/// the disk. Type mismatches follow <see cref="StoredValue"/>.
/// </summary>
/// <remarks>
/// Only a damaged file (SQLite's "malformed" or "not a database") is moved aside as
/// "&lt;name&gt;.corrupt-yyyyMMddHHmmss"; the values that can still be read are copied into the fresh one.
/// Any other trouble (locked, read-only, full, no permission) leaves the file alone: its values are loaded
/// read-only where possible, the game goes on, and changed values are kept and written later, all in one
/// transaction, once the file takes writes again. A file that could not be read at all is never written,
/// so stale values cannot overwrite progress the store never saw. Each run reports its first problem once,
/// in <see cref="SaveProblem"/>.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(5);
    private const string KeptForLater = "Progress is kept while the game runs and saved as soon as it can be.";

    private readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);
    // Changes the disk has not taken yet; a null value is a delete.
    private readonly Dictionary<string, StoredValue?> _unsaved = new(StringComparer.Ordinal);
    private readonly Action<string> _logError;
    private StoreFile? _file;
    private bool _mayWrite;
    private long _nextRetry;
    private PendingWrites? _pending;

    /// <param name="path">The database file; its folder is created if missing.</param>
    /// <param name="logError">Receives the store's error lines (a replaced file, a write the disk refused).</param>
    public SqliteKeyValueStore(string path, Action<string>? logError = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _logError = logError ?? (_ => { });
        Open();
    }

    public string Path { get; }

    /// <summary>Where the damaged database went when this store had to start afresh, else null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when no database connection is open and changes wait in memory.</summary>
    public bool IsMemoryOnly => _file is null;

    /// <summary>True when every value is on disk.</summary>
    public bool IsSaved => _unsaved.Count == 0 && _file != null;

    /// <summary>The first thing this run could not load or save, in words for the player; null while all is well.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised once, when <see cref="SaveProblem"/> is first set after the store opened.</summary>
    public event Action<string>? SaveProblemRaised;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var value) ? value.AsInt(defaultValue) : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var value) ? value.AsFloat(defaultValue) : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (StoredValue.IsRefusedFloat(key, value, _logError)) return;
        Write(key, StoredValue.OfFloat(value));
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var value) ? value.AsString(defaultValue) : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredValue.OfString(value));
    }

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_pending != null)
        {
            _pending.DeleteKey(key);
            return;
        }
        if (!_cache.Remove(key)) return;
        Save(key, null);
    }

    public void Transact(Action<IKeyValueWriter> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (_pending != null)
        {
            writes(_pending);
            return;
        }
        var pending = new PendingWrites(_logError);
        _pending = pending;
        try
        {
            writes(pending);
        }
        finally
        {
            _pending = null;
        }
        if (pending.Writes.Count == 0) return;

        if (_file != null && _unsaved.Count == 0)
        {
            try
            {
                _file.Commit(pending.Writes);
            }
            catch (Exception e) when (StoreFailure.IsStoreError(e))
            {
                Report(StoreFailure.Describe(e), "This change was not made.", e);
                throw new IOException($"Could not save player data to {Path}: {e.Message}", e);
            }
            Apply(pending.Writes);
            return;
        }
        // The disk is not taking writes: the unit waits in memory with the other changes and reaches the
        // disk with them, in one transaction.
        Apply(pending.Writes);
        foreach (var (key, value) in pending.Writes) _unsaved[key] = value;
        Retry(force: false);
    }

    /// <summary>Tries at once to write the changes the disk refused so far; true when everything is saved.</summary>
    public bool RetrySave() => Retry(force: true);

    public void Dispose()
    {
        if (_unsaved.Count > 0 && !Retry(force: true) && _mayWrite)
            _logError($"{_unsaved.Count} changed values could not be saved to {Path} before closing.");
        _file?.Dispose();
        _file = null;
    }

    private bool TryGet(string key, out StoredValue value)
    {
        if (_pending != null && _pending.TryGet(key, out var pending))
        {
            value = pending.GetValueOrDefault();
            return pending.HasValue;
        }
        return _cache.TryGetValue(key, out value);
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_pending != null)
        {
            _pending.Put(key, value);
            return;
        }
        _cache[key] = value;
        Save(key, value);
    }

    private void Save(string key, StoredValue? value)
    {
        if (_file == null || _unsaved.Count > 0)
        {
            _unsaved[key] = value;
            Retry(force: false);
            return;
        }
        try
        {
            if (value is { } written) _file.Write(key, written);
            else _file.Delete(key);
        }
        catch (Exception e) when (StoreFailure.IsStoreError(e))
        {
            _unsaved[key] = value;
            // The next try opens the file afresh: a connection SQLite opened read-only stays read-only.
            DropFile();
            _nextRetry = Environment.TickCount64 + (long)RetryInterval.TotalMilliseconds;
            Report(StoreFailure.Describe(e), KeptForLater, e);
        }
    }

    private void Apply(IReadOnlyDictionary<string, StoredValue?> writes)
    {
        foreach (var (key, value) in writes)
        {
            if (value is { } written) _cache[key] = written;
            else _cache.Remove(key);
        }
    }

    private bool Retry(bool force)
    {
        if (_unsaved.Count == 0) return _file != null;
        if (!_mayWrite) return false;
        var now = Environment.TickCount64;
        if (!force && now < _nextRetry) return false;
        _nextRetry = now + (long)RetryInterval.TotalMilliseconds;
        try
        {
            // A file that vanished meanwhile gets every value, not only the changed ones.
            var everything = !File.Exists(Path);
            _file ??= StoreFile.Open(Path, readOnly: false);
            _file.Commit(everything ? _cache.Select(p => KeyValuePair.Create(p.Key, (StoredValue?)p.Value)) : _unsaved);
            _unsaved.Clear();
            Debug.Log($"Player data is saved to {Path} again");
            return true;
        }
        catch (Exception e) when (StoreFailure.IsStoreError(e))
        {
            DropFile();
            return false;
        }
    }

    private void DropFile()
    {
        _file?.Dispose();
        _file = null;
    }

    private void Open()
    {
        Exception failure;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            _file = StoreFile.Open(Path, readOnly: false);
            _file.Load(_cache, _logError);
            _mayWrite = true;
            return;
        }
        catch (Exception e) when (StoreFailure.IsStoreError(e))
        {
            _file?.Dispose();
            _file = null;
            _cache.Clear();
            failure = e;
        }

        if (StoreFailure.IsDamage(failure)) ReplaceDamaged(failure);
        else LoadReadOnly(failure);
    }

    private void LoadReadOnly(Exception failure)
    {
        var reason = StoreFailure.Describe(failure);
        if (!File.Exists(Path))
        {
            // Nothing on disk to lose: changes are written as soon as the file can be made.
            _mayWrite = true;
            _unsaved.Clear();
            Report(reason, KeptForLater, failure);
            return;
        }
        try
        {
            using var file = StoreFile.Open(Path, readOnly: true);
            file.Load(_cache, _logError);
            _mayWrite = true;
            Report(reason, "Your saved progress is loaded; new progress is kept while the game runs and saved as soon as it can be.", failure);
        }
        catch (Exception e) when (StoreFailure.IsStoreError(e))
        {
            _cache.Clear();
            if (StoreFailure.IsDamage(e))
            {
                KeepWhatCanBeRead(failure);
                return;
            }
            Report(reason, "Your saved progress could not be read and is left untouched; this game's progress will not be saved.", failure);
        }
    }

    private void ReplaceDamaged(Exception failure)
    {
        var target = MoveAside(failure);
        if (target == null)
        {
            KeepWhatCanBeRead(failure);
            return;
        }
        MovedAsidePath = target;
        var rows = StoreFile.Salvage(target, _logError);
        DeleteIfExists(target + "-shm");
        foreach (var (key, value) in rows)
        {
            _cache[key] = value;
            _unsaved[key] = value;
        }
        _logError($"Player data at {Path} could not be read ({failure.Message}); moved it to {target} and started a fresh store with the {rows.Count} values that could still be read.");
        _mayWrite = true;
        try
        {
            _file = StoreFile.Open(Path, readOnly: false);
            _file.Commit(_unsaved);
            _unsaved.Clear();
        }
        catch (Exception e) when (StoreFailure.IsStoreError(e))
        {
            _file?.Dispose();
            _file = null;
            Report(StoreFailure.Describe(e), KeptForLater, e);
        }
    }

    /// <summary>A damaged file that cannot be moved aside: play on with what it still holds, never write it.</summary>
    private void KeepWhatCanBeRead(Exception failure)
    {
        foreach (var (key, value) in StoreFile.Salvage(Path, _logError)) _cache[key] = value;
        _mayWrite = false;
        Report("the player data file is damaged and cannot be replaced", "What could still be read is loaded; this game's progress will not be saved.", failure);
    }

    private string? MoveAside(Exception failure)
    {
        var stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++)
            target = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            if (File.Exists(Path))
                File.Move(Path, target);
            // A journal left next to a broken file belongs to it, not to the fresh database.
            MoveIfExists(Path + "-wal", target + "-wal");
            DeleteIfExists(Path + "-shm");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"Player data at {Path} could not be read ({failure.Message}) nor moved aside ({e.Message}).");
            return null;
        }
    }

    /// <summary>Logs every problem; tells the player only the first of the run.</summary>
    private void Report(string reason, string consequence, Exception cause)
    {
        _logError($"Player data at {Path}: {reason} ({cause.Message}). {consequence}");
        if (SaveProblem != null) return;
        SaveProblem = $"Your progress cannot be saved: {reason}. {consequence}";
        SaveProblemRaised?.Invoke(SaveProblem);
    }

    private static void MoveIfExists(string from, string to)
    {
        if (File.Exists(from))
            File.Move(from, to);
    }

    private static void DeleteIfExists(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }
}
