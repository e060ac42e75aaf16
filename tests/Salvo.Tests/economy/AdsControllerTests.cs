using Salvo.Economy;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class AdsControllerTests
{
    [Fact]
    public void A_watched_ad_runs_the_reward_then_reports_it_then_the_impression()
    {
        using var f = new RewardFixture();
        AdsController.RequestReward("gacha", () => f.events.Add("granted"), () => f.events.Add("failed"));
        f.runner.Step(5);
        Assert.Empty(f.events);
        f.Watch(toTheEnd: true);
        Assert.Equal(["granted", "reward_gacha", "ad_impression_custom_rewarded"], f.events);
        Assert.Null(f.toastText);
    }

    public static TheoryData<string, bool> Failures => new()
    {
        { "no ad loaded", false },
        { "no ad service", false },
        { "closed before the reward", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Without_a_reward_the_caller_fails_then_the_toast_says_why(string why, bool shown)
    {
        using var f = new RewardFixture(withServices: why != "no ad service");
        f.network.loadsSucceed = false;
        if (why == "no ad loaded") f.network.Show(Salvo.Services.AdFormat.Rewarded, "");
        AdsController.RequestReward("dailyReward", () => f.events.Add("granted"), () => f.events.Add($"failed:{f.toastText}"));
        if (shown)
        {
            Assert.Empty(f.events);
            f.Watch(toTheEnd: false);
        }
        Assert.Equal(["failed:"], f.events);
        Assert.Equal(shown ? "No reward: the promotion was skipped" : "Ads not available now!", f.toastText);
    }

    [Fact]
    public void A_reward_the_network_reports_twice_is_granted_once()
    {
        using var f = new RewardFixture();
        var granted = 0;
        AdsController.RequestReward("increaseLive", () => granted++, null);
        f.network.Reward();
        f.network.Reward();
        f.network.Close();
        f.network.Close();
        f.runner.Step();
        f.network.Reward();
        f.network.Close();
        f.runner.Step(3);
        Assert.Equal(1, granted);
        Assert.Equal(["reward_increaseLive", "ad_impression_custom_rewarded"], f.events);
    }

    [Fact]
    public void An_ad_that_fails_to_display_answers_neither_way()
    {
        using var f = new RewardFixture();
        AdsController.RequestReward("elementStore", () => f.events.Add("granted"), () => f.events.Add("failed"));
        f.network.FailDisplay();
        f.runner.Step(5);
        Assert.Empty(f.events);
        Assert.Null(f.toastText);
    }
}
