using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// Creates the remote configuration, the analytics collector and the cross promotion, kept across scene
/// loads (built again, the live ones stay in charge). A promotion is set up and shown only when the
/// configuration names both of its addresses.
/// </summary>
public static class OutreachServicesBuilder
{
    public static void Build(SalvoConfiguration config)
    {
        using (World.Require().Batch())
        {
            new GameObject("RemoteConfiguration").AddComponent<RemoteConfiguration>(r => r.dontDestroyOnLoad = true);
            new GameObject("AnalyticsCollector").AddComponent<AnalyticsCollector>(c => c.dontDestroyOnLoad = true);
            new GameObject("CrossPromotion").AddComponent<CrossPromotion>(c =>
            {
                c.dontDestroyOnLoad = true;
                c.configured = config.crossPromotion;
            });
        }
    }
}
