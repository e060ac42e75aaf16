/*
 * Drives the ad service and its bridge against a scripted network that reports rewards, closes and
 * failures on demand. The constructor builds the pair, redirects analytics names into a list and
 * steps one frame, so each test starts with a rewarded ad loaded. Tests then call the bridge or
 * the service, make the network report something, and step the runner, because outcomes are raised
 * in a later frame than the report. The services and the analytics sink are reached through
 * statics, so the class belongs to the "World" collection, whose tests xUnit does not run in
 * parallel.
 */
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class AdServiceTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly ScriptedAdNetwork _network = new();
    /// <summary>
    /// Holds analytics names and the tests' own callback marks in one list, so an assertion on it
    /// also checks their order.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly AdService _ads;
    private readonly ServiceBridge _bridge;

    public AdServiceTests()
    {
        (_ads, _bridge) = AdServicesBuilder.Build(_network, AdKeys.None);
        // Keeps the name and drops the parameters; the revenue test installs its own sink to see
        // those.
        AnalyticsEvents.sink = (name, parameters) => _events.Add(name);
        _runner.Step();
    }

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void StartsTheNetworkThenListensAndLoadsTheFirstRewardedAd()
    {
        Assert.Equal(["initialize", "listener", "load Rewarded"], _network.Calls);
        Assert.True(_bridge.IsRewardedReady());
        Assert.Equal(60, Application.targetFrameRate);
    }

    /// <summary>
    /// The first ad is used up with loading switched off, so the load after its close fails and
    /// starts the back-off. Waits double from 2 s and stop growing at 64 s.
    /// </summary>
    [Fact]
    public void FailedLoadsWaitTwiceAsLongEachTimeUpTo64SecondsAndALoadResetsTheWait()
    {
        _network.LoadsSucceed = false;
        _ads.ShowRewarded(null, null);
        _network.Close();
        _runner.Step();
        var first = _network.Loads.Count;
        // The eight expected waits add up to 254 s, which fits in the 300 s limit.
        Assert.True(_runner.StepUntil(() => _network.Loads.Count == first + 8, 300, 0.05));
        // Starts at the load that failed after the close, so nine times give eight gaps. Rounding
        // the gaps hides the 0.05 s step.
        var times = _network.Loads.Skip(first - 1).Select(l => l.at).ToList();
        var waits = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], waits);

        _network.LoadsSucceed = true;
        // 70 s outlasts a full 64 s wait, the longest that can be pending here.
        Assert.True(_runner.StepUntil(() => _bridge.IsRewardedReady(), 70, 0.05));
        Assert.Equal(0, _ads.retryAttempt_Rewarded);
        _network.LoadsSucceed = false;
        _ads.ShowRewarded(null, null);
        _network.Close();
        _runner.Step(2);
        var failedAt = _network.Loads[^1].at;
        Assert.True(_runner.StepUntil(() => _network.Loads[^1].at > failedAt, 10, 0.05));
        // Back at 2 s, not 64, which shows that the successful load cleared the attempt count.
        Assert.Equal(2, Math.Round(_network.Loads[^1].at - failedAt));
    }

    public static TheoryData<string, string[], string[]> Closes => new()
    {
        // What the network reports before the close, what it reports after it, the outcome raised.
        { "watched to the end", ["reward"], ["done", "ad_impression_custom_rewarded"] },
        { "closed early", [], ["fail"] },
        { "reward after the close was delivered", ["late reward"], ["fail"] },
        { "reward and close reported twice", ["reward", "reward", "close again"], ["done", "ad_impression_custom_rewarded"] },
    };

    /// <summary>
    /// Plays one row of reports around a close. Array Contains compares whole elements, so "late
    /// reward" does not also count as "reward".
    /// </summary>
    [Theory]
    [MemberData(nameof(Closes))]
    public void OneOutcomePerRequestInTheFrameAfterTheClose(string _, string[] reports, string[] outcome)
    {
        var raised = new List<string>();
        Assert.True(_bridge.ShowRewarded(() => _events.Add("done"), () => _events.Add("fail")));
        if (reports.Contains("reward")) _network.Reward();
        _network.Close();
        // The close itself raises nothing; the outcome comes with the next step.
        Assert.Empty(_events);
        // Rows with "reward" get a second one after the close but before the frame that delivers
        // the outcome, and still expect a single "done".
        if (reports.Contains("reward")) _network.Reward();
        _runner.Step();
        Assert.Equal(outcome, _events);
        if (reports.Contains("late reward")) _network.Reward();
        if (reports.Contains("close again")) _network.Close();
        // Three more frames give a late or repeated report time to raise a second outcome, which
        // would lengthen the list.
        _runner.Step(3);
        Assert.Equal(outcome, _events);
        Assert.True(_bridge.IsRewardedReady(), "the next ad is loaded after the close");
    }

    /// <summary>
    /// After a display failure neither callback runs. The close reported afterwards must add no
    /// outcome and no second load, hence exactly loads + 1.
    /// </summary>
    [Fact]
    public void ADisplayFailureAnswersNothingAndLoadsTheNextAd()
    {
        Assert.True(_bridge.ShowRewarded(() => _events.Add("done"), () => _events.Add("fail")));
        var loads = _network.LoadCount(AdFormat.Rewarded);
        _network.FailDisplay();
        _runner.Step(3);
        _network.Close();
        _runner.Step(3);
        Assert.Empty(_events);
        Assert.Equal(loads + 1, _network.LoadCount(AdFormat.Rewarded));
    }

    /// <summary>
    /// The first request uses up the loaded ad, so the second returns false and shows nothing. Its
    /// callbacks still replace the first pair, and the reward of the ad already on screen goes to
    /// "second".
    /// </summary>
    [Fact]
    public void ASecondRequestReplacesTheFirstAndNoneReadyReturnsFalseShowingNothing()
    {
        Assert.True(_bridge.ShowRewarded(() => _events.Add("first"), () => _events.Add("first failed")));
        Assert.False(_bridge.ShowRewarded(() => _events.Add("second"), () => _events.Add("second failed")));
        Assert.Single(_network.Shows);
        _network.Reward();
        _network.Close();
        _runner.Step();
        Assert.Equal(["second", "ad_impression_custom_rewarded"], _events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AppOpenAdsLoadOnTheFirstReturnAndShowOnALaterOne(bool showOpenAds)
    {
        _bridge.showOpenAds = showOpenAds;
        _runner.world.SetApplicationPaused(true);
        _runner.world.SetApplicationPaused(false);
        // The first return to the foreground finds no app-open ad loaded, so it can start a load
        // but show nothing.
        Assert.Empty(_network.Shows);
        Assert.Equal(showOpenAds ? 1 : 0, _network.LoadCount(AdFormat.AppOpen));
        _runner.world.SetApplicationPaused(true);
        _runner.world.SetApplicationPaused(false);
        if (!showOpenAds)
        {
            Assert.Empty(_network.Shows);
            Assert.Equal(0, _network.LoadCount(AdFormat.AppOpen));
            return;
        }
        Assert.Equal([(AdFormat.AppOpen, "")], _network.Shows);
        _network.Close(AdFormat.AppOpen);
        _runner.Step(2);
        // One load came from the first return and one follows the close.
        Assert.Equal(2, _network.LoadCount(AdFormat.AppOpen));
        Assert.False(_ads.rewardClose, "an app-open close is no rewarded outcome");
    }

    [Fact]
    public void RevenueOfEveryFormatIsReportedAsAdImpressionWithSixParameters()
    {
        var reports = new List<string>();
        // Describe turns name and parameters into one line, so the assertion covers parameter
        // order and number format too: 0.25 stays 0.25 and 0 prints as 0.
        AnalyticsEvents.sink = (name, p) => reports.Add(AnalyticsEvents.Describe(name, p));
        _network.PayRevenue(AdFormat.Rewarded, 0.25);
        _network.PayRevenue(AdFormat.AppOpen, 0);
        Assert.Equal([
            "Analytics: ad_impression ad_platform=house ad_source=scripted ad_unit_name=unit-Rewarded ad_format=Rewarded value=0.25 currency=USD",
            "Analytics: ad_impression ad_platform=house ad_source=scripted ad_unit_name=unit-AppOpen ad_format=AppOpen value=0 currency=USD",
        ], reports);
    }

    /// <summary>
    /// The second Build gets a different network but must return the existing pair, still alive
    /// after the scene change and still reachable through gInstance.
    /// </summary>
    [Fact]
    public void TheServicesOutliveASceneLoadAndBuildingThemAgainKeepsTheFirstPair()
    {
        _runner.world.scenes.Load(new EmptyScene());
        var (ads, bridge) = AdServicesBuilder.Build(new ScriptedAdNetwork(), AdKeys.None);
        _runner.Step();
        Assert.Same(_ads, ads);
        Assert.Same(_bridge, bridge);
        Assert.True(_ads.IsAlive && _bridge.IsAlive);
        Assert.Same(_ads, AdService.gInstance);
    }

    private sealed class EmptyScene : Scene
    {
        public override string name => "Empty";
        protected override void Build() => new GameObject("only");
    }
}
