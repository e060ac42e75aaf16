using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// A one-column list inside a scroll view that keeps rows only for what is in view: <see cref="count"/>
/// entries of <see cref="rowHeight"/>, drawn by a few row objects that are handed the entry they now stand
/// for (<see cref="bindRow"/>) as the list scrolls. Building, showing and scrolling cost the rows in view,
/// whatever the length of the list. Row <c>i</c> sits at <c>(0, -i × rowHeight)</c> under this object; a
/// widget of the whole column's size (<see cref="extent"/>, a sibling of this object under the scroll view)
/// stands in for the rows not made, so the scroll view still knows where the content ends.
/// </summary>
[ExecutionOrder(900)]
public sealed class UIRecycledList : Behaviour
{
    private readonly List<Row> _rows = [];
    private UIScrollView? _scrollView;
    private Vector3 _lastOffset = new(float.NaN);
    private bool _dirty = true;
    private int _count;

    /// <summary>Height of one row, in interface units.</summary>
    public float rowHeight { get; set; } = 100f;

    /// <summary>Width given to the stand-in for the whole column.</summary>
    public float rowWidth { get; set; } = 100f;

    /// <summary>Extra distance kept in rows above and below the visible window, in interface units.</summary>
    public float margin { get; set; } = 200f;

    /// <summary>Stands in for the whole column in the scroll view's content bounds.</summary>
    public UIWidget? extent { get; set; }

    /// <summary>Makes one row object under the given parent; called only while more rows are needed in view.</summary>
    public Func<Transform, GameObject>? makeRow { get; set; }

    /// <summary>Tells a row which entry it now stands for.</summary>
    public Action<GameObject, int>? bindRow { get; set; }

    /// <summary>Entries in the list.</summary>
    public int count
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A list cannot hold fewer than no entries");
            _count = value;
            _dirty = true;
        }
    }

    /// <summary>The rows made so far, in no particular order; a row not in use is inactive.</summary>
    public IEnumerable<GameObject> rows
    {
        get
        {
            foreach (var row in _rows) yield return row.gameObject;
        }
    }

    /// <summary>Rows standing for an entry after the last layout.</summary>
    public int rowsInUse { get; private set; }

    /// <summary>The row standing for entry <paramref name="index"/>, or null when it is out of view.</summary>
    public GameObject? RowOf(int index)
    {
        foreach (var row in _rows)
            if (row.index == index) return row.gameObject;
        return null;
    }

    /// <summary>The entry a row stands for, or -1.</summary>
    public int IndexOf(GameObject rowObject)
    {
        foreach (var row in _rows)
            if (ReferenceEquals(row.gameObject, rowObject)) return row.index;
        return -1;
    }

    /// <summary>Hands every row in view its entry again (the entries changed, not only their number).</summary>
    public void Rebind()
    {
        foreach (var row in _rows) row.index = -1;
        _dirty = true;
        Layout();
    }

    /// <summary>Where entry <paramref name="index"/>'s row sits, in the scroll view's own units.</summary>
    public float RowCentreInView(int index)
    {
        var view = scrollView;
        var origin = view == null ? Vector3.Zero : view.transform.InverseTransformPoint(transform.position);
        return origin.Y - index * rowHeight;
    }

    protected internal override void LateUpdate()
    {
        var view = scrollView;
        if (view == null) return;
        if (!_dirty && view.transform.localPosition == _lastOffset) return;
        Layout();
    }

    private UIScrollView? scrollView => _scrollView ??= GetComponentInParent<UIScrollView>();

    /// <summary>Gives the entries in view (and the margin) a row each, making rows only while there are too few.</summary>
    public void Layout()
    {
        var view = scrollView;
        if (view == null) return;
        _dirty = false;
        _lastOffset = view.transform.localPosition;
        var clip = view.panel.localClipRect;
        var origin = view.transform.InverseTransformPoint(transform.position);
        var half = rowHeight / 2f;
        // Entry i spans origin.Y - i·h ± h/2; those overlapping the clip and its margins are in view.
        var first = Math.Max(0, (int)MathF.Ceiling((origin.Y - half - clip.yMax - margin) / rowHeight));
        var last = Math.Min(_count - 1, (int)MathF.Floor((origin.Y + half - clip.y + margin) / rowHeight));

        // Rows already standing for an entry in view keep it; the others are free for the rest.
        var free = 0;
        foreach (var row in _rows)
            if (row.index < first || row.index > last) row.index = -1;
        for (var i = first; i <= last; i++)
        {
            if (HasRow(i)) continue;
            var row = FreeRow(ref free);
            if (row == null) break;
            row.index = i;
            row.gameObject.transform.localPosition = new Vector3(0, -i * rowHeight, row.gameObject.transform.localPosition.Z);
            if (!row.gameObject.activeSelf) row.gameObject.SetActive(true);
            bindRow?.Invoke(row.gameObject, i);
        }
        var used = 0;
        foreach (var row in _rows)
        {
            if (row.index < 0)
            {
                if (row.gameObject.activeSelf) row.gameObject.SetActive(false);
            }
            else used++;
        }
        rowsInUse = used;
        PlaceExtent(origin, half);
    }

    private bool HasRow(int index)
    {
        foreach (var row in _rows)
            if (row.index == index) return true;
        return false;
    }

    private Row? FreeRow(ref int from)
    {
        for (; from < _rows.Count; from++)
            if (_rows[from].index < 0) return _rows[from++];
        if (makeRow == null) return null;
        var made = new Row(makeRow(transform), -1);
        _rows.Add(made);
        from = _rows.Count;
        return made;
    }

    private void PlaceExtent(Vector3 origin, float half)
    {
        if (extent == null) return;
        if (_count == 0)
        {
            extent.size = Vector2.Zero;
            return;
        }
        var top = origin.Y + half;
        var bottom = origin.Y - (_count - 1) * rowHeight - half;
        extent.transform.localPosition = new Vector3(origin.X, (top + bottom) / 2f, 0);
        extent.size = new Vector2(rowWidth, top - bottom);
    }

    private sealed class Row(GameObject gameObject, int index)
    {
        public readonly GameObject gameObject = gameObject;
        public int index = index;
    }
}
