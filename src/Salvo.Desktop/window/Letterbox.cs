using System.Numerics;

namespace Salvo.Desktop;

/// <summary>
/// How the fixed portrait canvas sits in a window of any size: scaled uniformly to fit, centred, with bars
/// on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int CanvasWidth, int CanvasHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int canvasWidth, int canvasHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min((float)w / canvasWidth, (float)h / canvasHeight);
        // Whole-pixel offsets keep the canvas edges crisp instead of smearing across a pixel column.
        var offsetX = MathF.Floor((w - canvasWidth * scale) / 2f);
        var offsetY = MathF.Floor((h - canvasHeight * scale) / 2f);
        return new Letterbox(scale, offsetX, offsetY, canvasWidth, canvasHeight);
    }

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    /// <summary>Canvas pixels (top-left origin, y down) to window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    /// <summary>A canvas rectangle (top-left origin) in window pixels, rounded outwards to whole pixels.</summary>
    public (int x, int y, int width, int height) ToWindowPixels(float x, float y, float w, float h)
    {
        var x0 = (int)MathF.Floor(OffsetX + x * Scale);
        var y0 = (int)MathF.Floor(OffsetY + y * Scale);
        var x1 = (int)MathF.Ceiling(OffsetX + (x + w) * Scale);
        var y1 = (int)MathF.Ceiling(OffsetY + (y + h) * Scale);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// A window position (top-left origin) as the game reads the pointer: canvas pixels with the origin at the
    /// bottom-left and y up, and whether it lies on the canvas rather than on a bar.
    /// </summary>
    public (Vector2 position, bool inside) PointerFromWindow(Vector2 window)
    {
        var x = (window.X - OffsetX) / Scale;
        var yDown = (window.Y - OffsetY) / Scale;
        var inside = x >= 0 && x < CanvasWidth && yDown >= 0 && yDown < CanvasHeight;
        return (new Vector2(x, CanvasHeight - yDown), inside);
    }
}
