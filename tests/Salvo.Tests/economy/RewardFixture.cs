using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Services;
using Salvo.Tests.Services;
using Salvo.UI;

namespace Salvo.Tests.Economy;

/// <summary>The ad services over a scripted network, a toast, and one list of everything that happened in order.</summary>
internal sealed class RewardFixture : IDisposable
{
    public RewardFixture(IKeyValueStore? store = null, bool withServices = true)
    {
        runner = new HeadlessRunner(store);
        var root = UIFactory.CreateRoot();
        toast = ToastBuilder.Build(root.transform);
        if (withServices) (ads, bridge) = AdServicesBuilder.Build(network, AdKeys.None);
        AnalyticsEvents.sink = (name, _) => events.Add(name);
        runner.Step();
    }

    public HeadlessRunner runner { get; }
    public ScriptedAdNetwork network { get; } = new();
    public AdService? ads { get; }
    public ServiceBridge? bridge { get; }
    public UIMessageText toast { get; }
    public List<string> events { get; } = [];

    public string? toastText => toast.isShowing ? toast.lblText!.text : null;

    /// <summary>The player watches the ad on screen to its end (or not) and closes it; one frame passes.</summary>
    public void Watch(bool toTheEnd)
    {
        if (toTheEnd) network.Reward();
        network.Close();
        runner.Step();
    }

    public void Dispose() => runner.Dispose();
}
