namespace Salvo.Services;

/// <summary>
/// Where ads come from. The ad service initialises it, sets the listener once it is initialised, and asks
/// it to load and show ads by unit; everything the network has to say comes back through the listener.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onInitialized"/> runs once it is ready for loads.</summary>
    /// <param name="sdkKey">The account key (empty when none is configured); a network that needs none ignores it.</param>
    void Initialize(Secret sdkKey, Action onInitialized);

    void SetListener(IAdNetworkListener listener);

    bool IsReady(AdFormat format, string adUnitId);

    void Load(AdFormat format, string adUnitId);

    void Show(AdFormat format, string adUnitId);
}
