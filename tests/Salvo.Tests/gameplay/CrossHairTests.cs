using System.Numerics;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

[Collection(WorldCollection.Name)]
public class CrossHairTests
{
    private static (GameplayFixture f, CrossHair cross) Playing()
    {
        var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        return (f, f.scene.crossHair);
    }

    [Fact]
    public void ADragMovesTheVisibleWidthTimesSensitivityPerScreenWidth()
    {
        var (f, cross) = Playing();
        using var _ = f;
        UserData.Sensitivity = 1.5f;
        // The view is 9 units wide on a 1080 pixel canvas: 120 pixels at 1.5 are 1.5 units.
        f.runner.input.Press(new Vector2(500, 300));
        f.runner.Step();
        f.runner.input.MoveTo(new Vector2(620, 300));
        f.runner.Step();
        Assert.Equal(1.5f, cross.transform.position.X, 3);

        UserData.Sensitivity = 1f;
        f.runner.input.MoveTo(new Vector2(740, 300));
        f.runner.Step();
        Assert.Equal(2.5f, cross.transform.position.X, 3);
    }

    [Fact]
    public void TheCrosshairNeverEndsAFrameOutsideTheScreenMargin()
    {
        var (f, cross) = Playing();
        using var _ = f;
        f.runner.input.Press(new Vector2(500, 300));
        f.runner.Step();
        f.runner.input.MoveTo(new Vector2(5000, 300));
        f.runner.Step();
        Assert.Equal(4f, cross.transform.position.X, 3);
        f.runner.input.MoveTo(new Vector2(-9000, 300));
        f.runner.Step();
        Assert.Equal(-4f, cross.transform.position.X, 3);
    }

    [Fact]
    public void ArrowKeysDragSteadilyAndNothingMovesAfterDeath()
    {
        var (f, cross) = Playing();
        using var _ = f;
        f.runner.input.SetKey(KeyCode.RightArrow, true);
        f.runner.StepSeconds(0.25);
        f.runner.input.SetKey(KeyCode.RightArrow, false);
        var x = cross.transform.position.X;
        Assert.InRange(x, 1.5f, 4f);

        f.controller.SetLive(1);
        f.controller.LostLife();
        f.runner.input.SetKey(KeyCode.A, true);
        f.runner.StepSeconds(0.25);
        Assert.Equal(x, cross.transform.position.X);
    }

    [Fact]
    public void PressToContinueRunsTheFirstArmedActionOnceAndKeepsItAgainstLaterArming()
    {
        using var runner = new HeadlessRunner();
        var reminder = new RecordingReminder();
        var input = new GameObject("input").AddComponent<InputController>(i => i.reminder = reminder);
        var calls = new List<string>();
        input.CheckPressToPlay(() => calls.Add("play"));
        input.CheckPressToPlay(() => calls.Add("continue"));
        Assert.True(input.reminderShown);
        Assert.Equal(["show waiting for press"], reminder.calls);
        input.OnPress();
        input.OnPress();
        Assert.Equal(["play"], calls);
    }

    [Fact]
    public void TheReminderShowsAfterASecondWithoutMovementAndATouchHidesIt()
    {
        var (f, _) = Playing();
        using var __ = f;
        var input = InputController.gInstance;
        f.runner.input.Press(new System.Numerics.Vector2(300, 300));
        f.runner.Step();
        f.runner.input.Release();
        f.runner.Step();
        Assert.False(input.reminderShown);
        f.runner.StepSeconds(1.1);
        Assert.True(input.reminderShown);
        f.runner.input.Press(new Vector2(300, 300));
        f.runner.Step();
        f.runner.input.MoveTo(new Vector2(310, 300));
        f.runner.Step();
        Assert.False(input.reminderShown);
    }

    [Fact]
    public void AHeldBeatShootsEveryTenthOfASecondAndAnInvisibleOneNever()
    {
        var (f, cross) = Playing();
        using var _ = f;
        var look = cross.activeCrossHair!;
        var before = look.shots;
        cross.Action(new VolleyObject { tickType = TickType.Long, stopAfter = 0.35f });
        f.runner.StepSeconds(0.6, 0.01);
        Assert.Equal(before + 4, look.shots);

        cross.Action(new VolleyObject { tickType = TickType.Single, geometryType = ObjectGeometryType.Invisible });
        f.runner.Step();
        Assert.Equal(before + 4, look.shots);
    }

    [Fact]
    public void EquippingAGunChangesTheShownLook()
    {
        var (f, cross) = Playing();
        using var _ = f;
        UserData.GunEquippingId = 3;
        Assert.Equal(3, cross.activeCrossHair!.gunId);
        Assert.Single(cross.crossHairRenderers, r => r.gameObject.activeSelf);
        Assert.True(f.runner.log.Contains("CrossHair id: 3"));
    }

    private sealed class RecordingReminder : IReminderView
    {
        public List<string> calls { get; } = [];

        public void ShowReminder(bool waitingForPress) => calls.Add(waitingForPress ? "show waiting for press" : "show waiting for movement");

        public void HideReminder() => calls.Add("hide");
    }
}
