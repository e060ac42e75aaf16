/*
 * Checks the key-value store kept in a SQLite file: persistence, defaults, reads of the wrong
 * kind, literal text and recovery from an unusable file. Each test gets its own temporary folder
 * and error list, because xUnit creates a new instance of the class for each one. Open always
 * points at the same path, so a test can close one store and open another to see what reached the
 * disk. Problems with the file are reported through the callback into the error list and do not
 * stop the store from opening.
 */
namespace Salvo.Platform.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = [];

    private string DbPath => _folder.File("player.db");

    public void Dispose() => _folder.Dispose();

    private SqliteKeyValueStore Open() => new(DbPath, _errors.Add);

    [Fact]
    public void ValuesSurviveReopen()
    {
        // The block closes the store before the second one opens, so the values below must come
        // from the file.
        using (var store = Open())
        {
            store.SetInt("Gun_EquippingId", 3);
            store.SetFloat("Nioc", 1234.5f);
            store.SetString("MedalQueue", "12_1/7_3/");
            store.SetInt("overwritten", 1);
            store.SetInt("overwritten", 2);
            store.SetInt("gone", 9);
            store.DeleteKey("gone");
        }

        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Gun_EquippingId"));
        Assert.Equal(1234.5f, reopened.GetFloat("Nioc"));
        Assert.Equal("12_1/7_3/", reopened.GetString("MedalQueue"));
        Assert.Equal(2, reopened.GetInt("overwritten"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void DatabaseIsInWalModeAndKeysAreCaseSensitive()
    {
        using (var store = Open())
        {
            store.SetInt("Song1_Hard", 1);
            Assert.False(store.HasKey("song1_hard"));
        }

        // WAL mode is recorded in the database file, so a plain connection can report it after the
        // store has closed. Without pooling, disposing the connection releases the file and the
        // folder can be deleted.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void WritesAreVisibleToASecondConnectionAtOnce()
    {
        // Another process opening the file while the game runs sees every committed write.
        using var store = Open();
        store.SetInt("StageMode_Level", 7);
        using var other = Open();
        // The first store is still open, so the value cannot depend on a write made at closing.
        Assert.Equal(7, other.GetInt("StageMode_Level"));
    }

    [Fact]
    public void MissingKeysAnswerTheCallersDefault()
    {
        using var store = Open();
        Assert.Equal(5, store.GetInt("WatchAdsEarnCoin_TodayLeft", 5));
        Assert.Equal(1.5f, store.GetFloat("Sensitivity", 1.5f));
        Assert.Equal("1:1:1970", store.GetString("DailyReward_Day", "1:1:1970"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.False(store.HasKey("nothing"));
    }

    [Fact]
    public void TypeMismatchesFollowTheDocumentedRules()
    {
        using var store = Open();
        store.SetInt("int", 42);
        store.SetFloat("float", 2.5f);
        store.SetString("text", "7");

        Assert.Equal(42f, store.GetFloat("int", -1f));
        Assert.Equal(-1, store.GetInt("float", -1));
        // Text is not parsed: "7" read as an integer still gives the default.
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal("d", store.GetString("int", "d"));

        // Rewriting with another kind replaces the kind too.
        store.SetString("int", "now text");
        // The old 42 must not remain beside the new text; a key holds one value of one kind.
        Assert.Equal(-1, store.GetInt("int", -1));
        Assert.Equal("now text", store.GetString("int"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("x'); DROP TABLE kv; --")]
    [InlineData("Song1_Hard_Star")]
    [InlineData("ключ ✓")]
    public void KeysAndValuesAreStoredLiterally(string text)
    {
        using (var store = Open())
        {
            // The same text serves as key and value, so both are tested against quotes, SQL and
            // non-Latin letters.
            store.SetString(text, text);
            store.SetInt("marker", 1);
        }

        using var reopened = Open();
        Assert.Equal(text, reopened.GetString(text));
        // The marker shows that the table and its other rows survived the SQL-like text.
        Assert.Equal(1, reopened.GetInt("marker"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    public void IntegersRoundTripAtTheirLimits(int value)
    {
        using (var store = Open())
            store.SetInt("n", value);
        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt("n"));
    }

    [Fact]
    public void GarbageFileIsMovedAsideAndAFreshStoreWorks()
    {
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        // Written before the store opens, so the constructor meets a file that is not a SQLite
        // database.
        File.WriteAllBytes(DbPath, garbage);

        using (var store = Open())
        {
            var moved = Assert.Single(Directory.GetFiles(_folder.Path, "player.db.corrupt-*"));
            // The unusable file keeps its name and gains ".corrupt-" and 14 digits.
            Assert.Matches(@"player\.db\.corrupt-\d{14}$", moved);
            Assert.Equal(moved, store.MovedAsidePath);
            // The old content is moved byte for byte, so nothing the player had is lost.
            Assert.Equal(garbage, File.ReadAllBytes(moved));

            var error = Assert.Single(_errors);
            Assert.Contains(DbPath, error);
            Assert.Contains(moved, error);

            // The replacement must be a store on disk and not a fallback in memory; the reopening
            // below confirms it by reading 50.
            Assert.False(store.IsMemoryOnly);
            Assert.Equal(0, store.GetInt("Nioc"));
            store.SetInt("Nioc", 50);
        }

        using var reopened = Open();
        Assert.Equal(50, reopened.GetInt("Nioc"));
        // Reopening adds no second error, so the fresh file is accepted as it is.
        Assert.Single(_errors);
    }

    [Fact]
    public void ForeignSqliteDatabaseIsMovedAsideToo()
    {
        // A valid database with an unexpected table of the same name cannot be read as ours.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            // This connection closes before the store opens, so it holds no lock when the file is
            // moved.
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE kv (something INTEGER)";
            command.ExecuteNonQuery();
        }

        using var store = Open();
        Assert.Single(_errors);
        Assert.NotNull(store.MovedAsidePath);
        // A write and a read show that the fresh store has a usable table in place of the foreign
        // one.
        store.SetString("PlayingPreviewSong", "4");
        Assert.Equal("4", store.GetString("PlayingPreviewSong"));
    }

    [Fact]
    public void CreatesMissingFolders()
    {
        var nested = _folder.File(Path.Combine("a", "b", "player.db"));
        // Neither folder exists yet, and the constructor is called directly because Open is tied
        // to the default path.
        using (var store = new SqliteKeyValueStore(nested, _errors.Add))
            store.SetInt("k", 1);
        using var reopened = new SqliteKeyValueStore(nested, _errors.Add);
        Assert.Equal(1, reopened.GetInt("k"));
        Assert.Empty(_errors);
    }
}
