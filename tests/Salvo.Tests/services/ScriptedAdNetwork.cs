/*
 * Plays an ad network without any timing of its own: Initialize, Load and Show call back before
 * they return. A successful load makes its format ready and a show uses that up. Reward, Close,
 * FailDisplay and PayRevenue are called by the test and need SetListener to have run first.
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
    /// Readiness is kept per format and ignores the unit id; a format without an entry here makes
    /// IsReady throw.
    /// </summary>
    private readonly Dictionary<AdFormat, bool> _ready = new() { [AdFormat.Rewarded] = false, [AdFormat.AppOpen] = false };

    public IAdNetworkListener? listener { get; private set; }
    public Secret? sdkKey { get; private set; }
    public bool loadsSucceed { get; set; } = true;
    public List<(AdFormat format, string unit, double at)> loads { get; } = [];
    public List<(AdFormat format, string unit)> shows { get; } = [];
    /// <summary>
    /// One list for several kinds of call, so a test can check their order.
    /// </summary>
    public List<string> calls { get; } = [];

    public void Initialize(Secret sdkKey, Action onInitialized)
    {
        calls.Add("initialize");
        this.sdkKey = sdkKey;
        onInitialized();
    }

    public void SetListener(IAdNetworkListener listener)
    {
        calls.Add("listener");
        this.listener = listener;
    }

    public bool IsReady(AdFormat format, string adUnitId) => _ready[format];

    public void Load(AdFormat format, string adUnitId)
    {
        calls.Add("load " + format);
        // Takes the time from the world's clock, so the gaps between retries can be measured; a
        // world must exist.
        loads.Add((format, adUnitId, World.Require().time.realtimeSinceStartup));
        if (loadsSucceed)
        {
            // Set before the callback, so a listener that asks IsReady inside it gets true.
            _ready[format] = true;
            listener?.OnAdLoaded(adUnitId, Info(format));
        }
        else listener?.OnAdLoadFailed(adUnitId, format, "no fill");
    }

    public void Show(AdFormat format, string adUnitId)
    {
        calls.Add("show " + format);
        shows.Add((format, adUnitId));
        // Cleared before the callback, so a load started from within it is not undone.
        _ready[format] = false;
        listener?.OnAdDisplayed(adUnitId, Info(format));
    }

    public int LoadCount(AdFormat format) => loads.Count(l => l.format == format);

    public void Reward() => listener!.OnAdReceivedReward("unit", Info(AdFormat.Rewarded));

    public void Close(AdFormat format = AdFormat.Rewarded) => listener!.OnAdHidden("unit", Info(format));

    public void FailDisplay() => listener!.OnAdDisplayFailed("unit", Info(AdFormat.Rewarded), "surface lost");

    public void PayRevenue(AdFormat format, double revenue) =>
        listener!.OnAdRevenuePaid("unit-" + format, Info(format) with { revenue = revenue });

    private static AdInfo Info(AdFormat format) => new("unit-" + format, format, "scripted", 0);
}
