using System.Numerics;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class WatchAdsEarnCoinTests
{
    private static UIButtonWatchAdsEarnCoin Button()
    {
        var go = new GameObject("WatchAds");
        var label = UIFactory.Label(go.transform, "Left", "", 30, new Vector2(100, 40), Color.white);
        return go.AddComponent<UIButtonWatchAdsEarnCoin>(b => b.lblTimeLeft = label);
    }

    [Fact]
    public void Five_coin_ads_a_day_then_taps_do_nothing_and_every_button_counts_down()
    {
        using var f = new RewardFixture();
        var buttons = new[] { Button(), Button() };
        var raised = 0;
        WatchAdsEarnCoinSystem.onWatchADS += () => raised++;
        f.runner.Step();
        Assert.All(buttons, b => Assert.Equal("5", b.lblTimeLeft!.text));

        for (var i = 1; i <= 5; i++)
        {
            buttons[0].ClickWatchADS();
            f.Watch(toTheEnd: true);
            f.runner.StepSeconds(0.2);
            Assert.All(buttons, b => Assert.Equal((5 - i).ToString(System.Globalization.CultureInfo.InvariantCulture), b.lblTimeLeft!.text));
        }
        Assert.Equal(500f, UserData.Coin);
        Assert.Equal(5, raised);
        Assert.Equal(5, f.events.Count(e => e == "reward_earnCoin"));

        var shows = f.network.shows.Count;
        buttons[1].ClickWatchADS();
        f.runner.Step(3);
        Assert.Equal(shows, f.network.shows.Count);
        Assert.Null(f.toastText);
        Assert.Equal(0, WatchAdsEarnCoinSystem.TodayLeft);
    }

    [Fact]
    public void The_coins_of_a_watched_ad_are_recorded_with_the_used_ad_then_fly_in_from_the_button()
    {
        using var f = new CoinDisplayFixture();
        var network = new Salvo.Tests.Services.ScriptedAdNetwork();
        Salvo.Services.AdServicesBuilder.Build(network, Salvo.Services.AdKeys.None);
        f.runner.Step();
        var side = f.button.buttonWatchADS!.GetComponent<UIButtonWatchAdsEarnCoin>()!;
        var inShop = f.button.uiShopCoin!.buttonWatchADS!.GetComponent<UIButtonWatchAdsEarnCoin>()!;
        Assert.Same(f.button.uiShopCoin.targetCoinfly, inShop.targetCoinFly);
        Assert.Equal("5", side.lblTimeLeft!.text);

        side.ClickWatchADS();
        network.Reward();
        network.Close();
        f.runner.Step();
        Assert.Equal(4, f.runner.world.store.GetInt(UserDataKeys.WatchAdsEarnCoinTodayLeft, 5));
        Assert.Equal(100f, CoinLedger.pending);
        Assert.Equal(0f, UserData.Coin);
        Assert.Equal(20, f.flyingCoins.Count());
        Assert.Equal("4", side.lblTimeLeft.text);

        Assert.True(f.runner.StepUntil(() => UserData.Coin == 100f, maxSeconds: 3));
        Assert.Equal(0f, CoinLedger.pending);
        f.button.uiShopCoin.SShow();
        f.runner.Step();
        Assert.Equal("4", inShop.lblTimeLeft!.text);
    }

    [Fact]
    public void An_ad_closed_early_grants_nothing_and_keeps_the_allowance()
    {
        using var f = new RewardFixture();
        WatchAdsEarnCoinSystem.RequestWatchADS(Vector3.Zero);
        f.Watch(toTheEnd: false);
        Assert.Equal(0f, UserData.Coin);
        Assert.Equal(5, WatchAdsEarnCoinSystem.TodayLeft);
        Assert.Equal("No reward: the promotion was skipped", f.toastText);
    }

    [Theory]
    [InlineData("31:12:2023", 2024, 1, 1, true, false)]
    [InlineData("1:1:1970", 2024, 1, 1, true, false)]
    [InlineData("1:1:2024", 2024, 1, 1, false, false)]
    [InlineData("2:1:2024", 2024, 1, 1, false, false)]
    [InlineData("5:3:2031", 2024, 6, 9, false, false)]
    [InlineData("2024-01-01", 2024, 1, 1, true, true)]
    [InlineData("30:2:2024", 2024, 3, 1, true, true)]
    [InlineData("", 2024, 1, 1, true, true)]
    public void The_allowance_refills_only_on_a_later_day(string stored, int y, int m, int d, bool refills, bool badDay)
    {
        using var runner = new HeadlessRunner();
        PlayerPrefs.SetString(UserDataKeys.WatchAdsEarnCoinCheckDay, stored);
        WatchAdsEarnCoinSystem.TodayLeft = 1;
        WatchAdsEarnCoinSystem.Init(new DateTime(y, m, d, 23, 59, 0, DateTimeKind.Local));
        Assert.Equal(refills ? 5 : 1, WatchAdsEarnCoinSystem.TodayLeft);
        var day = PlayerPrefs.GetString(UserDataKeys.WatchAdsEarnCoinCheckDay);
        Assert.Equal(refills ? $"{d}:{m}:{y}" : stored, day);
        Assert.Equal(badDay ? 1 : 0, runner.log.lines.Count(l => l.kind == LogKind.Error));
    }

    [Fact]
    public void Every_write_of_the_allowance_is_clamped()
    {
        using var runner = new HeadlessRunner();
        WatchAdsEarnCoinSystem.TodayLeft = 9;
        Assert.Equal(5, WatchAdsEarnCoinSystem.TodayLeft);
        WatchAdsEarnCoinSystem.TodayLeft = -3;
        Assert.Equal(0, WatchAdsEarnCoinSystem.TodayLeft);
    }
}
