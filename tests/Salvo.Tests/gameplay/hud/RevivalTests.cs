/*
 * Checks how an unanswered revival offer closes, either by its own countdown or because the song
 * ends under it. DeadWithOfferShown takes the last life and waits until the offer is up. The tests
 * then wrap the onHide callback to record what the offer reports while the game still gets the
 * call. In both cases the report is a single false, but the first leads to a lost game and the
 * second to a finished one.
 */
using Salvo.Gameplay;
using Salvo.Modes;

namespace Salvo.Tests.Gameplay.Hud;

[Collection(WorldCollection.Name)]
public class RevivalTests
{
    private static GameplayFixture DeadWithOfferShown(float endTime = 30f)
    {
        var f = new GameplayFixture();
        f.WithBeatMap(endTime);
        f.StartGame();
        f.Runner.StepSeconds(1);
        f.Controller.SetLive(1);
        Assert.True(f.Controller.LostLife());
        // The offer appears about two seconds after the death; 2.05 leaves a little room and uses
        // up almost none of the countdown.
        f.Runner.StepSeconds(2.05);
        Assert.True(f.Controller.uiRevival!.isShown);
        return f;
    }

    [Fact]
    public void TheCountdownRunsFromFiveToZeroShowsBackAtThreeThenDeclinesAndTheGameIsLost()
    {
        using var f = DeadWithOfferShown();
        var revival = f.Controller.uiRevival!;
        Assert.Equal((5, 3), (revival.timeCount, revival.timeShowButtonBack));
        var reports = new List<bool>();
        var done = revival.onHide!;
        // The earlier handler is called after recording, since the game goes on from it; replacing
        // it outright would leave the state stuck.
        revival.onHide = r => { reports.Add(r); done(r); };

        var seen = new List<(string text, bool back)>();
        var start = f.Runner.clock.NowSeconds;
        double closedAt = 0;
        // The seven-second limit keeps an offer that never closes from hanging the test.
        while (revival.isShown && f.Runner.clock.NowSeconds - start < 7)
        {
            var shown = (revival.lblTimer!.text, revival.buttonBack!.activeSelf);
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            f.Runner.Step();
            closedAt = f.Runner.clock.NowSeconds - start;
        }
        // The loop stops once the offer is hidden, so the closing "0" is read here, after the last
        // pass.
        seen.Add((revival.lblTimer!.text, revival.buttonBack!.activeSelf));
        Assert.Equal([("5", false), ("4", false), ("3", true), ("2", true), ("1", true), ("0", true)], seen);
        Assert.InRange(closedAt, 4.95, 5.1);
        Assert.Equal([false], reports);

        f.Runner.StepSeconds(1.1);
        Assert.Equal(PlayState.Endgame, f.Controller.currentState);
        Assert.Equal(0, SelectSongMode.lastResult!.starOrCup);
    }

    [Fact]
    public void AnOfferClosedByTheEndOfTheSongReportsNoRevivalAndChangesNothing()
    {
        // The offer comes up 3.05 seconds after the start, yet a three-second song hasn't ended:
        // its clock stopped at the death, about one second in.
        using var f = DeadWithOfferShown(endTime: 3f);
        var c = f.Controller;
        var revival = c.uiRevival!;
        var reports = new List<bool>();
        var done = revival.onHide!;
        revival.onHide = r => { reports.Add(r); done(r); };
        var ends = 0;
        var hand = c.onEndGame!;
        c.onEndGame = (p, coin, s) => { ends++; hand(p, coin, s); };

        // The song's clock reaches its end while the offer is up (the death came in the song's last frame).
        f.Player.time = 3.0;
        f.Runner.Step();
        Assert.Equal(PlayState.CoinStage, c.currentState);
        Assert.False(revival.isShown);
        Assert.Equal([false], reports);
        // The false report must not give back a life or use up a revival.
        Assert.Equal((0, 2), (c.currentLive, c.revivalCount));

        // In the countdown test a declined offer has lost the game after this same 1.1 seconds;
        // here that must not happen, as the song has already ended.
        f.Runner.StepSeconds(1.1);
        Assert.Equal(PlayState.CoinStage, c.currentState);
        Assert.Equal(0, ends);
        Assert.True(f.Runner.StepUntil(() => c.currentState == PlayState.Endgame, 15), "the coin stage still runs to its end");
        Assert.Equal(1, ends);
        // The game counts as finished with three stars, where the declined offer gave 0.
        Assert.Equal(3, SelectSongMode.lastResult!.starOrCup);
    }
}
