/*
 * Records each load with its progress sink and leaves the returned task pending, so a test settles
 * it through Done with a result or an exception whenever it chooses.
 */
namespace Salvo.Platform.Tests.Assets;

/// <summary>A provider whose loads the test finishes by hand.</summary>
internal sealed class StubProvider(string prefix) : IAssetProvider
{
    public List<(string Address, IProgress<float> Progress, TaskCompletionSource<object> Done)> Requests { get; } = [];

    public bool CanProvide(string address) => address.StartsWith(prefix, StringComparison.Ordinal);

    public Task<object> LoadAsync(string address, Type assetType, IProgress<float> progress)
    {
        var done = new TaskCompletionSource<object>();
        Requests.Add((address, progress, done));
        return done.Task;
    }
}
