/*
 * Restarts a running or finished game through each retry path and checks that its coins reach the
 * balance once and that the new game starts clean. Playing builds a game whose targets all fall on
 * the parked crosshair; a test then lets it run, retries, and hands over to
 * AssertPlayingAgainFromTheStart. Balances are compared through UserData.Coin, while CoinLedger
 * must have nothing open or pending afterwards. Game, coins and bindings are reached through
 * static members, so the order of steps within a test matters.
 */
using System.Numerics;
using Salvo.Controls;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.Gameplay;

/// <summary>Playing the same song again at once: from the pause box, from the result and by holding R, each paying what the left game won exactly once.</summary>
[Collection(WorldCollection.Name)]
public class RetryTests
{
    /// <summary>
    /// Nine beats from 2.5 to 10.5 s in a 12 s song, all at the centre where the crosshair is
    /// parked, so points build up without input.
    /// </summary>
    private static GameplayFixture Playing(SelectSongMode.Medal medal = SelectSongMode.Medal.Hard)
    {
        var f = new GameplayFixture();
        f.WithBeatMap(12f, Enumerable.Range(0, 9).Select(i => GameplayFixture.Single(2.5f + i, 0f)).ToArray());
        f.StartGame(medal);
        f.Scene.crossHair.transform.position = new Vector3(0f, Volley.CrossHairYPosition, 0);
        return f;
    }

    /// <summary>
    /// Call this within a few frames of the retry: the song may have run for 0.2 s at most, and the
    /// first beat at 2.5 s must still be ahead for points and hits to be 0.
    /// </summary>
    private static void AssertPlayingAgainFromTheStart(GameplayFixture f, SelectSongMode.Medal medal)
    {
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.Equal(medal, SelectSongMode.playingMedal);
        Assert.Equal(0, f.Controller.currentPoint);
        Assert.Equal(0, f.Controller.stats.hits);
        Assert.InRange(f.Player.time, 0, 0.2);
        Assert.True(f.Player.isPlaying, "the song starts without a press");
        Assert.Equal(0, CoinLedger.openGrants);
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void RetryFromThePauseBoxPaysTheCoinsWonSoFarOnceAndStartsOver()
    {
        using var f = Playing();
        f.Runner.StepSeconds(7);
        Assert.True(f.Controller.currentPoint >= 4);
        // As if a coin stage had paid: what the game holds is what the retry must credit.
        f.Controller.SetCoin(24);
        // Read after SetCoin, so the 24 coins found later can only have been credited by the
        // retry.
        var before = UserData.Coin;
        f.Controller.PauseGame();
        f.Runner.Step();
        var pause = f.Controller.uiPause!;
        Assert.True(pause.buttonRetry!.activeSelf);

        pause.ClickRetry();
        f.Runner.Step(2);

        Assert.Equal(before + 24, UserData.Coin);
        Assert.False(pause.isShown);
        AssertPlayingAgainFromTheStart(f, SelectSongMode.Medal.Hard);
        Assert.Null(SelectSongMode.lastResult);
    }

    [Fact]
    public void RetryFromTheResultCreditsItsCoinsWithoutAFlightAndTheNextResultPaysOnlyItsOwn()
    {
        using var f = Playing(SelectSongMode.Medal.Expert);
        var ui = UIController.gInstance;
        var end = (UIEndGame)ui.uiEndGame!;
        Assert.True(f.Runner.StepUntil(() => end.IsShow, 40));
        var first = end.coinEarnNormal;
        Assert.True(first >= 10);
        // Taken once and used for both games: the final balance must be before + first + second,
        // so a first reward paid again with the second result would show up.
        var before = UserData.Coin;

        end.ClickRetry();
        f.Runner.Step(2);
        Assert.Equal(before + first, UserData.Coin);
        AssertPlayingAgainFromTheStart(f, SelectSongMode.Medal.Expert);

        Assert.True(f.Runner.StepUntil(() => end.IsShow, 40));
        var second = end.coinEarnNormal;
        f.Runner.StepSeconds(1.5);
        end.ClickNormalCollect();
        f.Runner.StepUntil(() => ui.currentState == UIController.UIState.SelectSongEndGame, 10);
        Assert.Equal(before + first + second, UserData.Coin, 2);
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void HoldingRForFourTenthsOfASecondStartsOverButATapDoesNot()
    {
        using var f = Playing();
        f.Runner.StepSeconds(4);
        var input = f.Runner.input;
        input.SetKey(KeyCode.R, true);
        f.Runner.StepSeconds(0.2);
        input.SetKey(KeyCode.R, false);
        f.Runner.Step();
        Assert.True(f.Player.time > 4, "a short press plays on");

        // A hold of 0.45 s passes the 0.4 s mark by about 0.05 s, which is why the song time must
        // be back near zero. If the held key fired every 0.4 s, a further second would leave the
        // song near 0.25 s instead of past 0.8.
        input.SetKey(KeyCode.R, true);
        f.Runner.StepSeconds(0.45);
        Assert.InRange(f.Player.time, 0, 0.2);
        // Still held: it does not start over again and again.
        f.Runner.StepSeconds(1);
        Assert.True(f.Player.time > 0.8);
        input.SetKey(KeyCode.R, false);
    }

    /// <summary>
    /// On the pause box a tap is enough, while during play the key must be held. The first row uses
    /// the default key; the second rebinds to T and first proves that R leaves the box open.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.R, KeyCode.R)]
    [InlineData(KeyCode.T, KeyCode.R)]
    public void TheRetryKeyOnThePauseBoxStartsOverAndTheReplacedOneDoesNot(KeyCode bound, KeyCode other)
    {
        using var f = Playing();
        if (bound != KeyCode.R) Assert.True(ControlBindings.Rebind(GameAction.Retry, 0, bound).done);
        f.Runner.StepSeconds(4);
        f.Controller.PauseGame();
        f.Runner.StepSeconds(0.5);
        if (bound != other)
        {
            f.Runner.input.TapKey(other);
            f.Runner.StepSeconds(0.2);
            Assert.True(f.Controller.uiPause!.isShown, "the replaced key still retries");
        }

        f.Runner.input.TapKey(bound);
        f.Runner.Step(3);

        Assert.False(f.Controller.uiPause!.isShown);
        AssertPlayingAgainFromTheStart(f, SelectSongMode.Medal.Hard);
    }

    [Fact]
    public void AStageGameOffersNoRetry()
    {
        using var f = Playing();
        // Assigning the stage handler is what turns canRetry false. It is done before PauseGame,
        // since the button is checked on the box that this call opens.
        f.Controller.onEndGame = StageMode.OnEndGame;
        Assert.False(SelectSongMode.canRetry);
        f.Controller.PauseGame();
        f.Runner.Step();
        Assert.False(f.Controller.uiPause!.buttonRetry!.activeSelf);
    }
}
