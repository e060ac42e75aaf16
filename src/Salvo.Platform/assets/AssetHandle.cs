namespace Salvo.Platform;

/// <summary>
/// One asynchronous load. Progress may be read at any time; status, result and <see cref="Completed"/>
/// change only on the main thread, in a later frame than the request.
/// </summary>
public sealed class AssetHandle<T> : IProgress<float>
    where T : class
{
    private Action<AssetHandle<T>>? _completed;
    private float _progress;

    internal AssetHandle(string address) => Address = address;

    public string Address { get; }
    public AssetStatus Status { get; private set; }
    public T? Result { get; private set; }

    /// <summary>Why the load failed, for the log; null while running or after success.</summary>
    public string? Error { get; private set; }

    public bool IsDone => Status != AssetStatus.None;
    public bool IsReleased { get; private set; }

    /// <summary>Completion in 0..1; exactly 1 once done.</summary>
    public float PercentComplete => IsDone ? 1f : Volatile.Read(ref _progress);

    /// <summary>Raised once when the load finishes; a listener added after that runs at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Lets go of the result; the handle stays readable for its status.</summary>
    public void Release()
    {
        IsReleased = true;
        Result = null;
    }

    void IProgress<float>.Report(float value) => Volatile.Write(ref _progress, Math.Clamp(value, 0f, 1f));

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        Finish();
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = AssetStatus.Failed;
        Finish();
    }

    private void Finish()
    {
        var completed = _completed;
        _completed = null;
        completed?.Invoke(this);
    }

    public override string ToString() => $"{Address} ({Status})";
}
