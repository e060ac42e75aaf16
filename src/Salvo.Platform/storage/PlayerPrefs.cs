/*
 * Passes static calls through to the key-value store of the current world and keeps no values
 * itself. How a missing key, a type mismatch or a failed write is handled is therefore up to that
 * store.
 */
namespace Salvo.Platform;

/// <summary>The current world's key-value store.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Asked for on each access instead of being kept, so calls follow whichever world
    /// World.Require() returns at that moment.
    /// </summary>
    private static IKeyValueStore Store => World.Require().store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Stores every write of <paramref name="writes"/> as one unit; see <see cref="IKeyValueStore.Transact"/>.</summary>
    public static void Transact(Action<IKeyValueWriter> writes) => Store.Transact(writes);
}
