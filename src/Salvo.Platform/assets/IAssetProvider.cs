namespace Salvo.Platform;

/// <summary>
/// A source of assets by address: local files, the built-in song synthesizer, remote bundles. Providers
/// may work on any thread; the loader brings the outcome back to the main thread.
/// </summary>
public interface IAssetProvider
{
    bool CanProvide(string address);

    /// <summary>
    /// Produces the asset at <paramref name="address"/> as <paramref name="assetType"/>, reporting progress
    /// in 0..1 as it goes. Throw (or fault the task) to fail the load; the message reaches the handle.
    /// </summary>
    Task<object> LoadAsync(string address, Type assetType, IProgress<float> progress);
}
