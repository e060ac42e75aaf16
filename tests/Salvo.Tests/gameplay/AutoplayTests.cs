/*
 * Runs whole games from the first press to the end state, once with the self-steering crosshair
 * and once with nobody steering. Each test writes its own beat map through GameplayFixture, starts
 * the game and steps the world until Endgame, then compares the controller's totals with the
 * result kept by SelectSongMode.
 */
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

[Collection(WorldCollection.Name)]
public class AutoplayTests
{
    /// <summary>
    /// Sixteen single targets from 3 s to 14.25 s swing between positions -0.7 and 0.7. The
    /// invisible entry at 15 s is added after the held one at 16 s, which is allowed because
    /// WithBeatMap sorts the track.
    /// </summary>
    private static VolleyObject[] ZigZag()
    {
        var entries = new List<VolleyObject>();
        for (var i = 0; i < 16; i++) entries.Add(GameplayFixture.Single(3f + i * 0.75f, (i % 5 - 2) * 0.35f));
        entries.Add(GameplayFixture.Long(16f, 0.5f, 0.4f));
        entries.Add(GameplayFixture.Single(15f, 0, ObjectGeometryType.Invisible));
        return entries.ToArray();
    }

    [Fact]
    public void TheSelfSteeringCrosshairScoresEveryTargetAndWinsThreeStars()
    {
        using var f = new GameplayFixture(autoplay: true);
        f.WithBeatMap(18f, ZigZag());
        var results = new List<(int point, int coin, int stars)>();
        f.StartGame();
        f.Controller.onEndGame += (p, c, s) => results.Add((p, c, s));

        Assert.True(f.Runner.StepUntil(() => f.Controller.currentState == PlayState.Endgame, 40));
        Assert.Equal(3, f.Controller.currentStar);
        Assert.Equal(3, f.Controller.currentLive);
        // 16 single targets, and a held one of 0.5 s scoring at its beat and every 0.1 s after.
        Assert.Equal(16 + 5, f.Controller.currentPoint);
        Assert.Equal(80, f.Controller.currentCoin);
        // The end of the game must be raised exactly once.
        Assert.Single(results);
        Assert.Equal(3, SelectSongMode.lastResult!.starOrCup);
        Assert.Equal(3, f.Song.GetStarMedal(SelectSongMode.Medal.Normal));
    }

    [Fact]
    public void WhenNobodyPlaysLivesRunOutRevivalIsOfferedThreeTimesAndTheGameIsLost()
    {
        using var f = new GameplayFixture(autoplay: false);
        f.Scene.crossHair.transform.position = new System.Numerics.Vector3(4f, -2f, 0);
        var entries = Enumerable.Range(0, 40).Select(i => GameplayFixture.Single(3f + i * 1.2f, 0.9f)).ToArray();
        f.WithBeatMap(60f, entries);
        var offers = 0;
        f.StartGame();
        // The crosshair is placed again once the game has started. It stands near the right edge
        // while position 0.9 lies about 4 units left of the middle, so the targets fall out of its
        // reach.
        f.Scene.crossHair.transform.position = new System.Numerics.Vector3(4f, -2f, 0);
        var revival = f.Controller.uiRevival!;
        var wasShown = false;
        var ended = f.Runner.StepUntil(() =>
        {
            // Counts an offer only on the frame the popup appears; without wasShown one popup
            // would count on each frame it stays open.
            if (revival.isShown && !wasShown)
            {
                offers++;
                revival.ClickFreeRevival();
                InputController.gInstance.OnPress();
            }
            wasShown = revival.isShown;
            return f.Controller.currentState == PlayState.Endgame;
        }, 90);

        Assert.True(ended);
        Assert.Equal(3, offers);
        Assert.Equal(0, f.Controller.revivalCount);
        Assert.Equal(0, f.Controller.currentLive);
        Assert.True(f.Controller.currentStar < 3);
        Assert.Equal(f.Controller.currentStar, SelectSongMode.lastResult!.starOrCup);
    }
}
