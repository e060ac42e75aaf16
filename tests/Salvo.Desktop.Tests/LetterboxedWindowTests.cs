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
        using var temp = new TempFolder();
        var world = new World();
        var backend = new RaylibBackend(world.screen);
        using var host = new GameHost(backend, world);
        world.scenes.Load(new DemoScene());
        var loop = new FrameLoop(host, backend);
        Raylib.SetWindowSize(1000, 960);
        for (var i = 0; i < 3; i++) loop.Step();

        // 230 px bars each side; canvas scale 0.5. Window (330, 910) is canvas (200, 1820) from the top.
        Raylib.SetMousePosition(330, 910);
        loop.Step();
        loop.Step();
        Assert.Equal(new Vector2(200, 100), world.input.mousePosition);

        var shot = Path.Combine(temp.Path, "wide.png");
        backend.RaylibRenderer.CaptureTo = shot;
        loop.Step();

        Assert.True(backend.RaylibRenderer.CaptureSaved);
        var png = PngImage.Load(shot);
        Assert.Equal((1000, 960), (png.Width, png.Height));
        foreach (var x in new[] { 5, 228, 771, 995 })
            Assert.Equal((byte)0, Brightest(png.Pixel(x, 480)));
        var inside = png.Pixel(232, 4);
        Assert.True(inside.b > 8, $"canvas corner {inside} should be the scene's background, not a bar");
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }

    private static byte Brightest((byte r, byte g, byte b, byte a) p) => Math.Max(p.r, Math.Max(p.g, p.b));
}
