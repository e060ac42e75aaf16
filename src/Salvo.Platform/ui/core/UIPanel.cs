using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// A group of widgets drawn together: panels draw in order of <see cref="depth"/>, and a clipping panel
/// shows only what falls inside its clip region (scroll views move it with <see cref="clipOffset"/>).
/// </summary>
public class UIPanel : UIRect
{
    /// <summary>Drawing order among panels; higher draws on top and is hit first.</summary>
    public int depth { get; set; }

    public bool clipping { get; set; }

    /// <summary>Centre (x, y) and size (z = width, w = height) of the clip region in the panel's local units.</summary>
    public Vector4 baseClipRegion { get; set; }

    /// <summary>Shifts the clip region; scroll views move the panel one way and the clip the other.</summary>
    public Vector2 clipOffset { get; set; }

    /// <summary>Size of the visible area: the clip region, or the whole root for unclipped panels.</summary>
    public float width => clipping ? baseClipRegion.Z : UIRoot.Find(this)?.manualWidth ?? 1080;
    public float height => clipping ? baseClipRegion.W : UIRoot.Find(this)?.manualHeight ?? 1920;

    /// <summary>The clip region in the panel's local units after the offset.</summary>
    public Rect localClipRect
    {
        get
        {
            var r = baseClipRegion;
            return new Rect(r.X + clipOffset.X - r.Z / 2, r.Y + clipOffset.Y - r.W / 2, r.Z, r.W);
        }
    }

    /// <summary>The clip region in root (UI) units; rotation is ignored.</summary>
    public Rect worldClipRect
    {
        get
        {
            var r = localClipRect;
            var a = transform.TransformPoint(new Vector3(r.x, r.y, 0));
            var b = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>The nearest panel at or above <paramref name="t"/>.</summary>
    public static UIPanel? Find(Transform t) => t.gameObject.GetComponentInParent<UIPanel>();

    /// <summary>False while the panel's screen is going away: it is still drawn but takes no touches.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether every panel above <paramref name="t"/> takes touches.</summary>
    public static bool IsInteractable(Transform t)
    {
        for (var at = t; at != null; at = at.parent)
            if (at.gameObject.GetComponent<UIPanel>() is { interactable: false }) return false;
        return true;
    }

    /// <summary>The clip all clipping panels from here up impose, or null when nothing clips.</summary>
    internal Rect? EffectiveClip()
    {
        Rect? clip = null;
        for (var p = this; p != null; p = p.transform.parent == null ? null : Find(p.transform.parent))
        {
            if (!p.clipping) continue;
            var r = p.worldClipRect;
            clip = clip is { } c ? Intersect(c, r) : r;
        }
        return clip;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.x, b.x);
        var y0 = MathF.Max(a.y, b.y);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
