using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// Lays its children out in cells, in sibling order. The grid's pivot places the whole block around the
/// grid's own position (top-left: the first cell's centre is at the origin).
/// </summary>
public sealed class UIGrid : Behaviour
{
    public UIGridArrangement arrangement { get; set; }
    public float cellWidth { get; set; } = 200f;
    public float cellHeight { get; set; } = 200f;

    /// <summary>Cells per row (or column); 0 for a single line.</summary>
    public int maxPerLine { get; set; }

    /// <summary>Skip inactive children, so hiding one closes the gap.</summary>
    public bool hideInactive { get; set; } = true;

    public UIWidgetPivot pivot { get; set; } = UIWidgetPivot.TopLeft;

    /// <summary>Lay out again at the next update.</summary>
    public bool repositionNow { get; set; }

    public Action? onReposition { get; set; }

    protected internal override void Start() => Reposition();

    protected internal override void Update()
    {
        if (!repositionNow) return;
        repositionNow = false;
        Reposition();
    }

    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        for (var i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (hideInactive && !c.gameObject.activeSelf) continue;
            if (c.gameObject.isDestroyed) continue;
            list.Add(c);
        }
        return list;
    }

    public void Reposition()
    {
        var children = GetChildList();
        if (children.Count == 0)
        {
            onReposition?.Invoke();
            return;
        }
        int maxX = 0, maxY = 0;
        var cells = new (Transform t, int x, int y)[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            var along = maxPerLine > 0 ? i % maxPerLine : i;
            var line = maxPerLine > 0 ? i / maxPerLine : 0;
            var (x, y) = arrangement == UIGridArrangement.Horizontal ? (along, line) : (line, along);
            cells[i] = (children[i], x, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }

        // The block spans from the first cell centre to the last; the pivot shifts it around the origin.
        var p = pivot.ToOffset();
        var spanX = maxX * cellWidth;
        var spanY = maxY * cellHeight;
        var shift = new Vector2(-p.X * spanX, (1f - p.Y) * spanY);
        foreach (var (t, cx, cy) in cells)
        {
            var z = t.localPosition.Z;
            t.localPosition = new Vector3(cx * cellWidth + shift.X, -cy * cellHeight + shift.Y, z);
        }
        onReposition?.Invoke();
    }
}
