/*
 * Checks that the lesson runs once, in the first game started, and goes away when that game is
 * left. The first press shows it and sets UserData.LessonShown at once, and later games find that
 * flag set. currentStep tells how far the lesson has come, with -1 once it has been taken away.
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
        var lesson = f.Controller.uiIngame!.lesson!;
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(1);
        Assert.False(lesson.IsShow, "not before the first press");
        Assert.False(UserData.LessonShown);

        InputController.gInstance.OnPress();
        f.Runner.Step();
        Assert.True(lesson.IsShow);
        Assert.True(UserData.LessonShown, "stored as soon as it starts");
        // Five seconds under the pause must not move the lesson past step 0; it goes on only after
        // Continue and a new press.
        f.Controller.PauseGame();
        f.Runner.StepSeconds(5);
        Assert.Equal(0, lesson.currentStep);
        f.Controller.uiPause!.ClickContinue();
        InputController.gInstance.OnPress();
        var seen = new List<int>();
        // The clock limit ends the loop if the lesson never closes, so the test fails on the
        // asserts below and doesn't hang.
        while (lesson.IsShow && f.Runner.clock.NowSeconds < 30)
        {
            // A step is noted only when it differs from the last one, so many frames at 0, 0, 1,
            // 1, 2 become [0, 1, 2].
            if (seen.Count == 0 || seen[^1] != lesson.currentStep) seen.Add(lesson.currentStep);
            f.Runner.Step();
        }
        Assert.Equal([0, 1, 2], seen);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);

        f.Controller.PauseGame();
        f.Controller.uiPause!.ClickEnd();
        SelectSongMode.Replay();
        f.Runner.StepSeconds(1);
        InputController.gInstance.OnPress();
        f.Runner.StepSeconds(1);
        Assert.False(lesson.IsShow);
    }

    [Fact]
    public void LeavingTheFirstGameEarlyTakesTheLessonAway()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        var lesson = f.Controller.uiIngame!.lesson!;
        Assert.True(lesson.IsShow);
        f.Controller.PauseGame();
        f.Controller.uiPause!.ClickEnd();
        f.Runner.StepSeconds(0.5);
        Assert.False(lesson.IsShow);
        Assert.Equal(-1, lesson.currentStep);
    }
}
