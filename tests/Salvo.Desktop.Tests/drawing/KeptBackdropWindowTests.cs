using System.Numerics;
using Raylib_cs;
using Salvo.Platform;
using BlendMode = Salvo.Platform.BlendMode;
using Color = Salvo.Platform.Color;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The kept backdrop in the real window: a frame whose backdrop was copied from the kept picture (the frame
/// that draws the picture, and a later one that only copies it) matches, pixel for pixel, the same frame
/// drawn command by command, also where bars frame the canvas (the copy lands where the canvas is). A
/// background scaled on the CPU into the picture matches GL's drawing of it to within two levels, in a few pixels.
/// A frame that leaves out what an opaque screen hides matches the frame drawn whole. A still screen over the
/// backdrop (panels, text, a clipped list) kept in the picture and copied matches the same frame drawn command
/// by command, and draws only what moves.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class KeptBackdropWindowTests
{
    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1000, 960)]
    [InlineData(540, 1200)]
    public void ACopiedBackdropLooksExactlyLikeOneDrawnCommandByCommand(int width, int height)
    {
        using var temp = new TempFolder();
        using var backend = OpenWindow(width, height);
        var renderer = backend.RaylibRenderer;
        renderer.ScalesCover = false;
        var backdrop = new Texture(Nebula(270, 480));
        var glow = new Texture(Glow(16));

        var shots = new List<(string path, bool copied)>();
        for (var f = 0; f < 8; f++)
        {
            // Frame 3 draws the picture, frame 5 copies it; frame 7 is drawn as it comes.
            renderer.KeepsBackdrop = f != 7;
            var shot = f is 3 or 5 or 7 ? Path.Combine(temp.Path, $"frame{f}.png") : null;
            Render(renderer, Frame(backdrop, glow, f, new Vector2(1124, 1997), Color.white), shot);
            if (shot != null) shots.Add((shot, renderer.BackdropCopiedLastFrame));
        }

        Assert.Equal([true, true, false], shots.Select(s => s.copied));
        var drawn = PngImage.Load(shots[2].path);
        Assert.Equal((width, height), (drawn.Width, drawn.Height));
        foreach (var (path, _) in shots.Take(2))
        {
            var (differing, _) = Compare(drawn, PngImage.Load(path));
            Assert.True(differing == 0, $"{Path.GetFileName(path)}: {differing} pixels differ from the frame drawn command by command");
        }
    }

    [VectorTheory(needsDisplay: true)]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 0.42f)]
    [InlineData(1000, 960, 0.42f)]
    [InlineData(540, 1200, 0.7f)]
    public void AShakingBackgroundScaledOnTheCpuLooksLikeTheOneGlDraws(int width, int height, float brightness)
    {
        using var temp = new TempFolder();
        using var backend = OpenWindow(width, height);
        var renderer = backend.RaylibRenderer;
        var backdrop = new Texture(Nebula(540, 960));
        var glow = new Texture(Glow(16));
        var tint = new Color(brightness, brightness, brightness, 1f);

        for (var f = 0; f < 6; f++)
        {
            // A punch like the game's: 1.04 times the canvas, growing by up to about one per cent.
            var size = new Vector2(1080, 1920) * 1.04f * (1f + 0.0104f * MathF.Sin(f * 0.9f));
            var commands = Frame(backdrop, glow, f, size, tint);
            renderer.KeepsBackdrop = true;
            var scaledShot = Path.Combine(temp.Path, $"scaled{f}.png");
            Render(renderer, commands, scaledShot);
            Assert.True(renderer.CoverScaledLastFrame, $"frame {f} was not scaled on the CPU");
            renderer.KeepsBackdrop = false;
            var drawnShot = Path.Combine(temp.Path, $"drawn{f}.png");
            Render(renderer, commands, drawnShot);

            var (differing, largest) = Compare(PngImage.Load(drawnShot), PngImage.Load(scaledShot));
            // GL works out texture coordinates with its own rounding, so a weight can land 1/256 apart where
            // neighbouring texels differ steeply; a mistaken texel or weight shows as far more.
            Assert.True(largest <= 2, $"frame {f}: a channel differs by {largest} levels from GL's drawing ({differing} pixels differ)");
            Assert.True(differing <= width * height / 100, $"frame {f}: {differing} pixels differ from GL's drawing");
        }
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1000, 960)]
    public void AScreenOverTheBackdropLooksTheSameWhenWhatItHidesIsLeftOut(int width, int height)
    {
        using var temp = new TempFolder();
        using var backend = OpenWindow(width, height);
        var renderer = backend.RaylibRenderer;
        var backdrop = new Texture(Nebula(540, 960));
        var glow = new Texture(Glow(16));
        // A menu: a solid fill over the whole canvas hides the game's backdrop; a dimmed layer, a panel and
        // text over the fill stay.
        DrawCommand[] Menu(int f) =>
        [
            .. Frame(backdrop, glow, f, new Vector2(1124, 1997), Color.white),
            Quad(Texture.White, new Vector2(540, 960), new Vector2(1080, 1920), BlendMode.Alpha, 1000, 0) with { color = new Color(0.05f, 0.04f, 0.12f, 1f), source = new RectInt(0, 0, 1, 1) },
            Quad(glow, new Vector2(540, 600), new Vector2(700, 400), BlendMode.Alpha, 1000, 1),
            Quad(Texture.White, new Vector2(540, 960), new Vector2(1080, 1920), BlendMode.Alpha, 1000, 2) with { color = new Color(0f, 0f, 0f, 0.72f), source = new RectInt(0, 0, 1, 1) },
            Quad(glow, new Vector2(540, 1100), new Vector2(400, 300), BlendMode.Additive, 1000, 3),
        ];

        for (var f = 0; f < 6; f++)
        {
            renderer.SkipsHiddenCommands = true;
            var skipped = Path.Combine(temp.Path, $"skipped{f}.png");
            Render(renderer, Menu(f), skipped);
            renderer.SkipsHiddenCommands = false;
            var whole = Path.Combine(temp.Path, $"whole{f}.png");
            Render(renderer, Menu(f), whole);

            var (differing, _) = Compare(PngImage.Load(whole), PngImage.Load(skipped));
            Assert.True(differing == 0, $"frame {f}: {differing} pixels differ from the frame drawn whole");
        }
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1000, 960)]
    public void AStillScreenCopiedFromThePictureLooksExactlyLikeOneDrawnCommandByCommand(int width, int height)
    {
        using var temp = new TempFolder();
        using var backend = OpenWindow(width, height);
        var renderer = backend.RaylibRenderer;
        var glow = new Texture(Glow(16));
        var art = new Texture(Nebula(64, 64));
        // A list's window: its rows reach past it at the top and the bottom, so a clip put in the wrong place shows.
        Rect[] clips = [new Rect(60, 420, 960, 700)];
        // A label's slot in the draw list keeps the source and size of whatever it held before, which vary
        // from frame to frame: they draw nothing and must not make the screen be drawn again.
        DrawCommand Text(string text, Vector2 at, int order, int clip, int f) => new()
        {
            kind = DrawKind.Text, text = text, fontSize = 44, center = at, color = Color.white, blend = BlendMode.Alpha, layer = 1000, order = order, clip = clip,
            source = new RectInt(f % 3, 0, 8, 8), size = new Vector2(f * 7 % 50, 9),
        };
        DrawCommand[] Menu(int f) =>
        [
            Quad(Texture.White, new Vector2(540, 960), new Vector2(1080, 1920), BlendMode.Alpha, 1000, 0) with { color = new Color(0.05f, 0.04f, 0.12f, 1f), source = new RectInt(0, 0, 1, 1) },
            Quad(glow, new Vector2(540, 200), new Vector2(900, 220), BlendMode.Alpha, 1000, 1) with { color = new Color(0.4f, 0.3f, 1f, 0.8f) },
            Text("Songs", new Vector2(420, 170), 2, -1, f),
            .. Enumerable.Range(0, 6).SelectMany(i => new[]
            {
                Quad(art, new Vector2(540, 380 + i * 150), new Vector2(900, 130), BlendMode.Alpha, 1000, 3 + 2 * i) with { clip = 0, color = new Color(1f, 1f, 1f, 0.6f) },
                Text($"Song {i + 1}", new Vector2(200, 350 + i * 150), 4 + 2 * i, 0, f),
            }),
            Quad(glow, new Vector2(540, 1700), new Vector2(1000, 160), BlendMode.Additive, 1000, 20),
            // A pulsing button, last: drawn every frame over the kept picture.
            Quad(glow, new Vector2(540, 1500), new Vector2(300 + f % 2 * 40, 120), BlendMode.Alpha, 1000, 21),
        ];

        (string path, bool copied, long pixels) Draw(int f, bool keeps)
        {
            renderer.KeepsBackdrop = keeps;
            var path = Path.Combine(temp.Path, $"menu{f}-{keeps}.png");
            renderer.CaptureTo = path;
            renderer.Render(Menu(f), clips, Color.black);
            Assert.True(renderer.CaptureSaved);
            return (path, renderer.BackdropCopiedLastFrame, renderer.PixelsLastFrame);
        }

        var last = BackdropPlan.GroupSettleFrames + 3;
        for (var f = 0; f < last; f++)
        {
            renderer.KeepsBackdrop = true;
            renderer.Render(Menu(f), clips, Color.black);
        }
        var copied = Draw(last, keeps: true);
        var drawn = Draw(last, keeps: false);

        Assert.True(copied.copied, "the still screen was not copied from the kept picture");
        Assert.False(drawn.copied);
        // The picture is kept turned over (rows from the top, as the window keeps them in memory), and GL
        // gives an edge that runs exactly through pixel centres the row on its other side there: such rows
        // of a quad's top or bottom edge may differ, every other pixel is the same to the last bit.
        var box = backend.Window.Letterbox;
        var ties = Menu(last).SkipLast(1).Where(c => c.kind == DrawKind.Quad)
            .SelectMany(c => new[] { c.center.Y - c.size.Y / 2, c.center.Y + c.size.Y / 2 })
            .Select(y => box.OffsetY + y * box.Scale)
            .Where(y => y - MathF.Floor(y) == 0.5f)
            .Select(y => (int)MathF.Floor(y))
            .ToHashSet();
        var rows = DifferingRows(PngImage.Load(drawn.path), PngImage.Load(copied.path));
        Assert.True(rows.IsSubsetOf(ties), $"rows {string.Join(", ", rows.Except(ties).Take(10))} differ from the frame drawn command by command");
        // Only the pulsing button is drawn over the copy: a small part of what the whole frame draws.
        Assert.True(copied.pixels * 5 < drawn.pixels, $"{copied.pixels} pixels drawn over the copy, {drawn.pixels} for the whole frame");
    }

    private static RaylibBackend OpenWindow(int width, int height)
    {
        var world = new World();
        // A given clock: drawing is all these tests look at, and the silent device it brings closes at once,
        // where the sound device takes over a second to close again and again in one process.
        var backend = new RaylibBackend(world.screen, clock: new VirtualClock());
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 3; i++) backend.RaylibRenderer.Render([], [], Color.black);
        return backend;
    }

    private static DrawCommand[] Frame(Texture backdrop, Texture glow, int f, Vector2 backdropSize, Color tint) =>
    [
        // Larger than the canvas, as a shaking background is.
        Quad(backdrop, new Vector2(540, 960), backdropSize, BlendMode.Opaque, -10, 0) with { color = tint },
        // Scrolls by half a canvas pixel back and forth: drawn over the picture every frame.
        Quad(glow, new Vector2(301 + f % 2 * 0.5f, 700), new Vector2(90, 90), BlendMode.Additive, -10, 5),
        Quad(glow, new Vector2(640 + f % 2 * 0.5f, 1400), new Vector2(60, 60), BlendMode.Additive, -10, 5),
        // Still: kept in the picture.
        Quad(glow, new Vector2(330, 740), new Vector2(300, 300), BlendMode.Additive, -5, 0),
        Quad(glow, new Vector2(900, 200), new Vector2(200, 120), BlendMode.Additive, -5, 0),
        // Blended over all of it: drawn every frame.
        Quad(glow, new Vector2(360, 760), new Vector2(240, 240), BlendMode.Alpha, 3, 0) with { color = new Color(1f, 0.3f, 0.6f, 0.7f) },
    ];

    private static void Render(RaylibRenderer renderer, DrawCommand[] commands, string? shot)
    {
        renderer.CaptureTo = shot;
        renderer.Render(commands, [], Color.black);
        if (shot != null) Assert.True(renderer.CaptureSaved);
    }

    /// <summary>The rows where some pixel's colour differs.</summary>
    private static HashSet<int> DifferingRows(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var rows = new HashSet<int>();
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) rows.Add(i / 4 / a.Width);
        return rows;
    }

    /// <summary>Pixels whose colour differs, and the largest difference of a channel.</summary>
    private static (int differing, int largest) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        var largest = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var most = 0;
            for (var c = 0; c < 3; c++) most = Math.Max(most, Math.Abs(a.Rgba[i + c] - b.Rgba[i + c]));
            if (most > 0) differing++;
            largest = Math.Max(largest, most);
        }
        return (differing, largest);
    }

    private static DrawCommand Quad(Texture texture, Vector2 center, Vector2 size, BlendMode blend, int layer, int order) => new()
    {
        kind = DrawKind.Quad,
        texture = texture,
        source = new RectInt(0, 0, texture.width, texture.height),
        center = center,
        size = size,
        color = Color.white,
        blend = blend,
        layer = layer,
        order = order,
        clip = -1,
    };

    /// <summary>Smooth colour ramps with a fine ripple, so a shifted or flipped copy shows.</summary>
    private static PixelImage Nebula(int width, int height)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            image.SetPixel(x, y, new Color(x / (float)width, y / (float)height, 0.5f + 0.5f * MathF.Sin(x * 0.7f + y * 0.3f), 1f));
        return image;
    }

    private static PixelImage Glow(int size)
    {
        var image = new PixelImage(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            var a = Math.Clamp(1f - d, 0f, 1f);
            image.SetPixel(x, y, new Color(0.4f, 0.8f, 1f, a));
        }
        return image;
    }
}
