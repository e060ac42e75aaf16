/*
 * Drives a game's session rules through the controller: lives and the grace second, death and
 * revival, stars, endless cups, and the way a game ends. Most tests use an empty beat map and call
 * LostLife themselves, so the moment of each miss is exact and no target interferes. Timed rules
 * are checked by stepping to just before and just after the expected moment. Controller, crack,
 * spawner and input objects are shared singletons, so the tests run inside the world collection.
 */
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

[Collection(WorldCollection.Name)]
public class SessionTests
{
    /// <summary>
    /// The beat map has no entries, so lives change only when a test calls LostLife or SetLive.
    /// </summary>
    private static GameplayFixture Playing(float endTime = 30f, bool autoplay = false)
    {
        var f = new GameplayFixture(autoplay);
        f.WithBeatMap(endTime);
        f.StartGame();
        return f;
    }

    private static int Cracks(GameplayFixture f) => ScreenCrackController.gInstance.transform.childCount;

    /// <summary>
    /// LostLife returns true only for the miss that kills. The grace second runs from the miss that
    /// cost a life and is not extended by misses inside it: the calls come at 0, 0.5 and 1.1 s, and
    /// the third costs a life although it follows the second by only 0.6 s.
    /// </summary>
    [Fact]
    public void MissesInsideTheGraceSecondCostOneLifeButAllCrackTheScreen()
    {
        using var f = Playing();
        var c = f.Controller;
        Assert.False(c.LostLife());
        f.Runner.StepSeconds(0.5);
        Assert.False(c.LostLife());
        Assert.Equal(2, c.currentLive);
        Assert.Equal(2, Cracks(f));

        f.Runner.StepSeconds(0.6);
        Assert.False(c.LostLife());
        Assert.Equal(1, c.currentLive);
        f.Runner.StepSeconds(1.1);
        Assert.True(c.LostLife(), "the third spaced miss kills");
        Assert.True(c.die);
        Assert.False(f.Player.isPlaying);

        f.Runner.StepSeconds(1.1);
        var cracks = Cracks(f);
        // Once dead, a further call neither kills again nor adds a crack, unlike a miss in the
        // grace second, which still cracks the screen.
        Assert.False(c.LostLife());
        Assert.Equal(cracks, Cracks(f));
    }

    [Fact]
    public void AMissAfterTheSongsEndCracksButCostsNothing()
    {
        using var f = Playing(endTime: 1f);
        f.Runner.StepSeconds(1.1);
        Assert.Equal(PlayState.CoinStage, f.Controller.currentState);
        Assert.False(f.Controller.LostLife());
        Assert.Equal(3, f.Controller.currentLive);
        Assert.Equal(1, Cracks(f));
    }

    [Fact]
    public void DeathOffersRevivalTwoSecondsLaterAndDecliningEndsTheGameASecondAfter()
    {
        using var f = Playing();
        var c = f.Controller;
        // Eleven seconds of a 30 s song pass the first third at 10 s, so there is one star for the
        // result to keep.
        f.Runner.StepSeconds(11);
        Assert.Equal(1, c.currentStar);
        c.SetLive(1);
        Assert.True(c.LostLife());
        Assert.Equal(2, c.revivalCount);
        f.Runner.StepSeconds(1.9);
        Assert.False(c.uiRevival!.isShown);
        f.Runner.StepSeconds(0.2);
        Assert.True(c.uiRevival.isShown);

        c.uiRevival.ClickBack();
        // Declining does not end the game at once: the state stays Playing for about a second, and
        // code that reads the result straight after ClickBack would be too early.
        f.Runner.StepSeconds(0.9);
        Assert.Equal(PlayState.Playing, c.currentState);
        f.Runner.StepSeconds(0.2);
        Assert.Equal(PlayState.Endgame, c.currentState);
        Assert.Equal(1, SelectSongMode.lastResult!.starOrCup);
    }

