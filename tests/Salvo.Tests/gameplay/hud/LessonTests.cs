/*
 * Checks that the lesson appears with the first press of the first game, runs through its steps
 * and is not shown again. The tests start a song on the fixture's controller, step the clock and
 * read the lesson's IsShow and currentStep. UserData.LessonShown is the stored flag, and it is set
 * when the lesson starts, not when it finishes.
 */
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Modes;

namespace Salvo.Tests.Gameplay.Hud;

public class LessonTests
{
    [Fact]
    public void TheFirstSongStartedShowsTheLessonStepByStepAndNoLaterOneDoes()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        var lesson = f.controller.uiIngame!.lesson!;
        SelectSongMode.SelectSong(f.song);
        f.runner.StepSeconds(1);
        Assert.False(lesson.IsShow, "not before the first press");
        Assert.False(UserData.LessonShown);

        InputController.gInstance.OnPress();
        f.runner.Step();
        Assert.True(lesson.IsShow);
        Assert.True(UserData.LessonShown, "stored as soon as it starts");
        f.controller.PauseGame();
        // Five seconds under the pause popup must not move the lesson on from step 0; it goes on
        // only after Continue and another press.
        f.runner.StepSeconds(5);
        Assert.Equal(0, lesson.currentStep);
        f.controller.uiPause!.ClickContinue();
        InputController.gInstance.OnPress();
        var seen = new List<int>();
        // The lesson stays on a step for many frames, so a step is recorded only when it differs
        // from the last one. The 30-second limit ends the loop if the lesson never closes.
        while (lesson.IsShow && f.runner.clock.NowSeconds < 30)
        {
            if (seen.Count == 0 || seen[^1] != lesson.currentStep) seen.Add(lesson.currentStep);
            f.runner.Step();
        }
        Assert.Equal([0, 1, 2], seen);
        Assert.Equal(PlayState.Playing, f.controller.currentState);

        f.controller.PauseGame();
        f.controller.uiPause!.ClickEnd();
        // A replay in the same fixture keeps the stored flag, so this second game must run without
        // the lesson.
        SelectSongMode.Replay();
        f.runner.StepSeconds(1);
        InputController.gInstance.OnPress();
        f.runner.StepSeconds(1);
        Assert.False(lesson.IsShow);
    }

    [Fact]
    public void LeavingTheFirstGameEarlyTakesTheLessonAway()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        var lesson = f.controller.uiIngame!.lesson!;
        Assert.True(lesson.IsShow);
        f.controller.PauseGame();
        f.controller.uiPause!.ClickEnd();
        f.runner.StepSeconds(0.5);
        Assert.False(lesson.IsShow);
        // A currentStep of -1 means that no step is active.
        Assert.Equal(-1, lesson.currentStep);
    }
}
