/*
 * Drives SqliteKeyValueStore against a real database file that is locked, write-protected, holds
 * bad rows or has a zeroed page, and checks what the store loads, reports and saves. A typical
 * case seeds the file through one store, causes the trouble with a raw connection, WriteProtection
 * or direct file writes, then opens a store on the same path. A final reopen shows what reached
 * the disk, since a value read back from the store that wrote it may exist in memory alone. Error
 * lines from the stores of one case collect in a shared list.
 */
using Microsoft.Data.Sqlite;

namespace Salvo.Platform.Tests.Storage;

/// <summary>
/// Dispose and Protect call WriteProtection, which carries the same attribute; without it here the
/// platform analyzer would flag those calls.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
/// <summary>A player's store meeting a file it cannot fully use: progress on disk is never replaced unless the file is damaged.</summary>
public sealed class StoreTroubleTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = [];
    private readonly List<string> _protected = [];

    private string DbPath => _folder.File("player.db");

    /// <summary>
    /// Protection comes off before the folder goes, because entries of a read-only folder cannot be
    /// deleted. Releasing a path that the test has already released has no further effect.
    /// </summary>
    public void Dispose()
    {
        foreach (var path in _protected) WriteProtection.Release(path);
        _folder.Dispose();
    }

    private SqliteKeyValueStore Open() => new(DbPath, _errors.Add);

    private void Seed()
    {
        using var store = Open();
        store.SetFloat("Nioc", 1200f);
        store.SetInt("Song12_Hard", 1);
        store.SetString("MedalQueue", "12_1/");
    }

    private void AssertSeeded(IKeyValueStore store)
    {
        Assert.Equal(1200f, store.GetFloat("Nioc"));
        Assert.Equal(1, store.GetInt("Song12_Hard"));
        Assert.Equal("12_1/", store.GetString("MedalQueue"));
    }

    /// <summary>
    /// Reaches the file behind the store's back. With pooling off, disposing the connection really
    /// closes the file and drops its locks; the timeout keeps a blocked command from waiting
    /// SQLite's usual 30 seconds.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False;Default Timeout=1");
        connection.Open();
        return connection;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Protect(string path)
    {
        WriteProtection.Protect(path);
        _protected.Add(path);
    }

    private void AssertNothingMovedAside() => Assert.Empty(Directory.GetFiles(_folder.Path, "player.db.corrupt-*"));

    [Fact]
    public void AFileLockedAgainstReadersIsLeftUntouched()
    {
        Seed();
        using var other = Connect();
        // In write-ahead mode an exclusive transaction still lets others read, so the rollback
        // journal is needed for the lock to shut readers out.
        Run(other, "PRAGMA journal_mode=DELETE");
        Run(other, "BEGIN EXCLUSIVE");
        Run(other, "UPDATE kv SET value = value WHERE key = 'Nioc'");

        using (var store = Open())
        {
            AssertNothingMovedAside();
            Assert.Contains("in use by another program", store.SaveProblem);
            Assert.Contains("left untouched", store.SaveProblem);
            // The store could not load the file, so this value lives in memory; the reopen below
            // must find 1200, not 50.
            store.SetFloat("Nioc", 50f);
            Assert.Equal(50f, store.GetFloat("Nioc"));
        }

        Run(other, "ROLLBACK");
        using var reopened = Open();
        AssertSeeded(reopened);
        Assert.Null(reopened.SaveProblem);
    }

    [Fact]
    public void WritesRefusedByAnotherWriterAreSavedOnceItLetsGo()
    {
        Seed();
        using var other = Connect();
        // An immediate transaction takes the write lock but leaves reading possible, so the store
        // loads normally and meets trouble at its first write.
        Run(other, "BEGIN IMMEDIATE");
        Run(other, "UPDATE kv SET value = value WHERE key = 'Nioc'");

        string? told = null;
        using (var store = Open())
        {
            AssertSeeded(store);
            // Subscribed before the first refused write, otherwise the message would be missed and
            // told would stay null.
            store.SaveProblemRaised += problem => told = problem;
            store.SetFloat("Nioc", 1250f);
            // After a plain write has been refused, this transaction is kept in memory instead of
            // throwing; RetrySave later has to bring both changes to the disk.
            store.Transact(w => w.SetInt("Song12_Expert", 1));
            Assert.Equal(1250f, store.GetFloat("Nioc"));
            Assert.False(store.IsSaved);
            Assert.Contains("in use by another program", told);

            Run(other, "ROLLBACK");
            Assert.True(store.RetrySave());
            Assert.True(store.IsSaved);
        }

        using var reopened = Open();
        Assert.Equal(1250f, reopened.GetFloat("Nioc"));
        Assert.Equal(1, reopened.GetInt("Song12_Expert"));
        AssertNothingMovedAside();
    }

    [WriteProtectionFact]
    public void AReadOnlyFileIsLoadedAndWrittenOnceItCanBe()
    {
        Seed();
        Protect(DbPath);

        using (var store = Open())
        {
            AssertSeeded(store);
            AssertNothingMovedAside();
            store.SetFloat("Nioc", 1300f);
            Assert.Contains("read-only", store.SaveProblem);
            Assert.False(store.RetrySave());

            // The first RetrySave failed with the file still protected; lifting the protection
            // while the store is open lets the second one save the pending 1300.
            WriteProtection.Release(DbPath);
            Assert.True(store.RetrySave());
        }

        using var reopened = Open();
        Assert.Equal(1300f, reopened.GetFloat("Nioc"));
    }

    [WriteProtectionFact]
    public void AReadOnlyFolderStillLoadsTheProgress()
    {
        Seed();
        Protect(_folder.Path);

        using (var store = Open())
        {
            AssertSeeded(store);
            AssertNothingMovedAside();
            Assert.NotNull(store.SaveProblem);
            // SQLite creates its journal beside the database, so a folder that refuses new files
            // blocks saving. The store closes while still blocked, and the seeded 1200 remains on
            // disk.
            store.SetFloat("Nioc", 1300f);
        }

        WriteProtection.Release(_folder.Path);
        _protected.Clear();
        using var reopened = Open();
        AssertSeeded(reopened);
    }

    /// <summary>
    /// Each row is an SQL tuple whose leading 1 is replaced by the key, so "(1, 0, NULL)" becomes
    /// "('Song12_Expert', 0, NULL)". The number 1099511627776 is 2^40, too large for a 32-bit
    /// integer.
    /// </summary>
    [Theory]
    [InlineData("(1, 0, NULL)")]
    [InlineData("(1, 1, NULL)")]
    [InlineData("(1, 1099511627776, 5)")]
    [InlineData("(1, 0, 1099511627776)")]
    [InlineData("(1, 0, 'seven')")]
    [InlineData("(1, 2, x'00ff')")]
    [InlineData("(1, 1, 1e300)")]
    [InlineData("(1, 'Int', 5)")]
    public void ABadRowIsSkippedWithOneLine(string row)
    {
        Seed();
        using (var connection = Connect())
            Run(connection, "INSERT INTO kv (key, kind, value) VALUES " + row.Replace("(1,", "('Song12_Expert',"));

        using (var store = Open())
        {
            AssertSeeded(store);
            Assert.False(store.HasKey("Song12_Expert"));
            var line = Assert.Single(_errors);
            Assert.Contains("Song12_Expert", line);
            Assert.Null(store.MovedAsidePath);
            // Writing the skipped key must replace the bad row still in the table, which the
            // reopen confirms.
            store.SetInt("Song12_Expert", 1);
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Song12_Expert"));
    }

    [Fact]
    public void ADamagedPageCostsOnlyItsOwnRows()
    {
        const int count = 400;
        var filler = new string('x', 150);
        using (var store = Open())
            store.Transact(w =>
            {
                for (var i = 0; i < count; i++) w.SetString($"Song{i:D4}_Note", $"{i}:{filler}");
            });

        // Zero one leaf page in the middle: SQLite reports the file as malformed when it reaches it.
        const int pageSize = 4096;
        var pages = (int)(new FileInfo(DbPath).Length / pageSize);
        Assert.True(pages > 10, $"only {pages} pages");
        using (var file = File.OpenWrite(DbPath))
        {
            // Integer division picks a page boundary two thirds in: with 24 pages, the zeros start
            // at 16 * 4096 = 65536.
            file.Position = (long)(pages * 2 / 3) * pageSize;
            file.Write(new byte[pageSize]);
        }

        int kept;
        using (var store = Open())
        {
            Assert.NotNull(store.MovedAsidePath);
            kept = Enumerable.Range(0, count).Count(i => store.HasKey($"Song{i:D4}_Note"));
            // At least 320 of the 400 rows must survive and at least one must be lost; keeping all
            // 400 would mean the zeroed page held none of them.
            Assert.InRange(kept, count * 8 / 10, count - 1);
            for (var i = 0; i < count; i++)
            {
                var key = $"Song{i:D4}_Note";
                if (store.HasKey(key)) Assert.Equal($"{i}:{filler}", store.GetString(key));
            }
        }

        using var reopened = Open();
        // The rescued rows must already be in a sound file at the usual path: same count, and
        // nothing to move aside this time.
        Assert.Equal(kept, Enumerable.Range(0, count).Count(i => reopened.HasKey($"Song{i:D4}_Note")));
        Assert.Null(reopened.MovedAsidePath);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreRefusedAtTheDoor(float bad)
    {
        using (var store = Open())
        {
            store.SetFloat("Nioc", 100f);
            // A refused value is dropped with an error line and no exception, so 100 stays. The
            // plain write and the one in a transaction give one line each, hence two.
            store.SetFloat("Nioc", bad);
            store.Transact(w => w.SetFloat("Sensitivity", bad));
            Assert.Equal(100f, store.GetFloat("Nioc"));
            Assert.False(store.HasKey("Sensitivity"));
            Assert.Equal(2, _errors.Count);
            Assert.All(_errors, line => Assert.Contains("not a finite number", line));
        }

        using var reopened = Open();
        Assert.Equal(100f, reopened.GetFloat("Nioc"));
    }
}
