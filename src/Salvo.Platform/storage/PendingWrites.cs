namespace Salvo.Platform;

/// <summary>
/// The writes collected while a transaction runs; a null value is a delete. Stores read through it so the
/// action sees its own writes before they are committed.
/// </summary>
internal sealed class PendingWrites : IKeyValueWriter
{
    private readonly Dictionary<string, StoredValue?> _writes = new(StringComparer.Ordinal);
    private readonly Action<string> _logError;

    public PendingWrites(Action<string> logError) => _logError = logError;

    public IReadOnlyDictionary<string, StoredValue?> Writes => _writes;

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value)
    {
        if (StoredValue.IsRefusedFloat(key, value, _logError)) return;
        Put(key, StoredValue.OfFloat(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _writes[key] = null;
    }

    /// <summary>True when the key was written or deleted here; <paramref name="value"/> is null for a delete.</summary>
    public bool TryGet(string key, out StoredValue? value) => _writes.TryGetValue(key, out value);

    public void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _writes[key] = value;
    }
}
