/*
 * Checks the daily allowance of coin ads: five a day at 100 coins each, counted down on the
 * buttons and refilled on a later day. The tests that watch an ad go through RewardFixture, whose
 * Watch plays it to the end or skips it, or through CoinDisplayFixture with a scripted network.
 * The others write the stored day and TodayLeft directly under a bare HeadlessRunner. The
 * allowance and the coin balance are reached through static members, so each test creates its
 * fixture or runner before it touches them.
 */
using System.Numerics;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class WatchAdsEarnCoinTests
{
    /// <summary>
    /// Builds the button in the current world, so the fixture must exist before this is called.
    /// </summary>
    private static UIButtonWatchAdsEarnCoin Button()
    {
        var go = new GameObject("WatchAds");
        var label = UIFactory.Label(go.transform, "Left", "", 30, new Vector2(100, 40), Color.white);
        return go.AddComponent<UIButtonWatchAdsEarnCoin>(b => b.lblTimeLeft = label);
    }

    [Fact]
    public void FiveCoinAdsADayThenTapsDoNothingAndEveryButtonCountsDown()
    {
        using var f = new RewardFixture();
        // Only the first button is clicked in the loop; the second shows that a label follows the
        // shared allowance and not its own clicks.
        var buttons = new[] { Button(), Button() };
        var raised = 0;
        WatchAdsEarnCoinSystem.onWatchADS += () => raised++;
        f.Runner.Step();
        Assert.All(buttons, b => Assert.Equal("5", b.lblTimeLeft!.text));

        for (var i = 1; i <= 5; i++)
        {
            buttons[0].ClickWatchADS();
            f.Watch(toTheEnd: true);
            f.Runner.StepSeconds(0.2);
            // After the first ad both labels read "4", after the fifth "0".
            Assert.All(buttons, b => Assert.Equal((5 - i).ToString(System.Globalization.CultureInfo.InvariantCulture), b.lblTimeLeft!.text));
        }
        Assert.Equal(500f, UserData.Coin);
        Assert.Equal(5, raised);
        Assert.Equal(5, f.Events.Count(e => e == "reward_earnCoin"));

        // The count is taken before the sixth tap, so an equal count afterwards proves that no
        // further ad was opened.
        var shows = f.Network.Shows.Count;
        buttons[1].ClickWatchADS();
        f.Runner.Step(3);
        Assert.Equal(shows, f.Network.Shows.Count);
        Assert.Null(f.ToastText);
        Assert.Equal(0, WatchAdsEarnCoinSystem.TodayLeft);
    }

    [Fact]
    public void TheCoinsOfAWatchedAdAreRecordedWithTheUsedAdThenFlyInFromTheButton()
    {
        using var f = new CoinDisplayFixture();
        var network = new Salvo.Tests.Services.ScriptedAdNetwork();
        Salvo.Services.AdServicesBuilder.Build(network, Salvo.Services.AdKeys.None);
        f.Runner.Step();
        var side = f.Button.buttonWatchADS!.GetComponent<UIButtonWatchAdsEarnCoin>()!;
        var inShop = f.Button.uiShopCoin!.buttonWatchADS!.GetComponent<UIButtonWatchAdsEarnCoin>()!;
        Assert.Same(f.Button.uiShopCoin.targetCoinfly, inShop.targetCoinFly);
        Assert.Equal("5", side.lblTimeLeft!.text);

        side.ClickWatchADS();
        // The reward comes before the close, as for an ad watched to its end.
        network.Reward();
        network.Close();
        f.Runner.Step();
        // The fallback of 5 would come back if nothing had been stored, so 4 proves that the used
        // ad was written.
        Assert.Equal(4, f.Runner.world.store.GetInt(UserDataKeys.WatchAdsEarnCoinTodayLeft, 5));
        // The 100 coins wait in the ledger while 20 coins fly; the balance stays 0 until they
        // land, and then pending returns to 0.
        Assert.Equal(100f, CoinLedger.pending);
        Assert.Equal(0f, UserData.Coin);
        Assert.Equal(20, f.FlyingCoins.Count());
        Assert.Equal("4", side.lblTimeLeft.text);

        Assert.True(f.Runner.StepUntil(() => UserData.Coin == 100f, maxSeconds: 3));
        Assert.Equal(0f, CoinLedger.pending);
        // The shop's label is read only after the shop has been shown and a frame has run.
        f.Button.uiShopCoin.SShow();
        f.Runner.Step();
        Assert.Equal("4", inShop.lblTimeLeft!.text);
    }

    [Fact]
    public void AnAdClosedEarlyGrantsNothingAndKeepsTheAllowance()
    {
        using var f = new RewardFixture();
        WatchAdsEarnCoinSystem.RequestWatchADS(Vector3.Zero);
        f.Watch(toTheEnd: false);
        Assert.Equal(0f, UserData.Coin);
        // A request alone uses nothing up: the allowance is still 5 after the skipped ad.
        Assert.Equal(5, WatchAdsEarnCoinSystem.TodayLeft);
        Assert.Equal("No reward: the promotion was skipped", f.ToastText);
    }

    /// <summary>
    /// Days are stored as day:month:year without padding. A stored day ahead of the clock does not
    /// refill, and 5:3:2031 against 9 June 2024 shows that the year outweighs month and day. Text
    /// that is no such date, including the impossible 30 February, refills and logs one error.
    /// </summary>
    [Theory]
    [InlineData("31:12:2023", 2024, 1, 1, true, false)]
    [InlineData("1:1:1970", 2024, 1, 1, true, false)]
    [InlineData("1:1:2024", 2024, 1, 1, false, false)]
    [InlineData("2:1:2024", 2024, 1, 1, false, false)]
    [InlineData("5:3:2031", 2024, 6, 9, false, false)]
    [InlineData("2024-01-01", 2024, 1, 1, true, true)]
    [InlineData("30:2:2024", 2024, 3, 1, true, true)]
    [InlineData("", 2024, 1, 1, true, true)]
    public void TheAllowanceRefillsOnlyOnALaterDay(string stored, int y, int m, int d, bool refills, bool badDay)
    {
        using var runner = new HeadlessRunner();
        PlayerPrefs.SetString(UserDataKeys.WatchAdsEarnCoinCheckDay, stored);
        // Starting from 1 tells a refill, which gives 5, from an allowance left alone.
        WatchAdsEarnCoinSystem.TodayLeft = 1;
        WatchAdsEarnCoinSystem.Init(new DateTime(y, m, d, 23, 59, 0, DateTimeKind.Local));
        Assert.Equal(refills ? 5 : 1, WatchAdsEarnCoinSystem.TodayLeft);
        var day = PlayerPrefs.GetString(UserDataKeys.WatchAdsEarnCoinCheckDay);
        Assert.Equal(refills ? $"{d}:{m}:{y}" : stored, day);
        Assert.Equal(badDay ? 1 : 0, runner.log.lines.Count(l => l.kind == LogKind.Error));
    }

    [Fact]
    public void EveryWriteOfTheAllowanceIsClamped()
    {
        using var runner = new HeadlessRunner();
        // The setter keeps the value within 0 to 5: 9 becomes 5 and -3 becomes 0.
        WatchAdsEarnCoinSystem.TodayLeft = 9;
        Assert.Equal(5, WatchAdsEarnCoinSystem.TodayLeft);
        WatchAdsEarnCoinSystem.TodayLeft = -3;
        Assert.Equal(0, WatchAdsEarnCoinSystem.TodayLeft);
    }
}
