namespace Salvo.Platform;

/// <summary>
/// Persistent integers, floats and strings by string key. A missing key reads as the caller's default;
/// every write is durable when the call returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>
    /// Runs <paramref name="writes"/> and stores everything it wrote as one unit: after a crash either all
    /// of it or none of it is on disk. Reads inside the action, and plain Set/Delete calls made on this
    /// store while it runs, see and join the pending writes. If the action throws, nothing is stored and
    /// the exception goes on; if the disk refuses the commit, nothing changes and an
    /// <see cref="IOException"/> says why.
    /// </summary>
    void Transact(Action<IKeyValueWriter> writes);
}
