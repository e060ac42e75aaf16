using System.Numerics;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// How the editor's world meets the canvas: one world unit across is one second, zoomed by
/// <see cref="pixelsPerSecond"/>; the view is placed on the camera's x, which follows the song.
/// Canvas pixels have the origin at the top-left and y down.
/// </summary>
public sealed class EditorView : Behaviour
{
    public const float MinPixelsPerSecond = 20f;
    public const float MaxPixelsPerSecond = 2400f;

    /// <summary>The timeline's area on the canvas.</summary>
    public Rect timeline = new(0, 200, 1080, 1240);

    /// <summary>The world height drawn at the middle of the timeline.</summary>
    public float middleHeight = -0.25f;

    /// <summary>Where the camera's time sits across the timeline: a little left of the middle, so more of what comes is in view.</summary>
    public float anchor = 0.3f;

    public float pixelsPerUnit = 250f;
    public float pixelsPerSecond = 180f;

    /// <summary>The object whose x is the time at the middle of the view (the camera).</summary>
    public Transform? follow;

    public float centreTime => follow?.localPosition.X ?? 0f;

    public float visibleSeconds => timeline.width / pixelsPerSecond;
    public float startTime => centreTime - anchor * visibleSeconds;
    public float endTime => centreTime + (1 - anchor) * visibleSeconds;
    private float anchorX => timeline.x + anchor * timeline.width;

    public float TimeToX(float time) => anchorX + (time - centreTime) * pixelsPerSecond;

    public float HeightToY(float height) => timeline.center.Y - (height - middleHeight) * pixelsPerUnit;

    public Vector2 WorldToCanvas(Vector2 world) => new(TimeToX(world.X), HeightToY(world.Y));

    public float XToTime(float x) => centreTime + (x - anchorX) / pixelsPerSecond;

    public float YToHeight(float y) => middleHeight - (y - timeline.center.Y) / pixelsPerUnit;

    public Vector2 CanvasToWorld(Vector2 canvas) => new(XToTime(canvas.X), YToHeight(canvas.Y));

    /// <summary>Zooms the time axis by a factor, keeping the camera's time where it is.</summary>
    public void Zoom(float factor)
    {
        if (!(factor > 0) || !float.IsFinite(factor)) return;
        pixelsPerSecond = Math.Clamp(pixelsPerSecond * factor, MinPixelsPerSecond, MaxPixelsPerSecond);
    }

    /// <summary>The pointer in canvas pixels (the input reports it with the origin at the bottom-left).</summary>
    public static Vector2 Pointer()
    {
        var world = World.Require();
        return new Vector2(world.input.mousePosition.X, world.screen.height - world.input.mousePosition.Y);
    }
}