    [Fact]
    public void RevivingRefillsHeartsLinesTargetsUpAndWaitsForAPress()
    {
        // These positions put the two targets on opposite sides, at x -3.6 and 3.6, so finding
        // them at the crosshair's x afterwards shows that the revival moved them.
        var entries = new[] { GameplayFixture.Single(6f, 0.8f), GameplayFixture.Single(6.5f, -0.8f) };
        using var f = new GameplayFixture();
        f.WithBeatMap(30f, entries);
        f.StartGame();
        var c = f.Controller;
        f.Runner.StepSeconds(4.6);
        c.SetLive(1);
        Assert.True(c.LostLife());
        f.Runner.StepSeconds(2.1);
        var paused = f.Player.time;
        c.uiRevival!.ClickFreeRevival();
        Assert.Equal(c.maxLive, c.currentLive);
        var x = f.Scene.crossHair.transform.localPosition.X;
        Assert.All(TargetSpawner.gInstance.spawnedTarget, t => Assert.Equal(x, t.transform.localPosition.X, 3));

        // The revival alone does not resume the song. Its time must equal the value read while the
        // offer was open until OnPress arrives.
        f.Runner.StepSeconds(1);
        Assert.Equal(paused, f.Player.time);
        Assert.Equal("TAP OR SPACE TO CONTINUE", ((UIReminder)InputController.gInstance.reminder!).lblHint!.text);
        InputController.gInstance.OnPress();
        f.Runner.StepSeconds(0.5);
        Assert.True(f.Player.time > paused);
    }

    [Fact]
    public void AFourthDeathEndsTheGameWithoutAnOffer()
    {
        using var f = Playing();
        var c = f.Controller;
        // Each round uses up one revival: one life left, a killing miss, the offer after two
        // seconds, then a press to play on. Three rounds exhaust the offers, so the fourth death
        // goes to Endgame after about one second instead of opening the box after two.
        for (var death = 0; death < 3; death++)
        {
            c.SetLive(1);
            Assert.True(c.LostLife());
            f.Runner.StepSeconds(2.1);
            c.uiRevival!.ClickFreeRevival();
            InputController.gInstance.OnPress();
            f.Runner.StepSeconds(1.1);
        }
        c.SetLive(1);
        Assert.True(c.LostLife());
        f.Runner.StepSeconds(0.9);
        Assert.Equal(PlayState.Playing, c.currentState);
        f.Runner.StepSeconds(0.2);
        Assert.False(c.uiRevival!.isShown);
        Assert.Equal(PlayState.Endgame, c.currentState);
    }

    [Fact]
    public void StarsComeAtEachThirdWithABackgroundSwitchAndTheThirdAtTheEnd()
    {
        using var f = Playing(endTime: 9f);
        var c = f.Controller;
        var queue = Backgrounds.BackgroundController.gInstance.bgIdQueue;
        // Each star takes one background from the queue. A queue of 2 drops to 1, while an empty
        // one is refilled first and is left with 3.
        static int AfterSwitch(int left) => left == 0 ? 3 : left - 1;
        f.Runner.StepSeconds(2.9);
        Assert.Equal(0, c.currentStar);
        var left = queue.Count;
        f.Runner.StepSeconds(0.7);
        Assert.Equal(1, c.currentStar);
        Assert.Equal(AfterSwitch(left), queue.Count);

        left = queue.Count;
        f.Runner.StepSeconds(3.0);
        Assert.Equal(2, c.currentStar);
        Assert.Equal(AfterSwitch(left), queue.Count);

        // With a single life left the third star still comes, so it depends on reaching the end
        // and not on the hearts. The thirds of this song fall at 3, 6 and 9 s.
        c.SetLive(1);
        f.Runner.StepSeconds(3.1);
        Assert.Equal(3, c.currentStar);
        Assert.Equal(PlayState.CoinStage, c.currentState);
        Assert.True(c.uiProgressBarNormal!.starsShown.All(s => s));
    }

