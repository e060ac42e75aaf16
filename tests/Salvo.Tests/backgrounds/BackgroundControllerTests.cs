/*
 * Exercises BackgroundController in a scene where a song is selected but not yet playing: which
 * background is shown, how switches draw from the queue, and how beats, points and lost lives
 * reach the shake and the border. Pregame builds that scene and Shown reads back which backgrounds
 * are active. Tests that need entries to be played call OnPress to start the song and then step
 * the runner past the entries' times.
 */
using Salvo.Backgrounds;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Tests.Gameplay;

// Not Salvo.Tests.Backgrounds: that would hide Salvo.Backgrounds from tests that name it relatively.
namespace Salvo.Tests.BackgroundVisuals;

[Collection(WorldCollection.Name)]
public class BackgroundControllerTests
{
    /// <summary>
    /// Stops short of OnPress, so a test can subscribe to events before the first entry is due. The
    /// caller owns the fixture and has to dispose it.
    /// </summary>
    private static GameplayFixture Pregame(params VolleyObject[] entries)
    {
        var f = new GameplayFixture();
        f.WithBeatMap(30f, entries);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        return f;
    }

    /// <summary>
    /// Reads the objects' active flags and not the controller's own index, so two backgrounds left
    /// on at once would show up.
    /// </summary>
    private static int[] Shown(BackgroundController bg) =>
        bg.bgGames.Select((g, i) => (g, i)).Where(p => p.g.gameObject.activeSelf).Select(p => p.i).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FourSwitchesShowEveryBackgroundOnceAndTheFifthStartsANewCycle(bool playVfx)
    {
        using var f = Pregame();
        var bg = BackgroundController.gInstance;
        Assert.Equal(4, bg.bgGames.Length);
        // Starts a full cycle of four, so the counts below don't depend on switches made while the
        // scene started.
        bg.ResetQueue();
        var order = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            bg.SwitchBg(playVfx);
            // With the flash, a switch gets a full second to play out; without it, 0.05 s has to
            // be enough.
            f.Runner.StepSeconds(playVfx ? 1.0 : 0.05);
            Assert.Equal([bg.currentActiveBg], Shown(bg));
            Assert.Equal(1f, bg.bgGames[bg.currentActiveBg].alpha, 3);
            order.Add(bg.currentActiveBg);
            // Each switch takes one index, leaving 3, 2, 1 and 0. The fifth finds the queue empty,
            // so it is refilled with four and one is taken, which leaves 3 again.
            Assert.Equal(i < 4 ? 3 - i : 3, bg.bgIdQueue.Count);
        }
        // Sorted first, because a cycle only promises each index once, in no particular order.
        Assert.Equal([0, 1, 2, 3], order.Take(4).Order());
        Assert.False(bg.polygon!.gameObject.activeSelf, "the flash hides itself when done");
    }

    [Fact]
    public void APremiumBackgroundShowsItsPictureAndNeverSwitches()
    {
        using var f = Pregame();
        var bg = BackgroundController.gInstance;
        var premium = f.GameData.backgrounds.First(b => b.type == BackgroundDataSO.Type.Premium);
        BackgroundSystem.EquipBackground(premium.backgroundId);
        Assert.Same(premium, bg.bgData);
        Assert.False(bg.groupBgDefault!.activeSelf);
        Assert.True(bg.groupBgPremium!.activeSelf);
        Assert.Same(premium.backgroundImage, bg.sprBgPremium!.sprite);

        // ToArray copies the queue; otherwise the live queue would later be compared with itself.
        var (current, queue, shown) = (bg.currentActiveBg, bg.bgIdQueue.ToArray(), Shown(bg));
        bg.SwitchBg(true);
        f.Runner.StepSeconds(1);
        Assert.Equal(current, bg.currentActiveBg);
        Assert.Equal(queue, bg.bgIdQueue);
        Assert.Equal(shown, Shown(bg));
        Assert.False(bg.polygon!.gameObject.activeSelf);
    }

    [Fact]
    public void OnlyAVisibleBeatShakesTheBackgroundAndTheGrid()
    {
        using var f = Pregame(GameplayFixture.Single(1f, geometry: ObjectGeometryType.Invisible), GameplayFixture.Single(2f));
        var bg = BackgroundController.gInstance;
        var grid = GridGameplayController.gInstance;
        var shakes = 0;
        bg.onShakeBackground += () => shakes++;
        var animation = bg.bgGames[bg.currentActiveBg].animations[0];
        InputController.gInstance.OnPress();

        // 1.5 s falls between the invisible entry at 1 s and the visible one at 2 s; the 0.7 s
        // stepped later leads just past the second.
        f.Runner.StepSeconds(1.5);
        Assert.Equal((0, 0), (shakes, grid.shakes));
        Assert.NotEqual("Shake", animation.currentStateName);

        f.Runner.StepSeconds(0.7);
        Assert.Equal((1, 1), (shakes, grid.shakes));
        Assert.Equal("Shake", animation.currentStateName);
    }

    [Fact]
    public void TheBorderFlashesTheHitColourOnAPointAndTheMissColourOnAMiss()
    {
        using var f = Pregame(GameplayFixture.Single(1.5f));
        var bg = BackgroundController.gInstance;
        var border = bg.sprBorder!.sprite!;
        Assert.Equal(0f, border.color.a);
        InputController.gInstance.OnPress();

        Assert.True(f.Runner.StepUntil(() => f.Controller.currentPoint == 1, 3));
        // The border's alpha fades, so it is replaced by that of the expected colour to compare
        // the colour channels alone. The next line checks the brightness.
        Assert.Equal(bg.colorHit, border.color.WithAlpha(bg.colorHit.a));
        Assert.True(border.color.a > 0.5f);
        f.Runner.StepSeconds(0.4);
        Assert.Equal(0f, border.color.a, 3);

        // Called directly, so the miss colour is tested without an entry having to be missed.
        f.Controller.LostLife();
        Assert.Equal(bg.colorMiss, border.color.WithAlpha(bg.colorMiss.a));
        Assert.True(border.color.a > 0.5f);
    }
}
