using System.Numerics;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The hold handle of a line: a bar from the line to the handle, whose local x is the hold time.</summary>
public sealed class RenderLongLine : Behaviour, IDrawable
{
    public BaseLine? baseLine;

    /// <summary>The hold bar's drawn size in world units: (hold time, 0.5).</summary>
    public Vector2 spriteRenderer;

    protected override void Update() => spriteRenderer = new Vector2(transform.localPosition.X, 0.5f);

    /// <summary>The handle was edited: the line takes it into its entry.</summary>
    public void UpdateData() => baseLine?.UpdateData();

    public void Draw(DrawList list)
    {
        var view = baseLine?.view;
        if (view == null || baseLine == null) return;
        var x0 = view.TimeToX(baseLine.time);
        var x1 = view.TimeToX(baseLine.time + transform.localPosition.X);
        if (x1 < view.timeline.x - 20 || x0 > view.timeline.xMax + 20) return;
        var y = view.HeightToY(baseLine.height);
        var barHeight = 0.5f * view.pixelsPerUnit * 0.5f;
        var colour = baseLine.spriteRenderer;
        list.Rect(new Vector2((x0 + x1) / 2, y), new Vector2(Math.Max(1, x1 - x0), barHeight), colour with { a = 0.35f }, DrawLayers.World, 15);
        var handle = new Vector2(x1, y);
        if (baseLine.selected) list.Rect(handle, new Vector2(26, 26), EditorColors.Selected, DrawLayers.World, 16);
        list.Rect(handle, new Vector2(18, 18), colour, DrawLayers.World, 17);
    }
}
