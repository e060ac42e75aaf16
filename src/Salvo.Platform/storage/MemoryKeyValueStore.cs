namespace Salvo.Platform;

/// <summary>
/// A key-value store that lives only as long as the object: for tests and for a game that could not open
/// its database. Same type rules as the SQLite store.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) ? value.AsInt(defaultValue) : defaultValue;

    public void SetInt(string key, int value) => _values[key] = StoredValue.OfInt(value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) ? value.AsFloat(defaultValue) : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = StoredValue.OfFloat(value);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) ? value.AsString(defaultValue) : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = StoredValue.OfString(value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void Dispose()
    {
    }
}
