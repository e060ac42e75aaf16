using System.Numerics;
using Raylib_cs;
using Salvo.Platform;
using BlendMode = Salvo.Platform.BlendMode;
using Color = Salvo.Platform.Color;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The kept backdrop in the real window: a frame whose backdrop was copied from the kept picture (the frame
/// that draws the picture, and a later one that only copies it) matches, pixel for pixel, the same frame
/// drawn command by command, also where bars frame the canvas (the copy lands where the canvas is).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class KeptBackdropWindowTests
{
    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1000, 960)]
    [InlineData(540, 1200)]
    public void A_copied_backdrop_looks_exactly_like_one_drawn_command_by_command(int width, int height)
    {
        using var temp = new TempFolder();
        var world = new World();
        using var backend = new RaylibBackend(world.screen);
        var renderer = backend.raylibRenderer;
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 3; i++) renderer.Render([], [], Color.black);

        var backdrop = new Texture(Nebula(270, 480));
        var glow = new Texture(Glow(16));
        DrawCommand[] Frame(int f) =>
        [
            // Larger than the canvas, as a shaking background is.
            Quad(backdrop, new Vector2(540, 960), new Vector2(1124, 1997), BlendMode.Opaque, -10, 0),
            // Scrolls by half a canvas pixel back and forth: drawn over the picture every frame.
            Quad(glow, new Vector2(301 + f % 2 * 0.5f, 700), new Vector2(90, 90), BlendMode.Additive, -10, 5),
            Quad(glow, new Vector2(640 + f % 2 * 0.5f, 1400), new Vector2(60, 60), BlendMode.Additive, -10, 5),
            // Still: kept in the picture.
            Quad(glow, new Vector2(330, 740), new Vector2(300, 300), BlendMode.Additive, -5, 0),
            Quad(glow, new Vector2(900, 200), new Vector2(200, 120), BlendMode.Additive, -5, 0),
            // Blended over all of it: drawn every frame.
            Quad(glow, new Vector2(360, 760), new Vector2(240, 240), BlendMode.Alpha, 3, 0) with { color = new Color(1f, 0.3f, 0.6f, 0.7f) },
        ];

        var shots = new List<(string path, bool copied)>();
        for (var f = 0; f < 8; f++)
        {
            // Frame 3 draws the picture, frame 5 copies it; frame 7 is drawn as it comes.
            renderer.keepsBackdrop = f != 7;
            if (f is 3 or 5 or 7) renderer.captureTo = Path.Combine(temp.Path, $"frame{f}.png");
            renderer.Render(Frame(f), [], Color.black);
            if (f is 3 or 5 or 7)
            {
                Assert.True(renderer.captureSaved);
                shots.Add((Path.Combine(temp.Path, $"frame{f}.png"), renderer.backdropCopiedLastFrame));
            }
        }

        Assert.Equal([true, true, false], shots.Select(s => s.copied));
        var drawn = PngImage.Load(shots[2].path);
        Assert.Equal((width, height), (drawn.Width, drawn.Height));
        foreach (var (path, _) in shots.Take(2))
        {
            var copied = PngImage.Load(path);
            var differing = Enumerable.Range(0, drawn.Rgba.Length / 4).Count(i => !drawn.Rgba.AsSpan(i * 4, 3).SequenceEqual(copied.Rgba.AsSpan(i * 4, 3)));
            Assert.True(differing == 0, $"{Path.GetFileName(path)}: {differing} pixels differ from the frame drawn command by command");
        }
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
