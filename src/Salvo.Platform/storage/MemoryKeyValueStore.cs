/*
 * Holds typed values in a dictionary that reads and writes use directly outside a transaction.
 * While Transact runs its action, _pending is set: writes and deletes collect there, and reads
 * look there before falling back to _values. Once the action returns, the collected writes are
 * copied into _values; if it throws, they are dropped.
 */
namespace Salvo.Platform;

/// <summary>
/// A key-value store that lives only as long as the object: for tests and for a game that could not open
/// its database. Same type rules as the SQLite store.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private PendingWrites? _pending;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var value) ? value.AsInt(defaultValue) : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var value) ? value.AsFloat(defaultValue) : defaultValue;

    public void SetFloat(string key, float value)
    {
        // A refused float returns before Put, so the key keeps its earlier value.
        if (StoredValue.IsRefusedFloat(key, value, Debug.LogError)) return;
        Put(key, StoredValue.OfFloat(value));
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var value) ? value.AsString(defaultValue) : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.OfString(value));
    }

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        if (_pending != null) _pending.DeleteKey(key);
        else _values.Remove(key);
    }

    public void Transact(Action<IKeyValueWriter> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // A nested call joins the running transaction, so its writes are applied or dropped
        // together with the outer ones.
        if (_pending != null)
        {
            writes(_pending);
            return;
        }
        var pending = new PendingWrites(Debug.LogError);
        _pending = pending;
        try
        {
            writes(pending);
        }
        finally
        {
            // Cleared on failure too, so later writes go to _values again; an exception then skips
            // the copying below.
            _pending = null;
        }
        foreach (var (key, value) in pending.Writes)
        {
            if (value is { } written) _values[key] = written;
            else _values.Remove(key);
        }
    }

    public void Dispose()
    {
    }

    private bool TryGet(string key, out StoredValue value)
    {
        if (_pending != null && _pending.TryGet(key, out var pending))
        {
            // A key deleted in this transaction is found with a null value, so it reads as missing
            // even while _values still holds it.
            value = pending.GetValueOrDefault();
            return pending.HasValue;
        }
        return _values.TryGetValue(key, out value);
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_pending != null) _pending.Put(key, value);
        else _values[key] = value;
    }
}
