/*
 * Checks that Transact applies its writes as a unit: all of them on success, none after an
 * exception or a refused commit. Cases that concern the contract of IKeyValueStore run against
 * both the SQLite and the memory store, while those about the file use SQLite alone. Reopening the
 * path separates what was committed from what a store merely holds in memory.
 */
using Microsoft.Data.Sqlite;

namespace Salvo.Platform.Tests.Storage;

public sealed class TransactionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = [];

    private string DbPath => _folder.File("player.db");

    public void Dispose() => _folder.Dispose();

    private SqliteKeyValueStore Open() => new(DbPath, _errors.Add);

    public static TheoryData<string> Stores => ["sqlite", "memory"];

    /// <summary>
    /// The kinds come from Stores; "sqlite" opens the file at DbPath, and any other string gives a
    /// memory store.
    /// </summary>
    private IKeyValueStore Make(string kind) => kind == "sqlite" ? Open() : new MemoryKeyValueStore();

    [Fact]
    public void AllWritesReachTheDiskTogether()
    {
        using (var store = Open())
        {
            // Saved before the transaction, so that the delete inside it has an existing row to
            // remove.
            store.SetInt("gone", 1);
            store.Transact(w =>
            {
                w.SetFloat("Nioc", 150f);
                w.SetInt("Song12_Hard", 1);
                w.SetString("MedalQueue", "12_1/");
                w.DeleteKey("gone");
            });
        }

        using var reopened = Open();
        Assert.Equal(150f, reopened.GetFloat("Nioc"));
        Assert.Equal(1, reopened.GetInt("Song12_Hard"));
        Assert.Equal("12_1/", reopened.GetString("MedalQueue"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(_errors);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AnExceptionInsideLeavesEverythingAsItWas(string kind)
    {
        using (var store = Make(kind))
        {
            store.SetFloat("Nioc", 100f);
            var thrown = Assert.Throws<InvalidOperationException>(() => store.Transact(w =>
            {
                w.SetFloat("Nioc", 150f);
                // Written through the store rather than w, yet it must be undone too, because it
                // happens while the transaction is open.
                store.SetInt("Song12_Hard", 1);
                w.DeleteKey("Nioc");
                throw new InvalidOperationException("reward lookup failed");
            }));
            Assert.Equal("reward lookup failed", thrown.Message);
            Assert.Equal(100f, store.GetFloat("Nioc"));
            Assert.False(store.HasKey("Song12_Hard"));
            // A memory store leaves no file to reopen, so its case ends here; the using block
            // still disposes it.
            if (kind == "memory") return;
        }

        using var reopened = Open();
        Assert.Equal(100f, reopened.GetFloat("Nioc"));
        Assert.False(reopened.HasKey("Song12_Hard"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ReadsAndPlainWritesInsideJoinTheTransaction(string kind)
    {
        using var store = Make(kind);
        store.SetFloat("Nioc", 100f);
        store.Transact(w =>
        {
            // Reads inside see pending writes: 100 + 50 gives 150 before anything is committed. A
            // nested Transact joins the outer one, and a key deleted and then set again ends with
            // the last value, 175.
            w.SetFloat("Nioc", store.GetFloat("Nioc") + 50f);
            Assert.Equal(150f, store.GetFloat("Nioc"));
            store.SetInt("Song12_Hard", 1);
            store.Transact(inner => inner.SetInt("Song12_Hard_Star", 3));
            w.DeleteKey("Nioc");
            Assert.False(store.HasKey("Nioc"));
            w.SetFloat("Nioc", 175f);
        });
        Assert.Equal(175f, store.GetFloat("Nioc"));
        Assert.Equal(1, store.GetInt("Song12_Hard"));
        Assert.Equal(3, store.GetInt("Song12_Hard_Star"));
    }

    [Fact]
    public void ARefusedCommitChangesNeitherDiskNorCache()
    {
        using var store = Open();
        store.SetInt("Song12_Hard", 0);
        store.SetFloat("Nioc", 100f);

        // A second connection holding the write lock makes the commit fail after SQLite's wait.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False;Default Timeout=1");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }

        // The store was opened and written before the lock was taken, so the commit itself is what
        // fails, and it surfaces as an IOException.
        Assert.Throws<IOException>(() => store.Transact(w =>
        {
            w.SetFloat("Nioc", 150f);
            w.SetInt("Song12_Hard", 1);
        }));
        Assert.Equal(100f, store.GetFloat("Nioc"));
        Assert.Equal(0, store.GetInt("Song12_Hard"));

        using (var rollback = other.CreateCommand())
        {
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }
        // The first store is still open, so these values come from the file and not from its
        // cache.
        using var reopened = Open();
        Assert.Equal(100f, reopened.GetFloat("Nioc"));
        Assert.Equal(0, reopened.GetInt("Song12_Hard"));
    }
}
