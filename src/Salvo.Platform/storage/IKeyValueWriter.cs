namespace Salvo.Platform;

/// <summary>The writes of one <see cref="IKeyValueStore.Transact"/>: they take effect together or not at all.</summary>
public interface IKeyValueWriter
{
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
}
