/*
 * Runs the coin display's effects on simulated time and checks how the balance moves while they
 * play. An effect first records its whole amount as pending in CoinLedger, then moves it into
 * UserData.Coin in shares, so balance plus pending stays the same throughout. The tests watch this
 * through onCoinChange and also cut effects short, by destroying the display or closing the game,
 * to check that the remainder is still credited. The last tests cover the label, the buttons and
 * the shop popup.
 */
using System.Numerics;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.Economy;

[Collection("World")]
public sealed class CoinEffectTests
{
    /// <summary>
    /// Each share is the amount divided by 20. The resulting 5, 1.5 and 0.5 are exact in binary
    /// floating point, so the shares can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(100, 5f)]
    [InlineData(30, 1.5f)]
    [InlineData(10, 0.5f)]
    public void A_fly_effect_credits_twenty_equal_shares_as_they_land(int amount, float share)
    {
        using var f = new CoinDisplayFixture();
        UserData.Coin = 7;
        var credits = new List<float>();
        // Holds the balance after the previous event, so that each event records only its own
        // share and the starting 7 is left out.
        var last = UserData.Coin;
        UserData.onCoinChange += () =>
        {
            credits.Add(UserData.Coin - last);
            last = UserData.Coin;
        };

        f.button.PlayFlyCoinEfx(amount, new Vector3(-200, -300, 0));
        Assert.Equal(20, f.flyingCoins.Count());
        // Starting the effect pays nothing yet: the whole amount is pending until coins land.
        Assert.Equal(7f, UserData.Coin);
        Assert.Equal(amount, CoinLedger.pending);

        Assert.True(f.runner.StepUntil(() => credits.Count == 20, maxSeconds: 3));
        Assert.All(credits, c => Assert.Equal(share, c));
        Assert.Equal(7f + amount, UserData.Coin);
        Assert.Equal(0f, CoinLedger.pending);
        Assert.Equal(0, CoinLedger.openGrants);

        // Landed coins go away a second later.
        f.runner.StepSeconds(1.1);
        Assert.Empty(f.flyingCoins);
    }

    [Fact]
    public void The_coins_burst_then_fly_home_and_onDone_comes_two_seconds_after_the_burst()
    {
        using var f = new CoinDisplayFixture();
        var start = f.runner.clock.NowSeconds;
        double? done = null;
        f.button.PlayFlyCoinEfx(100, new Vector3(0, -400, 0), () => done = f.runner.clock.NowSeconds - start);

        f.runner.StepSeconds(0.5);
        var coins = f.flyingCoins.ToList();
        Assert.All(coins, c => Assert.True(c.gameObject.activeSelf));
        // Out of the burst point in every direction: the pieces fan out over the full circle.
        var spread = coins.Select(c => MathF.Atan2(c.transform.position.Y + 400, c.transform.position.X)).ToList();
        // Adding 400 to Y measures the angles from the burst point at (0, -400). Atan2 covers
        // about 6.28 radians in all, so a spread above 5 means coins on nearly every side.
        Assert.True(spread.Max() - spread.Min() > 5f);
        Assert.Equal(0f, UserData.Coin);

        // Brings the time to 1.9 seconds, just before the callback is due; the next 0.2 carries it
        // past 2.0. The range below allows two frames of 1/60 second for lateness.
        f.runner.StepSeconds(1.4);
        Assert.Null(done);
        f.runner.StepSeconds(0.2);
        Assert.NotNull(done);
        Assert.InRange(done!.Value, 2.0, 2.0 + 2.0 / 60);
    }

    [Fact]
    public void A_count_effect_of_minus_200_lowers_the_balance_by_10_every_20_ms()
    {
        using var f = new CoinDisplayFixture();
        UserData.Coin = 500;
        var seen = new List<(double t, float coin)>();
        var start = f.runner.clock.NowSeconds;
        UserData.onCoinChange += () => seen.Add((f.runner.clock.NowSeconds - start, UserData.Coin));

        f.button.PlayIncreaseCoinEfx(-200);
        // Frames of 5 ms are shorter than the 20 ms between changes, so each change falls in a
        // frame of its own and its time can be checked.
        f.runner.StepSeconds(1, frameSeconds: 0.005);

        Assert.Equal(20, seen.Count);
        // Runs 490, 480 and so on down to 300: twenty steps of 10 make up the 200. At 20 ms each,
        // the last comes at about 0.4 seconds.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => 500f - 10 * i), seen.Select(s => s.coin));
        Assert.InRange(seen[^1].t, 0.38, 0.42);
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void Coins_destroyed_in_flight_and_a_count_cut_short_still_credit_in_full()
    {
        using var f = new CoinDisplayFixture();
        f.button.PlayFlyCoinEfx(100, Vector3.Zero);
        f.button.PlayIncreaseCoinEfx(40);
        f.runner.StepSeconds(0.1);
        // A balance strictly between 0 and 40 shows that the count is partly paid, so the
        // destruction below really interrupts it.
        Assert.InRange(UserData.Coin, 1, 39);

        // Leaving the scene destroys the coin display with everything in flight.
        EngineObject.Destroy(f.root.gameObject);
        f.runner.Step();
        // 100 from the flying coins and 40 from the count, whatever part had already been paid.
        Assert.Equal(140f, UserData.Coin);
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void Closing_the_game_mid_flight_credits_what_is_still_in_the_air()
    {
        var store = new MemoryKeyValueStore();
        using (var f = new CoinDisplayFixture(store))
        {
            f.button.PlayFlyCoinEfx(30, Vector3.Zero);
            f.runner.StepSeconds(0.2);
        }
        // Read from the store itself, because the world behind UserData has ended. Disposing the
        // fixture must have moved the pending 30 into the balance.
        Assert.Equal(30f, store.GetFloat(UserDataKeys.Coin));
        Assert.Equal(0f, store.GetFloat(UserDataKeys.CoinPending));
    }

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, since a half goes to the even neighbour. The last row
    /// shows that large balances get no digit separators.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(10.49f, "10")]
    [InlineData(1234567f, "1234567")]
    public void The_label_rounds_half_to_even_and_pulses_on_a_change(float coin, string shown)
    {
        using var f = new CoinDisplayFixture();
        var pulse = f.button.lblCoin!.GetComponent<Platform.UI.TweenScale>()!;
        Assert.False(pulse.enabled);
        UserData.Coin = coin;
        Assert.Equal(shown, f.button.lblCoin.text);
        Assert.True(pulse.enabled);
    }

    [Theory]
    [InlineData(UIController.UIState.SelectSong, true, false)]
    [InlineData(UIController.UIState.Store, false, true)]
    [InlineData(UIController.UIState.InGame, false, false)]
    public void The_buttons_show_exactly_on_their_screens(UIController.UIState state, bool coin, bool ad)
    {
        using var f = new CoinDisplayFixture();
        f.button.OnUIStateChange(state);
        Assert.Equal(coin, f.button.coinButton!.gameObject.activeSelf);
        Assert.Equal(ad, f.button.buttonWatchADS!.activeSelf);
    }

    [Fact]
    public void The_coin_button_opens_the_coin_shop_and_close_hides_it()
    {
        using var f = new CoinDisplayFixture();
        f.button.ClickButton();
        var shop = f.button.uiShopCoin!;
        // IsShow changes within the click itself, as no frame is stepped between either click and
        // its check.
        Assert.True(shop.IsShow);
        f.runner.StepSeconds(0.3);
        shop.ClickClose();
        Assert.False(shop.IsShow);
    }
}
