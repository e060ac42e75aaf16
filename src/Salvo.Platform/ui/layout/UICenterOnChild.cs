using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// Put on the object whose children are the items of a scroll view (usually its grid): when a drag ends,
/// the item nearest the centre of the view (looking a little ahead along the release momentum) glides to
/// the centre, and <see cref="onCenter"/> names it.
/// </summary>
public sealed class UICenterOnChild : Behaviour
{
    private UIScrollView? _scrollView;
    private bool _pendingRecenter;

    public float springStrength { get; set; } = 10f;

    /// <summary>Seconds of release momentum to look ahead when picking the item.</summary>
    public float momentumLookAhead { get; set; } = 0.25f;

    public bool recenterOnEnable { get; set; } = true;

    public Action<GameObject>? onCenter { get; set; }
    public Action? onFinished { get; set; }

    public GameObject? centeredObject { get; private set; }

    public UIScrollView? scrollView => _scrollView ??= GetComponentInParent<UIScrollView>();

    protected internal override void OnEnable()
    {
        var sv = scrollView;
        if (sv != null && !sv.onDragFinished.Contains(Recenter)) sv.onDragFinished.Add(Recenter);
        // Wait one update so layouts (grids) placed in Start have run.
        _pendingRecenter = recenterOnEnable;
    }

    protected internal override void OnDisable() => scrollView?.onDragFinished.Remove(Recenter);

    protected internal override void Update()
    {
        if (!_pendingRecenter) return;
        _pendingRecenter = false;
        Recenter();
    }

    /// <summary>Centres the item nearest the view's centre.</summary>
    public void Recenter()
    {
        var sv = scrollView;
        if (sv == null) return;
        var center = ViewCenter(sv) - sv.velocity * momentumLookAhead;
        Transform? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            var p = c.position;
            var d = AxisDistance(sv, new Vector2(p.X, p.Y) - center);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        if (best != null) CenterOn(best);
    }

    public void CenterOn(Transform target)
    {
        var sv = scrollView;
        if (sv == null) return;
        // The scroll view moves in its parent's units, which differ from world units while a screen's show
        // tween scales it: measure the way in the parent's space.
        var centre = ViewCenter(sv);
        var parent = sv.transform.parent;
        var from = new Vector3(centre, 0);
        var to = target.position;
        if (parent != null)
        {
            from = parent.InverseTransformPoint(from);
            to = parent.InverseTransformPoint(to);
        }

        var offset = new Vector2(from.X - to.X, from.Y - to.Y);
        centeredObject = target.gameObject;
        sv.SpringBy(offset, springStrength, onFinished);
        onCenter?.Invoke(target.gameObject);
    }

    private static Vector2 ViewCenter(UIScrollView sv)
    {
        var c = sv.panel.worldClipRect;
        return c.center;
    }

    private static float AxisDistance(UIScrollView sv, Vector2 d) => sv.movement switch
    {
        UIScrollMovement.Horizontal => MathF.Abs(d.X),
        UIScrollMovement.Vertical => MathF.Abs(d.Y),
        _ => d.Length(),
    };
}
