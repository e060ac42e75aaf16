using System.Numerics;

namespace Salvo.Desktop;

/// <summary>
/// How the fixed portrait canvas sits in a window of any size: scaled uniformly to fit, centred, with bars
/// on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float scale, float offsetX, float offsetY, int canvasWidth, int canvasHeight)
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

    public float width => canvasWidth * scale;
    public float height => canvasHeight * scale;

    /// <summary>Canvas pixels (top-left origin, y down) to window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(offsetX + canvas.X * scale, offsetY + canvas.Y * scale);

    /// <summary>A canvas rectangle (top-left origin) in window pixels, rounded outwards to whole pixels.</summary>
    public (int x, int y, int width, int height) ToWindowPixels(float x, float y, float w, float h)
    {
        var x0 = (int)MathF.Floor(offsetX + x * scale);
        var y0 = (int)MathF.Floor(offsetY + y * scale);
        var x1 = (int)MathF.Ceiling(offsetX + (x + w) * scale);
        var y1 = (int)MathF.Ceiling(offsetY + (y + h) * scale);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// A window position (top-left origin) as the game reads the pointer: canvas pixels with the origin at the
    /// bottom-left and y up, and whether it lies on the canvas rather than on a bar.
    /// </summary>
    public (Vector2 position, bool inside) PointerFromWindow(Vector2 window)
    {
        var x = (window.X - offsetX) / scale;
        var yDown = (window.Y - offsetY) / scale;
        var inside = x >= 0 && x < canvasWidth && yDown >= 0 && yDown < canvasHeight;
        return (new Vector2(x, canvasHeight - yDown), inside);
    }
}
