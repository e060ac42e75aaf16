/*
 * Checks how AssetService completes loads, reports failures and chooses between providers.
 * StubProvider holds each load open and ManualMainThread holds the posted completions, so a test
 * decides when each stage happens: start a load, finish the stub's request, then pump until the
 * handle is done. xUnit builds a new instance for each test, so no request or posted action
 * carries over.
 */
namespace Salvo.Platform.Tests.Assets;

public sealed class AssetServiceTests
{
    private readonly ManualMainThread _main = new();
    private readonly AssetService _assets;
    private readonly StubProvider _stub = new("stub://");

    public AssetServiceTests()
    {
        _assets = new AssetService(_main.Post);
        _assets.Register(_stub);
    }

    [Fact]
    public void CompletesOnThePostQueueWithProgressAndResult()
    {
        var handle = _assets.LoadAsync<string>("stub://a");
        var calls = 0;
        handle.Completed += h => calls++;
        var request = Assert.Single(_stub.Requests);

        request.Progress.Report(0.25f);
        // Progress reaches the handle with no pumping, unlike the completion below.
        Assert.Equal(0.25f, handle.PercentComplete);
        request.Done.SetResult("asset");

        // Nothing changes until the main thread runs the posted completion.
        Assert.Equal(AssetStatus.None, handle.Status);
        _main.PumpUntil(() => handle.IsDone);

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("asset", handle.Result);
        Assert.Equal(1f, handle.PercentComplete);
        Assert.Equal(1, calls);

        // A listener added late still hears about it, at once.
        handle.Completed += h => calls++;
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// Each row gives an address, a way to finish the load and a piece of the expected error. The
    /// second row returns an int where a string was asked for; the last two addresses lack the
    /// stub's prefix.
    /// </summary>
    public static TheoryData<string, Action<TaskCompletionSource<object>>, string> Failures => new()
    {
        { "stub://x", done => done.SetException(new IOException("disk gone")), "disk gone" },
        { "stub://x", done => done.SetResult(42), "not a String" },
        { "nobody://x", _ => { }, "No asset provider" },
        { "", _ => { }, "No asset provider" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresEndAsFailedWithAReason(string address, Action<TaskCompletionSource<object>> finish, string reason)
    {
        var handle = _assets.LoadAsync<string>(address);
        // For addresses no provider takes, Requests is empty and this loop does nothing, so the
        // service must fail the handle by itself.
        foreach (var request in _stub.Requests)
            finish(request.Done);
        _main.PumpUntil(() => handle.IsDone);

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Contains(reason, handle.Error);
    }

    [Fact]
    public void LaterProvidersAreAskedFirst()
    {
        // Both stubs accept the same prefix, so only the order of registration can decide which is
        // asked.
        var overriding = new StubProvider("stub://");
        _assets.Register(overriding);
        _assets.LoadAsync<string>("stub://a");
        Assert.Single(overriding.Requests);
        Assert.Empty(_stub.Requests);
    }
}
