/*
 * Checks that the in-memory key-value store follows the SQLite store's rules for defaults, value
 * kinds and deletion.
 */
namespace Salvo.Platform.Tests.Storage;

public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void BehavesLikeTheSqliteStoreForDefaultsKindsAndDeletes()
    {
        using var store = new MemoryKeyValueStore();
        Assert.Equal(5, store.GetInt("missing", 5));

        store.SetInt("int", 3);
        store.SetFloat("float", 0.5f);
        store.SetString("text", "a'b");
        // An integer can be read as a float, but a float read as an integer gives the default.
        Assert.Equal(3f, store.GetFloat("int"));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal("a'b", store.GetString("text"));

        store.DeleteKey("int");
        Assert.False(store.HasKey("int"));
        Assert.Equal(9, store.GetInt("int", 9));
    }
}
