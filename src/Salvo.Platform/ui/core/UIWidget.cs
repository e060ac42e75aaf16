using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// A rectangle of the interface with a size, pivot, colour and depth. The plain widget draws nothing; it
/// sizes colliders and groups children. Subclasses draw in <see cref="OnFill"/>.
/// </summary>
public class UIWidget : UIRect
{
    private float _width = 100f;
    private float _height = 100f;

    public float width
    {
        get => _width;
        set => _width = Math.Max(0f, value);
    }

    public float height
    {
        get => _height;
        set => _height = Math.Max(0f, value);
    }

    public Vector2 size
    {
        get => new(_width, _height);
        set { width = value.X; height = value.Y; }
    }

    public UIWidgetPivot pivot { get; set; } = UIWidgetPivot.Center;
    public Color color { get; set; } = Color.white;

    public override float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Drawing order inside the widget's panel; higher draws on top and is hit first.</summary>
    public int depth { get; set; }

    /// <summary>Keep a box collider on this object the size of the widget.</summary>
    public bool autoResizeBoxCollider { get; set; }

    /// <summary>Position in the last drawn frame, back to front; -1 until drawn.</summary>
    public int drawRank { get; internal set; } = -1;

    internal int drawFrame { get; set; } = -1;

    /// <summary>Whether the widget was drawn (visible, not faded out) in its root's last frame.</summary>
    public bool wasDrawn => drawFrame >= 0 && UIRoot.Find(this) is { } root && root.lastDrawFrame == drawFrame;

    public UIPanel? panel => UIPanel.Find(transform);

    /// <summary>The widget's rectangle in its own local units, placed by the pivot.</summary>
    public Rect localRect
    {
        get
        {
            var p = pivot.ToOffset();
            return new Rect(-p.X * _width, -p.Y * _height, _width, _height);
        }
    }

    /// <summary>Centre of the widget in UI units.</summary>
    public Vector2 worldCenter
    {
        get
        {
            var c = localRect.center;
            var w = transform.TransformPoint(new Vector3(c, 0));
            return new Vector2(w.X, w.Y);
        }
    }

    /// <summary>Axis-aligned bounds in UI units.</summary>
    public Rect worldRect
    {
        get
        {
            var r = localRect;
            var a = transform.TransformPoint(new Vector3(r.x, r.y, 0));
            var b = transform.TransformPoint(new Vector3(r.xMax, r.y, 0));
            var c = transform.TransformPoint(new Vector3(r.x, r.yMax, 0));
            var d = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The widget's colour with the hierarchy's alpha applied, as drawn in the last frame.</summary>
    public Color finalColor => color.WithAlpha(drawAlpha);

    /// <summary>The hierarchy's alpha gathered by the root while collecting this frame's widgets.</summary>
    internal float drawAlpha { get; set; } = 1f;

    /// <summary>Makes the box collider on this object cover the widget exactly.</summary>
    public void ResizeCollider()
    {
        var box = GetComponent<UIBoxCollider>();
        if (box == null) return;
        var r = localRect;
        box.center = r.center;
        box.size = new Vector2(r.width, r.height);
    }

    protected internal override void Start()
    {
        if (autoResizeBoxCollider) ResizeCollider();
    }

    protected internal override void LateUpdate()
    {
        if (autoResizeBoxCollider) ResizeCollider();
    }

    /// <summary>Adds this widget's draw commands. Runs only for visible widgets.</summary>
    protected internal virtual void OnFill(UIDrawContext context) { }

    /// <summary>Whether the widget has anything to draw; plain widgets don't.</summary>
    protected internal virtual bool drawsSomething => false;

    /// <summary>The anticlockwise rotation of the widget on screen, in degrees.</summary>
    protected float worldRotation => transform.eulerZ;

    /// <summary>Places a rectangle given in local units onto the screen: its centre, size and rotation in UI units.</summary>
    protected (Vector2 center, Vector2 size) LocalToWorld(Rect local)
    {
        var c = transform.TransformPoint(new Vector3(local.center, 0));
        var s = transform.lossyScale;
        return (new Vector2(c.X, c.Y), new Vector2(local.width * MathF.Abs(s.X), local.height * MathF.Abs(s.Y)));
    }
}
