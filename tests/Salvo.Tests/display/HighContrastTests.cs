using Salvo.Art;
using Salvo.Display;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Tests.Gameplay;

namespace Salvo.Tests.Display;

/// <summary>High contrast draws targets and the crosshair as hard outlines: no glow, nothing additive, the outline shapes instead.</summary>
[Collection(WorldCollection.Name)]
public sealed class HighContrastTests
{
    // The target and crosshair layers of the playfield (the crosshair's halo 3, its line 4, targets 5, the gun 6).
    private static readonly int[] _playLayers = [3, 4, 5, 6];

    /// <summary>The playfield's sprites of a frame with two targets falling, and the outline shapes' texture.</summary>
    private static (DrawCommand[] frame, Texture? outlines) FrameWithATargetFalling(bool highContrast)
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f, GameplayFixture.Single(2.5f), GameplayFixture.Long(2.5f, 1f, -0.6f));
        DisplaySettings.HighContrast = highContrast;
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        Salvo.Gameplay.InputController.gInstance.OnPress();
        f.Runner.StepSeconds(1.8);
        return ([.. f.Runner.renderer.lastFrame.Where(c => c.kind == DrawKind.Quad && _playLayers.Contains(c.layer))], OutlineTexture());
    }

    private static Texture? OutlineTexture() => World.Require().atlases.FindSprite(ContrastArt.Ring)?.texture;

    [Fact]
    public void HighContrastSwapsTheGlowForOutlines()
    {
        var (normal, _) = FrameWithATargetFalling(highContrast: false);
        Assert.Contains(normal, c => c.layer == 5 && c.blend == BlendMode.Additive);
        Assert.Contains(normal, c => c.layer == 4 && c.blend == BlendMode.Additive);

        var (contrast, outlines) = FrameWithATargetFalling(highContrast: true);
        Assert.DoesNotContain(contrast, c => c.blend == BlendMode.Additive);
        Assert.Contains(contrast, c => c.layer == 5 && c.color == Color.black && c.color.a == 1f);
        Assert.Contains(contrast, c => c.layer == 6 && c.color == Color.white);
        // The line: a solid white bar across the field.
        Assert.Contains(contrast, c => c.layer == 4 && c.texture == outlines && c.color.r == 1f && c.color.b == 1f && c.color.a > 0.5f && c.size.X > 10 * c.size.Y);
    }

    [Fact]
    public void TheSwitchReachesTargetsAlreadyOnScreen()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f, GameplayFixture.Single(2.5f));
        SelectSongMode.SelectSong(f.Song);
        f.Runner.StepSeconds(0.5);
        Salvo.Gameplay.InputController.gInstance.OnPress();
        f.Runner.StepSeconds(1.8);
        var outlines = OutlineTexture();
        Assert.DoesNotContain(f.Runner.renderer.lastFrame, c => c.texture == outlines);

        DisplaySettings.HighContrast = true;
        f.Runner.Step();

        Assert.Contains(f.Runner.renderer.lastFrame, c => c.layer == 5 && c.texture == outlines);
        Assert.DoesNotContain(f.Runner.renderer.lastFrame, c => c.layer == 5 && c.blend == BlendMode.Additive);
    }
}
