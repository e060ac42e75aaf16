using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// Keeps a long one-column grid inside a scroll view cheap: only the cells that overlap the scroll view's
/// clip region (plus <see cref="margin"/>) are active, so drawing and touch tests cost what is on screen,
/// whatever the length of the list. A widget of the whole column's size stands in for the hidden cells,
/// so the scroll view still knows where the content ends. Lay the grid out with hideInactive off.
/// </summary>
[ExecutionOrder(900)]
public sealed class UIGridCulling : Behaviour
{
    private UIGrid? _grid;
    private UIScrollView? _scrollView;
    private Vector3 _lastOffset = new(float.NaN);
    private int _lastCount = -1;

    /// <summary>Extra distance kept alive above and below the visible window, in interface units.</summary>
    public float margin { get; set; } = 200f;

    /// <summary>Stands in for the whole column in the scroll view's content bounds; a sibling of the grid.</summary>
    public UIWidget? extent { get; set; }

    /// <summary>Cells active after the last pass.</summary>
    public int activeCells { get; private set; }

    protected internal override void Awake()
    {
        _grid = GetComponent<UIGrid>();
        if (_grid != null) _grid.onReposition += Refresh;
    }

    protected internal override void LateUpdate()
    {
        _scrollView ??= GetComponentInParent<UIScrollView>();
        if (_scrollView == null) return;
        var offset = _scrollView.transform.localPosition;
        if (offset == _lastOffset && transform.childCount == _lastCount) return;
        Refresh();
    }

    /// <summary>Measures the column and shows exactly the cells in view.</summary>
    public void Refresh()
    {
        _scrollView ??= GetComponentInParent<UIScrollView>();
        if (_grid == null || _scrollView == null) return;
        _lastOffset = _scrollView.transform.localPosition;
        _lastCount = transform.childCount;

        var clip = _scrollView.panel.localClipRect;
        // The grid's own position inside the scroll view, so cell positions compare with the clip.
        var origin = _scrollView.transform.InverseTransformPoint(transform.position);
        var half = _grid.cellHeight / 2f;
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        var active = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var cell = transform.GetChild(i);
            if (cell.gameObject.isDestroyed) continue;
            var y = origin.Y + cell.localPosition.Y;
            top = MathF.Max(top, y + half);
            bottom = MathF.Min(bottom, y - half);
            var visible = y - half <= clip.yMax + margin && y + half >= clip.y - margin;
            if (cell.gameObject.activeSelf != visible) cell.gameObject.SetActive(visible);
            if (visible) active++;
        }
        activeCells = active;
        if (extent == null) return;
        if (active == 0 && float.IsNegativeInfinity(top))
        {
            extent.size = Vector2.Zero;
            return;
        }
        extent.transform.localPosition = new Vector3(origin.X, (top + bottom) / 2f, 0);
        extent.size = new Vector2(_grid.cellWidth, top - bottom);
    }
}
