using Microsoft.Data.Sqlite;

namespace Salvo.Platform;

/// <summary>
/// One open connection to the store's database file: the table's shape checked, the write statements
/// prepared. SQLite errors reach the caller, which decides what they mean.
/// </summary>
internal sealed class StoreFile : IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private const int CantOpen = 14;

    private readonly SqliteConnection _connection;
    private readonly string _path;
    private readonly bool _hasTable;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _delete;

    private StoreFile(SqliteConnection connection, string path, bool hasTable, bool readOnly)
    {
        _connection = connection;
        _path = path;
        _hasTable = hasTable;
        if (readOnly) return;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>Opens the file for writing (created with the table if missing) or only for reading.</summary>
    public static StoreFile Open(string path, bool readOnly)
    {
        try
        {
            return Open(path, path, readOnly);
        }
        catch (SqliteException e) when (readOnly && (e.SqliteErrorCode & 0xFF) == CantOpen && !HasJournal(path))
        {
            // A WAL file in a folder that refuses new files cannot make its shared-memory index; with no
            // journal beside it, the main file alone holds every value and can be read as immutable.
            return Open(new Uri(path).AbsoluteUri + "?immutable=1", path, readOnly);
        }
    }

    private static StoreFile Open(string source, string path, bool readOnly)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // No pooling: a closed store must release the file, so it can be reopened or moved aside.
            Pooling = false,
            // How long a statement waits for another connection's lock: long enough to ride out a backup
            // tool's read, short enough that a held lock does not freeze the game's start.
            DefaultTimeout = 2,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            if (!readOnly)
            {
                Run(connection, "PRAGMA journal_mode=WAL");
                // FULL makes each commit durable against power loss too, not only against a crash of the game.
                Run(connection, "PRAGMA synchronous=FULL");
                Run(connection, Schema);
            }
            var hasTable = CheckShape(connection);
            return new StoreFile(connection, path, hasTable, readOnly);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Reads what it can of a damaged file: forwards up to the damage, then backwards down to it.</summary>
    public static Dictionary<string, StoredValue> Salvage(string path, Action<string> log)
    {
        var rows = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            using var file = Open(path, readOnly: true);
            foreach (var order in new[] { "", " ORDER BY key DESC" })
            {
                try
                {
                    file.ReadInto(rows, order, log);
                    break;
                }
                catch (SqliteException)
                {
                    // Damage met on the way; the other direction may reach the rows behind it.
                }
            }
        }
        catch (SqliteException)
        {
            // Not even the table can be found: nothing to keep.
        }
        return rows;
    }

    public void Load(Dictionary<string, StoredValue> into, Action<string> log) => ReadInto(into, "", log);

    public void Write(string key, StoredValue value)
    {
        BindUpsert(key, value);
        _upsert!.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _delete!.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    /// <summary>Writes every change (a null value deletes) in one transaction, or none of them.</summary>
    public void Commit(IEnumerable<KeyValuePair<string, StoredValue?>> writes)
    {
        Run(_connection, "BEGIN IMMEDIATE");
        try
        {
            foreach (var (key, value) in writes)
            {
                if (value is { } written) Write(key, written);
                else Delete(key);
            }
            Run(_connection, "COMMIT");
        }
        catch (SqliteException)
        {
            try
            {
                Run(_connection, "ROLLBACK");
            }
            catch (SqliteException)
            {
                // SQLite already ended the transaction itself.
            }
            throw;
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection.Dispose();
    }

    private void ReadInto(Dictionary<string, StoredValue> into, string order, Action<string> log)
    {
        if (!_hasTable) return;
        using var select = _connection.CreateCommand();
        select.CommandText = StoredRows.Select + order;
        StoredRows.ReadInto(select, into, _path, log);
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

    /// <summary>
    /// False when a read-only file has no table yet. A table without the three columns belongs to some other
    /// program: that file is treated as not ours (extra columns are allowed, so a newer build's file still reads).
    /// </summary>
    private static bool CheckShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('kv')";
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var reader = command.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(0));
        if (columns.Count == 0) return false;
        if (!columns.IsSupersetOf(["key", "kind", "value"]))
            throw new SqliteException("the file's kv table is not the player data table", 26);
        return true;
    }

    private static bool HasJournal(string path) =>
        new FileInfo(path + "-wal") is { Exists: true, Length: > 0 } || File.Exists(path + "-journal");

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
