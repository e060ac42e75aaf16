using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Salvo.Platform;

/// <summary>
/// The player's store: one SQLite table of typed values, in WAL mode, every write its own committed
/// transaction. All rows are read into a write-through cache when the store opens, so reads never touch
/// the disk. Type mismatches follow <see cref="StoredValue"/>.
/// </summary>
/// <remarks>
/// A database that cannot be opened or read is moved aside as "&lt;name&gt;.corrupt-yyyyMMddHHmmss" and a
/// fresh one is started, with one error line; the game never stops over its save data. If even a fresh
/// file cannot be made (read-only folder, full disk) the store keeps its values in memory for this run.
/// A write that fails later (disk pulled away) keeps the new value in the cache and logs an error.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);
    private readonly Action<string> _logError;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private bool _writeErrorLogged;
    private PendingWrites? _pending;

    /// <param name="path">The database file; its folder is created if missing.</param>
    /// <param name="logError">Receives the single line written when the file had to be replaced.</param>
    public SqliteKeyValueStore(string path, Action<string>? logError = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _logError = logError ?? (_ => { });
        Open();
    }

    public string Path { get; }

    /// <summary>Where the unreadable database went when this store had to start afresh, else null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when no database could be used and values last only for this run.</summary>
    public bool IsMemoryOnly => _connection is null;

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
        if (!_cache.Remove(key) || _delete is null)
            return;
        BindDelete(key);
        Execute(_delete);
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
        if (_connection != null) Commit(pending.Writes);
        foreach (var (key, value) in pending.Writes)
        {
            if (value is { } written) _cache[key] = written;
            else _cache.Remove(key);
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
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
        if (_upsert is null)
            return;
        BindUpsert(key, value);
        Execute(_upsert);
    }

    private void BindUpsert(string key, StoredValue value)
    {
        var parameters = _upsert!.Parameters;
        parameters[0].Value = key;
        parameters[1].Value = (int)value.Kind;
        parameters[2].Value = value.Kind switch
        {
            StoredKind.Int => value.Number,
            StoredKind.Float => value.Real,
            _ => value.Text!,
        };
    }

    private void BindDelete(string key) => _delete!.Parameters[0].Value = key;

    /// <summary>Writes every pending change in one transaction, or none of them.</summary>
    private void Commit(IReadOnlyDictionary<string, StoredValue?> writes)
    {
        try
        {
            Run("BEGIN IMMEDIATE");
            try
            {
                foreach (var (key, value) in writes)
                {
                    if (value is { } written)
                    {
                        BindUpsert(key, written);
                        _upsert!.ExecuteNonQuery();
                    }
                    else
                    {
                        BindDelete(key);
                        _delete!.ExecuteNonQuery();
                    }
                }
                Run("COMMIT");
            }
            catch
            {
                if (_connection!.State == System.Data.ConnectionState.Open) TryRun("ROLLBACK");
                throw;
            }
        }
        catch (SqliteException e)
        {
            throw new IOException($"Could not save player data to {Path}: {e.Message}", e);
        }
    }

    private void TryRun(string sql)
    {
        try
        {
            Run(sql);
        }
        catch (SqliteException)
        {
            // No transaction left to roll back: SQLite already ended it.
        }
    }

    private void Execute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // One line per run is enough; the cache keeps the game consistent until it quits.
            if (_writeErrorLogged)
                return;
            _writeErrorLogged = true;
            _logError($"Could not save player data to {Path}: {e.Message}");
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        try
        {
            Connect(Path);
            return;
        }
        catch (SqliteException e)
        {
            Dispose();
            _cache.Clear();
            MoveAside(e.Message);
        }
        catch (IOException e)
        {
            Dispose();
            _cache.Clear();
            MoveAside(e.Message);
        }

        try
        {
            Connect(Path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Dispose();
            _cache.Clear();
            _logError($"Could not create player data at {Path} ({e.Message}); progress is kept only until the game quits.");
        }
    }

    private void Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pooling: a closed store must release the file, so it can be reopened or moved aside.
            Pooling = false,
            // How long a statement waits for another connection's lock: long enough to ride out a backup
            // tool's read, short enough that a held lock does not freeze the game's start.
            DefaultTimeout = 2,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Run("PRAGMA journal_mode=WAL");
        // FULL makes each commit durable against power loss too, not only against a crash of the game.
        Run("PRAGMA synchronous=FULL");
        Run(Schema);
        LoadAll();

        _upsert = _connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    private void Run(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void LoadAll()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            StoredValue? value = reader.GetInt32(1) switch
            {
                (int)StoredKind.Int => StoredValue.OfInt(unchecked((int)reader.GetInt64(2))),
                (int)StoredKind.Float => StoredValue.OfFloat((float)reader.GetDouble(2)),
                (int)StoredKind.String => StoredValue.OfString(reader.GetString(2)),
                // A kind this build does not know: leave the row alone, the key reads as missing.
                _ => null,
            };
            if (value is { } known)
                _cache[key] = known;
        }
    }

    private void MoveAside(string reason)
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
            MovedAsidePath = target;
            _logError($"Player data at {Path} could not be read ({reason}); moved it to {target} and started a fresh store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"Player data at {Path} could not be read ({reason}) nor moved aside ({e.Message}).");
        }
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
