/*
 * Checks that the crosshair object is active in the InGame state and inactive while songs are
 * selected or the store is open.
 */
using Salvo.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.Gameplay;

[Collection(WorldCollection.Name)]
public class GameplayGroupTests
{
    [Fact]
    public void TheCrosshairShowsOnlyInTheStatesOfItsGroup()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.Runner.Step(3);
        var cross = f.Scene.crossHair.gameObject;
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
        Assert.False(cross.activeSelf);

        f.StartGame();
        Assert.True(cross.activeSelf);
        UIController.gInstance.SwitchState(UIController.UIState.Store);
        f.Runner.StepSeconds(0.5);
        Assert.False(cross.activeSelf);
        // The return must show the crosshair at once: no frame is stepped before the check.
        UIController.gInstance.SwitchState(UIController.UIState.InGame);
        Assert.True(cross.activeSelf);
    }
}
