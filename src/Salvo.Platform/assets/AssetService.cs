namespace Salvo.Platform;

/// <summary>
/// Loads assets by address through the registered providers and completes every load on the main thread
/// through <c>post</c> (the world's queue), never inside the request, so callers see one behaviour for
/// cached and slow assets alike.
/// </summary>
public sealed class AssetService
{
    private readonly List<IAssetProvider> _providers = [];
    private readonly Action<Action> _post;

    /// <param name="post">Runs an action on the main thread in a coming frame; must be thread-safe.</param>
    public AssetService(Action<Action> post) => _post = post;

    /// <summary>Adds a provider; later ones are asked first, so remote bundles can stand in for local files.</summary>
    public void Register(IAssetProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _providers.Insert(0, provider);
    }

    public void Unregister(IAssetProvider provider) => _providers.Remove(provider);

    /// <summary>
    /// Rewrites a location's internal id before it is fetched (remote bundles add their access key); null
    /// leaves ids as they are.
    /// </summary>
    public Func<AssetLocation, string>? internalIdTransform { get; set; }

    /// <summary>The address a location is fetched from, after <see cref="internalIdTransform"/>.</summary>
    public string Transform(AssetLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        return internalIdTransform?.Invoke(location) ?? location.internalId;
    }

    public bool CanLoad(string address) => FindProvider(address) is not null;

    public AssetHandle<T> LoadAsync<T>(string address)
        where T : class
    {
        var handle = new AssetHandle<T>(address ?? "");
        var provider = string.IsNullOrEmpty(address) ? null : FindProvider(address);
        if (provider is null)
        {
            _post(() => handle.Fail($"No asset provider for address \"{address}\""));
            return handle;
        }

        Task<object> load;
        try
        {
            load = provider.LoadAsync(address!, typeof(T), handle);
        }
        catch (Exception e)
        {
            _post(() => handle.Fail(e.Message));
            return handle;
        }

        load.ContinueWith(
            done => _post(() => Complete(handle, done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return handle;
    }

    private static void Complete<T>(AssetHandle<T> handle, Task<object> done)
        where T : class
    {
        if (done.IsFaulted)
            handle.Fail(done.Exception!.GetBaseException().Message);
        else if (done.IsCanceled)
            handle.Fail("Load was cancelled");
        else if (done.Result is T asset)
            handle.Succeed(asset);
        else
            handle.Fail($"\"{handle.Address}\" is a {done.Result?.GetType().Name ?? "null"}, not a {typeof(T).Name}");
    }

    private IAssetProvider? FindProvider(string address)
    {
        foreach (var provider in _providers)
        {
            if (provider.CanProvide(address))
                return provider;
        }

        return null;
    }
}