    [Fact]
    public void ExtraLivesBeforeThePressGiveFiveHeartsAndAnotherMedalResetsThemForGood()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        // The song is selected but not started, because the extra lives belong to the time before
        // the first press.
        SelectSongMode.SelectSong(f.Song);
        f.Runner.Step();
        var c = f.Controller;
        c.IncreaseLive(2);
        Assert.Equal(5, c.maxLive);
        Assert.Equal(5, c.currentLive);
        Assert.Equal(5, c.uiHealDisplay!.healWhite.Count(h => h.activeSelf));

        // Changing the medal drops the raised maximum and applies Expert's own 2 lives and speed
        // of 14, to controller and spawner alike. isIncreaseLive stays true even though the extra
        // hearts are gone.
        SelectSongMode.SelectMedal(SelectSongMode.Medal.Expert);
        Assert.Equal(2, c.currentLive);
        Assert.Equal(14f, c.targetSpeed, 3);
        Assert.Equal(14f, TargetSpawner.gInstance.targetSpeed, 3);
        Assert.True(c.isIncreaseLive);
    }

    [Fact]
    public void EndlessPassesAddACupRaiseTheSpeedAndKeepLivesAndPoints()
    {
        using var f = new GameplayFixture(autoplay: true);
        f.WithBeatMap(4f, GameplayFixture.Single(3f));
        f.StartGame(SelectSongMode.Medal.Infinity);
        var c = f.Controller;
        Assert.Equal(PlayMode.Endless, c.playMode);
        // The list starts with the speed before any pass, then gains one value per cup, so each
        // finished pass must add 2: 14, 16, 18.
        var speeds = new List<float> { c.targetSpeed };
        for (var pass = 1; pass <= 2; pass++)
        {
            Assert.True(f.Runner.StepUntil(() => c.currentCup == pass, 20));
            speeds.Add(c.targetSpeed);
            Assert.Equal(PlayState.Playing, c.currentState);
            Assert.True(f.Player.time < 0.2);
        }
        Assert.Equal([14f, 16f, 18f], speeds);
        // One target per 4 s pass, caught by autoplay, gives 2 points after two passes. A reset at
        // the restart would leave 0.
        Assert.Equal(2, c.currentPoint);
        Assert.Equal(1, c.currentLive);

        c.PauseGame();
        c.uiPause!.ClickEnd();
        Assert.Equal(PlayState.Endgame, c.currentState);
        // starOrCup holds the cups in an endless game, where the revival test above finds stars in
        // it.
        Assert.Equal(2, SelectSongMode.lastResult!.starOrCup);
    }

    [Fact]
    public void EndingFromPauseReportsOnceAndLateContinuationsDoNothing()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(1f);
        var reports = 0;
        f.StartGame();
        // Added beside the handlers already there, so the game still ends normally while the calls
        // are counted.
        f.Controller.onEndGame += (_, _, _) => reports++;
        f.Runner.StepSeconds(1.1);
        Assert.Equal(PlayState.CoinStage, f.Controller.currentState);
        f.Controller.PauseGame();
        f.Controller.uiPause!.ClickEnd();
        Assert.Equal(1, reports);

        // A new game of the same song starts while the old coin stage's first coin is still falling.
        Assert.False(CoinStage.gInstance.firstCoin!.gameObject.activeSelf);
        SelectSongMode.SelectSong(f.Song);
        // Six seconds give anything left over from the old coin stage time to run. It must neither
        // move the new game out of Pregame nor report a second end.
        f.Runner.StepSeconds(6);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void AMissedFirstCoinStillStartsTheShowerSoTheSongEnds()
    {
        using var f = Playing(endTime: 1f);
        f.Scene.crossHair.transform.position = new System.Numerics.Vector3(3.5f, -2f, 0);
        f.Scene.crossHair.gameObject.GetComponent<PlayerAI>()!.enabled = false;
        // The limit of 12 turns a hang into a failure: if the shower waited for the first coin to
        // be caught, Endgame would not be reached.
        Assert.True(f.Runner.StepUntil(() => f.Controller.currentState == PlayState.Endgame, 12));
        Assert.True(f.Runner.log.Contains("Spawn Coin Done"));
    }
}
