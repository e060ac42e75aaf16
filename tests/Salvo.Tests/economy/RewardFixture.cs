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
        Runner = new HeadlessRunner(store);
        var root = UIFactory.CreateRoot();
        Toast = ToastBuilder.Build(root.transform);
        if (withServices) (Ads, Bridge) = AdServicesBuilder.Build(Network, AdKeys.None);
        AnalyticsEvents.sink = (name, _) => Events.Add(name);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public ScriptedAdNetwork Network { get; } = new();
    public AdService? Ads { get; }
    public ServiceBridge? Bridge { get; }
    public UIMessageText Toast { get; }
    public List<string> Events { get; } = [];

    public string? ToastText => Toast.isShowing ? Toast.lblText!.text : null;

    /// <summary>The player watches the ad on screen to its end (or not) and closes it; one frame passes.</summary>
    public void Watch(bool toTheEnd)
    {
        if (toTheEnd) Network.Reward();
        Network.Close();
        Runner.Step();
    }

    public void Dispose() => Runner.Dispose();
}
