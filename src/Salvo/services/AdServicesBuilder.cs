using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// Creates the ad service and the service bridge, kept across scene loads. Building them again (a scene
/// reloaded) leaves the live pair in charge: the newcomers destroy themselves.
/// </summary>
public static class AdServicesBuilder
{
    public static (AdService ads, ServiceBridge bridge) Build(IAdNetwork network, AdKeys keys)
    {
        using (World.Require().Batch())
        {
            var ads = new GameObject("AdService").AddComponent<AdService>(a =>
            {
                a.dontDestroyOnLoad = true;
                a.network = network;
                a.sdkKey = keys.sdkKey;
                a.adUnitId_Rewarded = keys.rewardedAdUnitId ?? "";
                a.adUnitId_AppOpen = keys.appOpenAdUnitId ?? "";
            });
            var bridge = new GameObject("ServiceBridge").AddComponent<ServiceBridge>(b => b.dontDestroyOnLoad = true);
            return (AdService.gInstance ?? ads, ServiceBridge.gInstance ?? bridge);
        }
    }
}
