/*
 * Plays the coin display's fly and count effects on a headless runner and checks when the balance
 * moves and by how much. An effect first books its whole amount as pending in CoinLedger, then
 * moves it into UserData.Coin share by share, so pending must be back at zero once it ends. Tests
 * advance time only through the runner, which makes the timings repeatable. The later tests cover
 * the label, the visibility of the buttons and the coin shop.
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
    /// The share is the amount divided by the 20 coins, for example 30 / 20 = 1.5, so shares need
    /// not be whole numbers.
    /// </summary>
    [Theory]
    [InlineData(100, 5f)]
    [InlineData(30, 1.5f)]
    [InlineData(10, 0.5f)]
    public void AFlyEffectCreditsTwentyEqualSharesAsTheyLand(int amount, float share)
    {
        using var f = new CoinDisplayFixture();
        UserData.Coin = 7;
        var credits = new List<float>();
        var last = UserData.Coin;
        // Subscribed after the starting balance is set, so the list holds only the effect's own
        // shares, each taken as the difference from the balance before it.
        UserData.onCoinChange += () =>
        {
            credits.Add(UserData.Coin - last);
            last = UserData.Coin;
        };

        f.Button.PlayFlyCoinEfx(amount, new Vector3(-200, -300, 0));
        // All 20 coins exist at once, yet the balance is still 7 and the full amount is pending.
        Assert.Equal(20, f.FlyingCoins.Count());
        Assert.Equal(7f, UserData.Coin);
        Assert.Equal(amount, CoinLedger.pending);

        Assert.True(f.Runner.StepUntil(() => credits.Count == 20, maxSeconds: 3));
        Assert.All(credits, c => Assert.Equal(share, c));
        Assert.Equal(7f + amount, UserData.Coin);
        Assert.Equal(0f, CoinLedger.pending);
        Assert.Equal(0, CoinLedger.openGrants);

        // Landed coins go away a second later.
        f.Runner.StepSeconds(1.1);
        Assert.Empty(f.FlyingCoins);
    }

    [Fact]
    public void TheCoinsBurstThenFlyHomeAndOnDoneComesTwoSecondsAfterTheBurst()
    {
        using var f = new CoinDisplayFixture();
        var start = f.Runner.clock.NowSeconds;
        double? done = null;
        f.Button.PlayFlyCoinEfx(100, new Vector3(0, -400, 0), () => done = f.Runner.clock.NowSeconds - start);

        f.Runner.StepSeconds(0.5);
        var coins = f.FlyingCoins.ToList();
        Assert.All(coins, c => Assert.True(c.gameObject.activeSelf));
        // Out of the burst point in every direction: the pieces fan out over the full circle.
        var spread = coins.Select(c => MathF.Atan2(c.transform.position.Y + 400, c.transform.position.X)).ToList();
        // Atan2 gives angles from -π to π, so the widest possible spread is about 6.28. The + 400
        // above measures each angle from the burst point at y = -400.
        Assert.True(spread.Max() - spread.Min() > 5f);
        Assert.Equal(0f, UserData.Coin);

        // This brings the time to 1.9 s, just short of the callback; the next 0.2 s carries it
        // past 2 s.
        f.Runner.StepSeconds(1.4);
        Assert.Null(done);
        f.Runner.StepSeconds(0.2);
        Assert.NotNull(done);
        // The callback can only come on a frame, so it may be up to two frames of 1/60 s late.
        Assert.InRange(done!.Value, 2.0, 2.0 + 2.0 / 60);
    }

    [Fact]
    public void ACountEffectOfMinus200LowersTheBalanceBy10Every20Ms()
    {
        using var f = new CoinDisplayFixture();
        UserData.Coin = 500;
        var seen = new List<(double t, float coin)>();
        var start = f.Runner.clock.NowSeconds;
        UserData.onCoinChange += () => seen.Add((f.Runner.clock.NowSeconds - start, UserData.Coin));

        f.Button.PlayIncreaseCoinEfx(-200);
        // Frames of 5 ms are finer than the 20 ms between changes, so each change is seen at close
        // to its own time.
        f.Runner.StepSeconds(1, frameSeconds: 0.005);

        Assert.Equal(20, seen.Count);
        // The balances run 490, 480 and so on down to 300, and the 20th change is due at about 0.4
        // s.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => 500f - 10 * i), seen.Select(s => s.coin));
        Assert.InRange(seen[^1].t, 0.38, 0.42);
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void CoinsDestroyedInFlightAndACountCutShortStillCreditInFull()
    {
        using var f = new CoinDisplayFixture();
        f.Button.PlayFlyCoinEfx(100, Vector3.Zero);
        f.Button.PlayIncreaseCoinEfx(40);
        f.Runner.StepSeconds(0.1);
        // Only the count of 40 has paid anything so far, and only in part; the flying coins have
        // not landed yet.
        Assert.InRange(UserData.Coin, 1, 39);

        // Leaving the scene destroys the coin display with everything in flight.
        EngineObject.Destroy(f.Root.gameObject);
        f.Runner.Step();
        // 100 from the flight and 40 from the count, each paid in full although neither effect
        // finished.
        Assert.Equal(140f, UserData.Coin);
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void ClosingTheGameMidFlightCreditsWhatIsStillInTheAir()
    {
        var store = new MemoryKeyValueStore();
        using (var f = new CoinDisplayFixture(store))
        {
            f.Button.PlayFlyCoinEfx(30, Vector3.Zero);
            f.Runner.StepSeconds(0.2);
        }
        // Read from the store itself, because the world is already disposed. Disposing has to pay
        // out the pending coins and save them.
        Assert.Equal(30f, store.GetFloat(UserDataKeys.Coin));
        Assert.Equal(0f, store.GetFloat(UserDataKeys.CoinPending));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 shows 2 while 3.5 shows 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(10.49f, "10")]
    [InlineData(1234567f, "1234567")]
    public void TheLabelRoundsHalfToEvenAndPulsesOnAChange(float coin, string shown)
    {
        using var f = new CoinDisplayFixture();
        var pulse = f.Button.lblCoin!.GetComponent<Platform.UI.TweenScale>()!;
        Assert.False(pulse.enabled);
        UserData.Coin = coin;
        Assert.Equal(shown, f.Button.lblCoin.text);
        Assert.True(pulse.enabled);
    }

    [Theory]
    [InlineData(UIController.UIState.SelectSong, true, false)]
    [InlineData(UIController.UIState.Store, false, true)]
    [InlineData(UIController.UIState.InGame, false, false)]
    public void TheButtonsShowExactlyOnTheirScreens(UIController.UIState state, bool coin, bool ad)
    {
        using var f = new CoinDisplayFixture();
        // The fixture lists SelectSong for the coin button and Store for the ad button. InGame is
        // in neither list, so both hide.
        f.Button.OnUIStateChange(state);
        Assert.Equal(coin, f.Button.coinButton!.gameObject.activeSelf);
        Assert.Equal(ad, f.Button.buttonWatchADS!.activeSelf);
    }

    [Fact]
    public void TheCoinButtonOpensTheCoinShopAndCloseHidesIt()
    {
        using var f = new CoinDisplayFixture();
        f.Button.ClickButton();
        var shop = f.Button.uiShopCoin!;
        Assert.True(shop.IsShow);
        f.Runner.StepSeconds(0.3);
        shop.ClickClose();
        Assert.False(shop.IsShow);
    }
}
