using Salvo.Platform;

namespace Salvo.Tests.Content;

/// <summary>
/// Serves "fake://" addresses; each load waits until the test finishes it. Finishing runs the loader's
/// continuation inline, so the completion is queued before the next frame and tests stay deterministic.
/// </summary>
internal sealed class FakeAssetProvider : IAssetProvider
{
    public List<(string Address, IProgress<float> Progress, TaskCompletionSource<object> Done)> Requests { get; } = [];

    public bool CanProvide(string address) => address.StartsWith("fake://", StringComparison.Ordinal);

    public Task<object> LoadAsync(string address, Type assetType, IProgress<float> progress)
    {
        var done = new TaskCompletionSource<object>();
        Requests.Add((address, progress, done));
        return done.Task;
    }
}
