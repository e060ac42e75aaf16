using System.Numerics;
using Raylib_cs;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Desktop.Tests;

/// <summary>The backend hosted in the test process, in a window wider than the canvas.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class LetterboxedWindowTests
{
    [DisplayFact]
    public void AWideWindowShowsBarsBesideTheCanvasAndMapsTheMouseOntoIt()
    {
        using var game = new GameWindow(_ => new DemoScene());
        var world = game.World;
        Raylib.SetWindowSize(1000, 960);
        game.Frames(3);

        // 230 px bars each side; canvas scale 0.5. Window (330, 910) is canvas (200, 1820) from the top.
        Raylib.SetMousePosition(330, 910);
        game.Frames(2);
        Assert.Equal(new Vector2(200, 100), world.input.mousePosition);

        var png = game.Shot("wide");
        Assert.Equal((1000, 960), (png.Width, png.Height));
        foreach (var x in new[] { 5, 228, 771, 995 })
            Assert.Equal((byte)0, Brightest(png.Pixel(x, 480)));
        var inside = png.Pixel(232, 4);
        Assert.True(inside.b > 8, $"canvas corner {inside} should be the scene's background, not a bar");
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }

    private static byte Brightest((byte r, byte g, byte b, byte a) p) => Math.Max(p.r, Math.Max(p.g, p.b));
}
