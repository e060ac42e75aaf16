/*
 * Checks two displays that follow the controller's progress: the point label with its pop, and the
 * cup bar of endless mode. The label test reads the scale at chosen moments of the tween, and the
 * bar test lets a short song run through one whole pass. Both depend on simulated time, so the
 * number of seconds stepped is part of what they check.
 */
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Tests.Gameplay.Hud;

[Collection(WorldCollection.Name)]
public class PointAndBarTests
{
    private static float PointScale(GameplayFixture f) => f.Controller.uiIngame!.lblPoint!.transform.localScale.X;

    [Fact]
    public void EveryPointPopsTheLabelButTheResetAtTheStartOfAGameDoesNot()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        f.Runner.StepSeconds(0.5);
        var c = f.Controller;
        var label = c.uiIngame!.lblPoint!;
        Assert.Equal(1f, PointScale(f), 3);

        // The scale is read with no step in between, so the pop has to start at its large size
        // within the call itself.
        c.OnInCreasePoint(null);
        Assert.Equal("1", label.text);
        Assert.True(PointScale(f) > 1.25f, "the first point pops");
        f.Runner.StepSeconds(0.1);
        Assert.True(PointScale(f) < 1.2f);
        c.OnInCreasePoint(null);
        Assert.Equal("2", label.text);
        Assert.True(PointScale(f) > 1.25f, "a point during a pop starts it again");

        // From 0.3 seconds after the second point the label must rest at 1 again, which makes the
        // next check meaningful: a reset that popped would show.
        f.Runner.StepSeconds(0.3);
        Assert.Equal(1f, PointScale(f), 3);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.Step();
        Assert.Equal("0", label.text);
        Assert.Equal(0, c.currentPoint);
        Assert.Equal(1f, PointScale(f), 3);
        // A scale of 1 alone could also be a tween about to start; the disabled component proves
        // that none is running.
        Assert.False(label.GetComponent<TweenScale>()!.enabled);
    }

    [Fact]
    public void TheEndlessBarShowsTheCurrentAndNextCupAfterEachPass()
    {
        using var f = new GameplayFixture(autoplay: true);
        // The song lasts three seconds with a single entry at two, so one pass ends well within
        // the five seconds allowed below.
        f.WithBeatMap(3f, GameplayFixture.Single(2f));
        f.StartGame(SelectSongMode.Medal.Infinity);
        var c = f.Controller;
        var bar = c.uiProgressBarEndless!;
        Assert.True(bar.gameObject.activeSelf);
        Assert.False(c.uiProgressBarNormal!.gameObject.activeSelf);
        Assert.Equal(("0", "1"), (bar.lblCurrentCup!.text, bar.lblNextCup!.text));

        Assert.True(f.Runner.StepUntil(() => c.currentState == PlayState.CoinStage, 5));
        Assert.True(bar.starsShown[0], "the end of a pass flies the cup");
        // The cup is counted when the next pass begins, not when the song reaches its end, so the
        // coin stage has to run out first.
        Assert.True(f.Runner.StepUntil(() => c.currentCup == 1, 15));
        Assert.Equal(("1", "2"), (bar.lblCurrentCup.text, bar.lblNextCup.text));
        Assert.False(bar.starsShown[0], "a new pass starts with the cup back in place");
        Assert.True(bar.fill < 0.1f);
    }
}
