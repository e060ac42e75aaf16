/*
 * Runs three timed rewards (the results coin flight, the coin shower and the lucky draw) and taps
 * a key in the middle of each. The tests share a pattern: start the wait, prove it is still
 * running, tap, step one frame, then check that the full amount has arrived. Two of them then run
 * on past the wait's natural end, which catches a reward paid twice. State is read through static
 * instances such as UIController.gInstance, so a fixture must exist first.
 */
using System.Numerics;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Tests.Economy;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.UI;

/// <summary>A click or a key cuts a wait short and credits exactly what waiting would have.</summary>
[Collection("World")]
public sealed class SkipWaitsTests
{
    [Fact]
    public void SkippingTheResultsCoinFlightCreditsThemAtOnceAndGoesStraightToTheSuggestions()
    {
        using var f = new GameplayFixture();
        f.Runner.Step(3);
        var end = (UIEndGame)UIController.gInstance.uiEndGame!;
        // The last argument, 37, is the amount that the normal collect is expected to credit
        // below.
        end.SetupEndgame(f.Song, Volley.GameMode.SelectSong, PlayMode.Normal, 3, 40, 37);
        UIController.gInstance.SwitchState(UIController.UIState.EndGame);
        f.Runner.StepSeconds(1.2);
        var before = UserData.Coin;

        end.ClickNormalCollect();
        f.Runner.Step(2);
        // Without this check the test would also pass if collecting paid at once and there were no
        // wait to skip.
        Assert.True(UserData.Coin < before + 37, "the coins are still in the air");
        f.Runner.input.TapKey(KeyCode.Space);
        f.Runner.Step();

        Assert.Equal(before + 37, UserData.Coin, 2);
        Assert.Equal(0f, CoinLedger.pending);
        Assert.False(UIButtonCoin.gInstance.isBusy);
        Assert.Equal(UIController.UIState.SelectSongEndGame, UIController.gInstance.currentState);
        // The flight's own end, later, neither pays again nor leaves the suggestions again.
        var shownAt = UIController.gInstance.currentState;
        // The time is long enough for the skipped flight's own ending to run, had it been left
        // scheduled.
        f.Runner.StepSeconds(3.5);
        Assert.Equal(before + 37, UserData.Coin, 2);
        Assert.Equal(shownAt, UIController.gInstance.currentState);
    }

    [Fact]
    public void SkippingTheCoinShowerCountsEveryCoinStillToFallAsCaught()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(2f);
        f.StartGame();
        // Parked far off: the player would catch nothing.
        f.Scene.crossHair.transform.position = new Vector3(8f, Volley.CrossHairYPosition, 0);
        var stage = CoinStage.gInstance;
        Assert.True(f.Runner.StepUntil(() => stage.isShowering, 10));
        // The tap must land during the shower, with coins still to fall.
        f.Runner.StepSeconds(0.3);

        f.Runner.input.TapKey(KeyCode.Return);
        f.Runner.Step();

        Assert.False(stage.isShowering);
        // A coin counts two here. The crosshair catches none, so the full coinCount * 2 can come
        // only from the skip.
        Assert.Equal(stage.coinCount * 2, f.Controller.currentCoin);
        Assert.True(f.Runner.StepUntil(() => f.Controller.currentState == PlayState.Endgame, 5));
        Assert.Equal(stage.coinCount * 2, Modes.SelectSongMode.lastResult!.coin);
    }

    [Fact]
    public void SkippingTheLuckyDrawLandsEveryReelOnTheRecordedResultAndPaysItsPrize()
    {
        using var f = new EconomySceneFixture(before: _ => UserData.Coin = 1000);
        var gacha = UIGacha.gInstance;
        gacha.SShow();
        f.Runner.StepSeconds(0.5);
        gacha.ClickCoin();
        f.Runner.StepSeconds(0.7);
        Assert.True(gacha.isGachaing);
        // The results are already fixed while the reels spin, so the prize can be worked out
        // before the skip and compared with what is paid.
        var prize = GachaSystem.GetPrize(gacha.results);

        f.Runner.input.TapKey(KeyCode.Space);
        f.Runner.Step();

        Assert.False(gacha.isGachaing);
        Assert.All(gacha._groupItem, reel => Assert.False(reel.isPlaying));
        // A reel comes to rest on its second-to-last item, so that item must link to the very
        // object recorded in results.
        Assert.All(gacha._groupItem.Zip(gacha.results), p => Assert.Same(p.Second, p.First.items[^2].linkItem));
        Assert.Empty(EconomyLedger.Pending);
        f.Runner.StepSeconds(3);
        // No reel starts late and nothing is paid twice.
        Assert.All(gacha._groupItem, reel => Assert.False(reel.isPlaying));
        // Starting from 1000, the price is taken once and the prize coins are added once.
        Assert.Equal(1000 - GachaSystem.PriceGacha + prize.coins, UserData.Coin, 2);
    }
}
