/*
 * Follows the feedback for catches and misses through short games with hand-written beat maps.
 * Each test steps to a chosen song time or until a condition holds, then reads the displays: the
 * combo, the point labels, the miss and landing marks and the background dimmer. Expected x
 * positions come from the beat map as -position × visibleWidth / 2, so a positive position lies
 * left of the middle.
 */
using System.Numerics;
using Salvo.Backgrounds;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

/// <summary>What every hit and miss shows: the combo, the points where a target exploded, the miss mark, the landing marks and the calmer playfield.</summary>
public class FeedbackTests
{
    /// <summary>
    /// Turns the channels into whole numbers from 0 to 255, so colours compare without float noise,
    /// and leaves alpha out because the landing marks change it.
    /// </summary>
    private static (int, int, int) Rgb(Color c) => ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));

    /// <summary>
    /// The component that steers; switching it off lets a test force a miss in an autoplay game.
    /// </summary>
    private static PlayerAI Steering(GameplayFixture f) => f.Scene.crossHair.GetComponent<PlayerAI>()!;

    [Fact]
    public void CatchesBuildAComboThatAMissBreaksAndTheBestRunReachesTheResult()
    {
        using var f = new GameplayFixture(autoplay: true);
        // Five targets from 3 to 5 s build the combo, the one at 7 s is to be missed, and three
        // from 9 s on are caught again.
        var entries = new List<VolleyObject>();
        for (var i = 0; i < 5; i++) entries.Add(GameplayFixture.Single(3f + i * 0.5f, 0.3f));
        entries.Add(GameplayFixture.Single(7f, 0.9f));
        for (var i = 0; i < 3; i++) entries.Add(GameplayFixture.Single(9f + i * 0.5f, -0.3f));
        f.WithBeatMap(12f, entries.ToArray());
        f.StartGame();
        var c = f.Controller;
        var combo = f.Scene.crossHair.GetComponentInChildren<ComboDisplay>()!;

        // At 5.3 s the fifth target has been caught and the one at 7 s is still to come.
        Assert.True(f.Runner.StepUntil(() => f.Player.time > 5.3, 10));
        Assert.Equal(5, c.currentCombo);
        Assert.Equal(5, combo.shownCombo);
        Assert.Equal("5", combo.number!.text);

        // Without steering the crosshair stays at 3.5 while the target comes down at about -4, so
        // it is missed.
        Steering(f).enabled = false;
        f.Scene.crossHair.transform.position = new Vector3(3.5f, -2f, 0);
        Assert.True(f.Runner.StepUntil(() => c.currentLive < 3, 4), "the far target was missed");
        Assert.Equal(0, c.currentCombo);
        Assert.Equal(5, c.bestCombo);

        Steering(f).enabled = true;
        Assert.True(f.Runner.StepUntil(() => c.currentState == PlayState.Endgame, 20));
        // The run after the miss reaches only 3, so a best of 5 shows that the longest run is kept
        // and not the last.
        Assert.Equal(5, SelectSongMode.lastResult!.bestCombo);

        // Replaying the song must clear the running combo and the best one.
        SelectSongMode.Replay();
        f.Runner.StepSeconds(0.5);
        Assert.Equal((0, 0), (c.currentCombo, c.bestCombo));
    }

    [Fact]
    public void PointsRiseWhereATargetExplodedAndAHeldTargetCountsThemUpOnOneLabel()
    {
        using var f = new GameplayFixture(autoplay: true);
        f.WithBeatMap(12f, GameplayFixture.Single(3f, 0.5f), GameplayFixture.Long(5f, 0.35f, -0.4f));
        f.StartGame();
        var feedback = PlayFeedback.gInstance;
        // Stops on the first point, while the held target at 5 s has not scored and only one label
        // can be showing.
        Assert.True(f.Runner.StepUntil(() => f.Controller.currentPoint == 1, 5));
        var single = Assert.Single(feedback.points, p => p.isShowing);
        Assert.Equal("+1", single.label!.text);
        // Position 0.5 on the 9-unit view gives x = -2.25.
        var x = -0.5f * f.Scene.crossHair.visibleWidth / 2;
        Assert.Equal(x, single.transform.position.X, 1);

        // The held target of 0.35 s scores at 0, 0.1, 0.2 and 0.3 s, so the total goes from 1 to 5
        // while its single label counts to "+4".
        Assert.True(f.Runner.StepUntil(() => f.Controller.currentPoint == 5, 5));
        f.Runner.StepSeconds(0.3);
        var held = Assert.Single(feedback.points, p => p.isShowing);
        Assert.Equal("+4", held.label!.text);
        f.Runner.StepSeconds(1);
        Assert.DoesNotContain(feedback.points, p => p.isShowing);
    }

    [Fact]
    public void AMissMarksTheLineWhereTheTargetFellUnlessThePlayerIsAlreadyDown()
    {
        using var f = new GameplayFixture();
        // The targets fall 0.2 s apart on opposite sides of a crosshair standing in the middle, so
        // both are missed and the second still falls after the first mark has appeared.
        f.WithBeatMap(12f, GameplayFixture.Single(3f, 0.8f), GameplayFixture.Single(3.2f, -0.8f));
        f.StartGame();
        f.Scene.crossHair.transform.position = new Vector3(0, -2f, 0);
        var misses = PlayFeedback.gInstance.misses;
        Assert.True(f.Runner.StepUntil(() => misses.Any(m => m.gameObject.activeSelf), 5));
        var mark = Assert.Single(misses, m => m.gameObject.activeSelf);
        Assert.Equal(-0.8f * f.Scene.crossHair.visibleWidth / 2, mark.transform.position.X, 1);
        Assert.Equal(Volley.CrossHairYPosition, mark.transform.position.Y, 3);

        // Set between the two misses. After 1.5 s the first mark has faded and the second miss
        // must have left none.
        f.Controller.die = true;
        f.Runner.StepSeconds(1.5);
        Assert.DoesNotContain(misses, m => m.gameObject.activeSelf);
    }

    [Fact]
    public void EveryFallingTargetHasALandingMarkInTheColourOfItsKindThatGoesWhenItIsCaught()
    {
        using var f = new GameplayFixture(autoplay: true);
        f.WithBeatMap(12f, GameplayFixture.Single(3f, 0.5f), GameplayFixture.Long(3.1f, 0.3f, -0.5f));
        f.StartGame();
        var marks = EngineObject.FindObjectOfType<LandingMarkers>()!;
        // At 2.2 s both targets are still falling, due at 3 s and 3.1 s.
        Assert.True(f.Runner.StepUntil(() => f.Player.time > 2.2, 4));
        Assert.Equal(2, marks.shown);
        var shown = marks.markers.Where(m => m.gameObject.activeSelf).OrderBy(m => m.transform.position.X).ToList();
        // A position of 0.5 lies left of the middle, −0.5 right of it.
        Assert.Equal(Rgb(marks.singleColor), Rgb(shown[0].color));
        Assert.Equal(Rgb(marks.heldColor), Rgb(shown[1].color));
        Assert.All(shown, m => Assert.Equal(Volley.CrossHairYPosition, m.transform.position.Y, 3));
        // The alpha is taken early and compared 0.6 s later, at about 2.8 s, before either target
        // lands.
        var faint = shown[1].color.a;
        f.Runner.StepSeconds(0.6);
        Assert.True(marks.markers.Where(m => m.gameObject.activeSelf).Max(m => m.color.a) > faint, "the mark brightens as its target comes down");

        // By 3.6 s the held target, which ends at 3.4 s, is done as well, so no mark may remain.
        Assert.True(f.Runner.StepUntil(() => f.Player.time > 3.6, 3));
        Assert.Equal(0, marks.shown);
    }

    [Fact]
    public void TheBackgroundIsDimmedWhileASongPlaysAndLessBeforeTheFirstPress()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        var dimmer = EngineObject.FindObjectOfType<PlayfieldDimmer>()!;
        f.Runner.StepSeconds(1);
        // Full brightness holds while no song has been selected.
        Assert.Equal(1f, dimmer.brightness);
        f.StartGame();
        f.Runner.StepSeconds(1);
        Assert.Equal(dimmer.playing, dimmer.brightness, 3);
        Assert.All(dimmer.renderers, r => Assert.Equal(dimmer.playing, r.color.r, 3));

        // Leaves the game by pausing, ending it and going back to the songs. The song is then
        // selected again without a press, which is the state that uses the waiting level.
        f.Controller.PauseGame();
        f.Controller.uiPause!.ClickEnd();
        SelectSongMode.BackToSongs();
        f.Runner.StepSeconds(1);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(1);
        Assert.Equal(dimmer.waiting, dimmer.brightness, 3);
    }
}
