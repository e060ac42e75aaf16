using System.Globalization;
using Microsoft.Data.Sqlite;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// The local record of analytics events: one SQLite table, newest rows kept up to <see cref="maxRows"/>
/// (the oldest are dropped first). Each row is queued for a collector, sent, or kept here only; at most
/// <see cref="maxQueued"/> rows wait for a collector (older ones stay local only). A file that cannot be
/// opened is moved aside and a fresh one started; if even that fails the record lives in memory for the run.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    public const string FileName = "analytics.db";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, time TEXT NOT NULL, " +
        "name TEXT NOT NULL, parameters TEXT NOT NULL, sent INTEGER NOT NULL DEFAULT 0)";

    private SqliteConnection _connection;
    private long _rows;
    private long _queued;
    private bool _writeErrorLogged;

    /// <param name="path">The database file, or null for a store that lasts only as long as this object.</param>
    public AnalyticsStore(string? path)
    {
        this.path = path;
        _connection = Open(path);
    }

    public string? path { get; }

    /// <summary>The most rows kept; past it the oldest go.</summary>
    public int maxRows { get; set; } = 10_000;

    /// <summary>The most rows waiting for a collector; past it the oldest waiting rows stay local only.</summary>
    public int maxQueued { get; set; } = 1_000;

    public long count => _rows;

    /// <summary>Rows waiting for a collector.</summary>
    public long queued => _queued;

    public void Record(DateTimeOffset time, string name, string parametersJson, bool queue = false)
    {
        try
        {
            using var insert = _connection.CreateCommand();
            insert.CommandText = "INSERT INTO events (time, name, parameters, sent) VALUES ($t, $n, $p, $s)";
            insert.Parameters.AddWithValue("$t", time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$n", name);
            insert.Parameters.AddWithValue("$p", parametersJson);
            insert.Parameters.AddWithValue("$s", (int)(queue ? AnalyticsRowState.Queued : AnalyticsRowState.LocalOnly));
            insert.ExecuteNonQuery();
            if (queue && ++_queued > maxQueued) CapQueue();
            if (++_rows > maxRows) Trim();
        }
        catch (SqliteException e)
        {
            // Analytics is never worth more than one line per run.
            if (_writeErrorLogged) return;
            _writeErrorLogged = true;
            Debug.LogError($"Analytics events cannot be recorded in {path ?? "memory"}: {e.Message}");
        }
    }

    public IReadOnlyList<AnalyticsRow> ReadAll() => Query("SELECT id, time, name, parameters, sent FROM events ORDER BY id", null);

    /// <summary>The oldest rows waiting for a collector, at most <paramref name="max"/>.</summary>
    public IReadOnlyList<AnalyticsRow> Queued(int max) =>
        Query("SELECT id, time, name, parameters, sent FROM events WHERE sent = 0 ORDER BY id LIMIT $max", max);

    public void MarkSent(IReadOnlyCollection<long> ids)
    {
        if (ids.Count == 0) return;
        using var transaction = _connection.BeginTransaction();
        using var update = _connection.CreateCommand();
        update.Transaction = transaction;
        update.CommandText = "UPDATE events SET sent = 1 WHERE id = $id";
        var id = update.Parameters.Add("$id", SqliteType.Integer);
        foreach (var i in ids)
        {
            id.Value = i;
            update.ExecuteNonQuery();
        }
        transaction.Commit();
        _queued = CountQueued();
    }

    /// <summary>Nothing waiting is sent any more (sharing was switched off).</summary>
    public void DropQueue()
    {
        using var drop = _connection.CreateCommand();
        drop.CommandText = "UPDATE events SET sent = 2 WHERE sent = 0";
        drop.ExecuteNonQuery();
        _queued = 0;
    }

    public void Dispose() => _connection.Dispose();

    private void CapQueue()
    {
        using var cap = _connection.CreateCommand();
        cap.CommandText = "UPDATE events SET sent = 2 WHERE sent = 0 AND id NOT IN (SELECT id FROM events WHERE sent = 0 ORDER BY id DESC LIMIT $max)";
        cap.Parameters.AddWithValue("$max", maxQueued);
        cap.ExecuteNonQuery();
        _queued = CountQueued();
    }

    private void Trim()
    {
        using var delete = _connection.CreateCommand();
        delete.CommandText = "DELETE FROM events WHERE id IN (SELECT id FROM events ORDER BY id LIMIT $n)";
        delete.Parameters.AddWithValue("$n", _rows - maxRows);
        delete.ExecuteNonQuery();
        _rows = Count();
        _queued = CountQueued();
    }

    private List<AnalyticsRow> Query(string sql, int? max)
    {
        using var select = _connection.CreateCommand();
        select.CommandText = sql;
        if (max != null) select.Parameters.AddWithValue("$max", max.Value);
        using var reader = select.ExecuteReader();
        var rows = new List<AnalyticsRow>();
        while (reader.Read())
            rows.Add(new AnalyticsRow(reader.GetInt64(0), DateTimeOffset.Parse(reader.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal),
                reader.GetString(2), reader.GetString(3), (AnalyticsRowState)reader.GetInt32(4)));
        return rows;
    }

    private long Count() => Scalar("SELECT COUNT(*) FROM events");

    private long CountQueued() => Scalar("SELECT COUNT(*) FROM events WHERE sent = 0");

    private long Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    private SqliteConnection Open(string? file)
    {
        if (file == null) return Connect(":memory:");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            return Connect(file);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var aside = $"{file}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(file, aside);
                Debug.LogError($"Analytics record {file} could not be opened ({e.Message}); moved aside as {aside}");
                return Connect(file);
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Analytics record {file} cannot be used ({again.Message}); events are kept only until the game quits");
                return Connect(":memory:");
            }
        }
    }

    private SqliteConnection Connect(string file)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Run(connection, "PRAGMA journal_mode=WAL");
            Run(connection, "PRAGMA synchronous=NORMAL");
            Run(connection, Schema);
            _connection = connection;
            _rows = Count();
            _queued = CountQueued();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
