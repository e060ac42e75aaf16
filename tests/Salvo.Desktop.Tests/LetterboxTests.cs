using System.Numerics;

namespace Salvo.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1000, 960, 0.5f, 230f, 0f)] // bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)] // bars above and below
    [InlineData(1001, 960, 0.5f, 230f, 0f)] // odd leftover: whole-pixel offset
    [InlineData(1920, 1080, 0.5625f, 656f, 0f)] // a landscape monitor in full screen
    [InlineData(0, 0, 1f / 1920f, 0f, 0f)] // a minimised window never divides by zero
    public void FitsTheCanvasCentredWithBars(int windowWidth, int windowHeight, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, 1080, 1920);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(offsetX, box.OffsetX);
        Assert.Equal(offsetY, box.OffsetY);
        Assert.True(box.Width <= Math.Max(1, windowWidth) + 0.01f && box.Height <= Math.Max(1, windowHeight) + 0.01f);
    }

    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 1920f, true)] // window top-left is the canvas top-left: y up from the bottom
    [InlineData(540, 960, 270f, 480f, 540f, 960f, true)]
    [InlineData(540, 960, 539f, 959f, 1078f, 2f, true)]
    [InlineData(540, 960, 540f, 480f, 1080f, 960f, false)] // just past the right edge
    [InlineData(1000, 960, 230f, 959.5f, 0f, 1f, true)]
    [InlineData(1000, 960, 100f, 480f, -260f, 960f, false)] // on the left bar
    [InlineData(1000, 960, 900f, 480f, 1340f, 960f, false)] // on the right bar
    [InlineData(540, 1200, 270f, 60f, 540f, 2040f, false)] // on the top bar
    public void MapsTheMouseToCanvasPixelsFromTheBottomLeft(int windowWidth, int windowHeight, float mx, float my, float x, float y, bool inside)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, 1080, 1920);

        var (position, isInside) = box.PointerFromWindow(new Vector2(mx, my));

        Assert.Equal(x, position.X, 3);
        Assert.Equal(y, position.Y, 3);
        Assert.Equal(inside, isInside);
    }

    [Fact]
    public void DrawingAndPointerMappingAgree()
    {
        var box = Letterbox.Fit(777, 1111, 1080, 1920);
        var canvasTopLeft = new Vector2(300, 500);

        var window = box.ToWindow(canvasTopLeft);
        var (pointer, inside) = box.PointerFromWindow(window);

        Assert.True(inside);
        Assert.Equal(300f, pointer.X, 3);
        Assert.Equal(1920f - 500f, pointer.Y, 3);
    }

    [Fact]
    public void ClipRectanglesRoundOutwardsToWholeWindowPixels()
    {
        var box = Letterbox.Fit(1000, 960, 1080, 1920);

        var (x, y, w, h) = box.ToWindowPixels(101, 11, 99, 9);

        Assert.Equal((280, 5, 50, 5), (x, y, w, h)); // 230+50.5 → 280 … 230+100 = 330; 5.5 … 10 → 5 … 10
    }

    [Theory]
    [InlineData(0, 0, 540, 960)] // monitor unknown
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 1024, 540, 960)] // the default virtual screen of xvfb-run
    [InlineData(1366, 768, 396, 704)]
    [InlineData(800, 600, 301, 536)]
    [InlineData(400, 2000, 335, 597)] // a narrow portrait monitor: width decides
    public void FirstWindowIsPortraitAndFitsTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSizing.Initial(monitorWidth, monitorHeight));
    }
}
