/*
 * Checks the order and number of answers that AdsController.RequestReward gives for one request.
 * The callbacks write into f.Events, the list where the reward and impression events also land, so
 * a single comparison fixes the order across both. Each test makes a request, lets the fixture's
 * network answer it through f.Watch or f.Network, then reads Events and ToastText.
 */
using Salvo.Economy;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class AdsControllerTests
{
    [Fact]
    public void AWatchedAdRunsTheRewardThenReportsItThenTheImpression()
    {
        using var f = new RewardFixture();
        AdsController.RequestReward("gacha", () => f.Events.Add("granted"), () => f.Events.Add("failed"));
        // Frames pass while the ad is still open, and nothing may be granted or reported before
        // the network answers.
        f.Runner.Step(5);
        Assert.Empty(f.Events);
        f.Watch(toTheEnd: true);
        Assert.Equal(["granted", "reward_gacha", "ad_impression_custom_rewarded"], f.Events);
        Assert.Null(f.ToastText);
    }

    public static TheoryData<string, bool> Failures => new()
    {
        { "no ad loaded", false },
        { "no ad service", false },
        { "closed before the reward", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void WithoutARewardTheCallerFailsThenTheToastSaysWhy(string why, bool shown)
    {
        using var f = new RewardFixture(withServices: why != "no ad service");
        f.Network.LoadsSucceed = false;
        if (why == "no ad loaded") f.Network.Show(Salvo.Services.AdFormat.Rewarded, "");
        // The callback captures the toast as it stands at that moment, so a bare "failed:" proves
        // it ran before the toast text was set.
        AdsController.RequestReward("dailyReward", () => f.Events.Add("granted"), () => f.Events.Add($"failed:{f.ToastText}"));
        if (shown)
        {
            Assert.Empty(f.Events);
            f.Watch(toTheEnd: false);
        }
        Assert.Equal(["failed:"], f.Events);
        Assert.Equal(shown ? "No reward: the promotion was skipped" : "Ads not available now!", f.ToastText);
    }

    [Fact]
    public void ARewardTheNetworkReportsTwiceIsGrantedOnce()
    {
        using var f = new RewardFixture();
        var granted = 0;
        AdsController.RequestReward("increaseLive", () => granted++, null);
        // Duplicates arrive both in the same frame and after a step, so the request has to stay
        // settled across frames.
        f.Network.Reward();
        f.Network.Reward();
        f.Network.Close();
        f.Network.Close();
        f.Runner.Step();
        f.Network.Reward();
        f.Network.Close();
        f.Runner.Step(3);
        Assert.Equal(1, granted);
        Assert.Equal(["reward_increaseLive", "ad_impression_custom_rewarded"], f.Events);
    }

    [Fact]
    public void AnAdThatFailsToDisplayAnswersNeitherWay()
    {
        using var f = new RewardFixture();
        AdsController.RequestReward("elementStore", () => f.Events.Add("granted"), () => f.Events.Add("failed"));
        f.Network.FailDisplay();
        f.Runner.Step(5);
        Assert.Empty(f.Events);
        Assert.Null(f.ToastText);
    }
}
