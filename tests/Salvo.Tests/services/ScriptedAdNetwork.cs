/*
 * Records what the code under test asks of an ad network and calls its listener back
 * synchronously, before Load or Show returns. A successful load makes a format ready and showing
 * it uses that up, so another load is needed before the next show. The methods that play the
 * player's part need a listener to be set first and throw without one.
 */
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

/// <summary>
/// An ad network whose answers the test scripts: loads succeed or fail as told (answered at once, as the
/// network's own callback would arrive), and the test plays the player's part (reward, close) by hand.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Holds the two formats the tests use; IsReady throws for a format with no entry.
    /// </summary>
    private readonly Dictionary<AdFormat, bool> _ready = new() { [AdFormat.Rewarded] = false, [AdFormat.AppOpen] = false };

    public IAdNetworkListener? Listener { get; private set; }
    public Secret? SdkKey { get; private set; }
    public bool LoadsSucceed { get; set; } = true;
    public List<(AdFormat format, string unit, double at)> Loads { get; } = [];
    public List<(AdFormat format, string unit)> Shows { get; } = [];
    public List<string> Calls { get; } = [];

    public void Initialize(Secret sdkKey, Action onInitialized)
    {
        Calls.Add("initialize");
        this.SdkKey = sdkKey;
        onInitialized();
    }

    public void SetListener(IAdNetworkListener listener)
    {
        Calls.Add("listener");
        this.Listener = listener;
    }

    public bool IsReady(AdFormat format, string adUnitId) => _ready[format];

    public void Load(AdFormat format, string adUnitId)
    {
        Calls.Add("load " + format);
        // The time is taken from the current world, so one must exist, and tests can measure the
        // gap between loads.
        Loads.Add((format, adUnitId, World.Require().time.realtimeSinceStartup));
        // A failed load leaves readiness unchanged.
        if (LoadsSucceed)
        {
            // Set before the callback, so a listener that asks IsReady from inside it gets true.
            _ready[format] = true;
            Listener?.OnAdLoaded(adUnitId, Info(format));
        }
        else Listener?.OnAdLoadFailed(adUnitId, format, "no fill");
    }

    public void Show(AdFormat format, string adUnitId)
    {
        Calls.Add("show " + format);
        Shows.Add((format, adUnitId));
        // Cleared before the callback, so a listener that loads the next ad from inside it does
        // not have that readiness wiped afterwards.
        _ready[format] = false;
        Listener?.OnAdDisplayed(adUnitId, Info(format));
    }

    public int LoadCount(AdFormat format) => Loads.Count(l => l.format == format);

    public void Reward() => Listener!.OnAdReceivedReward("unit", Info(AdFormat.Rewarded));

    public void Close(AdFormat format = AdFormat.Rewarded) => Listener!.OnAdHidden("unit", Info(format));

    public void FailDisplay() => Listener!.OnAdDisplayFailed("unit", Info(AdFormat.Rewarded), "surface lost");

    public void PayRevenue(AdFormat format, double revenue) =>
        Listener!.OnAdRevenuePaid("unit-" + format, Info(format) with { revenue = revenue });

    private static AdInfo Info(AdFormat format) => new("unit-" + format, format, "scripted", 0);
}
