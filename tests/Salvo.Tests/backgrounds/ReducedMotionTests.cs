using Salvo.Backgrounds;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Tests.Gameplay;

namespace Salvo.Tests.BackgroundVisuals;

/// <summary>
/// With reduced motion on, a played song takes out every shake and flash of the playfield (the background's
/// shake and the grid's pulse on visible beats, the border flash on hits and misses, the full-screen flash of a
/// background switch) and the stars drift at half their pace; with it off, the same song shows them all.
/// </summary>
[Collection(WorldCollection.Name)]
public class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionTakesOutEveryShakeAndFlashOfAPlayedSong(bool reduced)
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f, GameplayFixture.Single(1.5f), GameplayFixture.Single(2.5f));
        UserData.ReducedMotion = reduced;
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        var bg = BackgroundController.gInstance;
        var grid = GridGameplayController.gInstance;
        var shakes = 0;
        bg.onShakeBackground += () => shakes++;
        var border = bg.sprBorder!.sprite!;
        var brightestBorder = 0f;
        InputController.gInstance.OnPress();

        for (var i = 0; i < 60 * 3; i++)
        {
            f.Runner.Step();
            brightestBorder = Math.Max(brightestBorder, border.color.a);
        }
        f.Controller.LostLife();
        brightestBorder = Math.Max(brightestBorder, border.color.a);
        bg.SwitchBg(playVfx: true);
        f.Runner.Step();
        var switchFlashed = bg.polygon!.gameObject.activeSelf;

        Assert.Equal(2, f.Controller.currentPoint);
        if (reduced)
        {
            Assert.Equal((0, 0, 0f, false), (shakes, grid.shakes, brightestBorder, switchFlashed));
        }
        else
        {
            Assert.Equal((2, 2), (shakes, grid.shakes));
            Assert.True(brightestBorder > 0.5f, "the border flashes");
            Assert.True(switchFlashed, "a background switch flashes the screen");
        }
    }

    [Fact]
    public void TheStarsDriftAtHalfTheirPaceWithReducedMotion()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f, GameplayFixture.Single(10f));
        SelectSongMode.SelectSong(f.Song);
        var stars = EngineObject.FindObjectOfType<InfinityScrollSpriteRenderer>()!;
        var drift = new List<float>();
        foreach (var reduced in new[] { false, true })
        {
            UserData.ReducedMotion = reduced;
            f.Runner.Step();
            var from = stars.first!.transform.localPosition.Y;
            f.Runner.StepSeconds(1.0);
            drift.Add(from - stars.first.transform.localPosition.Y);
        }

        Assert.True(drift[0] > 0, "the stars drift down");
        Assert.InRange(drift[1] / drift[0], InfinityScrollSpriteRenderer.ReducedMotionPace - 0.05, InfinityScrollSpriteRenderer.ReducedMotionPace + 0.05);
    }
}
