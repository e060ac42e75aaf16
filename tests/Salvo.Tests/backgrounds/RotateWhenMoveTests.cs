using System.Numerics;
using Salvo.Backgrounds;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Tests.Gameplay;

// Not Salvo.Tests.Backgrounds: that would hide Salvo.Backgrounds from tests that name it relatively.
namespace Salvo.Tests.BackgroundVisuals;

[Collection(WorldCollection.Name)]
public class RotateWhenMoveTests
{
    [Theory]
    [InlineData(120f, -60.31f)]
    [InlineData(-120f, 60.31f)]
    public void AWheelOnTheCrosshairRollsAlongItsMovement(float dragPixels, float degrees)
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        UserData.Sensitivity = 1f;
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(f.Scene.crossHair.transform, false);
        var rotate = wheel.AddComponent<RotateWhenMove>(r => r.targetRotate = wheel.transform);
        Assert.Equal(0.95f, rotate.radius);

        // The view is 9 units wide on a 1080 pixel canvas: 120 pixels are 1 unit.
        f.Runner.input.Press(new Vector2(500, 300));
        f.Runner.Step();
        f.Runner.input.MoveTo(new Vector2(500 + dragPixels, 300));
        f.Runner.Step();
        Assert.Equal(dragPixels / 120f, f.Scene.crossHair.transform.position.X, 3);
        Assert.Equal(degrees, wheel.transform.localEulerZ, 1);
    }
}
