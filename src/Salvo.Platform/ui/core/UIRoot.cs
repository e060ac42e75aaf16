using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// The top of an interface tree: a portrait canvas of <see cref="manualWidth"/> × <see cref="manualHeight"/>
/// UI units with its origin at the centre and y up, fitted to the screen (the backend letterboxes the canvas
/// into the window). Keep the root at the origin with scale 1: UI units are then world units for every
/// transform below it. The root draws its whole tree each frame, panels by depth, widgets by depth inside
/// their panel, clipped by clipping panels.
/// </summary>
public sealed class UIRoot : Behaviour, IDrawable
{
    private UIDrawContext? _context;
    private readonly List<Entry> _entries = [];
    private readonly Dictionary<UIPanel, PanelInfo> _panels = [];
    private int _traversal;

    public int manualWidth { get; set; } = 1080;
    public int manualHeight { get; set; } = 1920;

    /// <summary>Added to the interface draw layer, for several roots stacked on each other.</summary>
    public int layerOffset { get; set; }

    /// <summary>UI units per canvas pixel reciprocal: canvas pixels per UI unit.</summary>
    public float pixelsPerUnit => (float)gameObject.world.screen.height / manualHeight;

    public static UIRoot? Find(Component c) => c.gameObject.GetComponentInParent<UIRoot>();

    /// <summary>Converts screen pixels (bottom-left origin, as touches report them) to UI units.</summary>
    public Vector2 ScreenToUI(Vector2 screen)
    {
        var s = gameObject.world.screen;
        var k = pixelsPerUnit;
        return new Vector2((screen.X - s.width / 2f) / k, (screen.Y - s.height / 2f) / k);
    }

    public Vector2 UIToScreen(Vector2 ui)
    {
        var s = gameObject.world.screen;
        var k = pixelsPerUnit;
        return new Vector2(ui.X * k + s.width / 2f, ui.Y * k + s.height / 2f);
    }

    /// <summary>The frame of the last draw; widget ranks are current only when they carry this frame.</summary>
    public int lastDrawFrame { get; private set; } = -1;

    public void Draw(DrawList list)
    {
        lastDrawFrame = Time.frameCount;
        _entries.Clear();
        _panels.Clear();
        _traversal = 0;
        Collect(transform, null, 1f);
        _entries.Sort(static (a, b) =>
        {
            if (a.panelDepth != b.panelDepth) return a.panelDepth.CompareTo(b.panelDepth);
            if (a.panelOrder != b.panelOrder) return a.panelOrder.CompareTo(b.panelOrder);
            if (a.widget.depth != b.widget.depth) return a.widget.depth.CompareTo(b.widget.depth);
            return a.order.CompareTo(b.order);
        });

        var context = _context ??= new UIDrawContext(list, pixelsPerUnit, DrawLayers.Interface + layerOffset);
        context.Reset(list, pixelsPerUnit, DrawLayers.Interface + layerOffset);
        // Widgets of one panel are contiguous after sorting, so each panel's clip is pushed once.
        UIPanel? clipOwner = null;
        var clipOpen = false;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.widget.drawRank = i;
            e.widget.drawFrame = lastDrawFrame;
            if (!e.widget.drawsSomething) continue;
            context.order = i;
            var clip = e.panel == null ? null : _panels[e.panel].clip;
            if (!ReferenceEquals(e.panel, clipOwner))
            {
                if (clipOpen) list.PopClip();
                clipOpen = false;
                clipOwner = e.panel;
                if (clip is { } c && c.width > 0 && c.height > 0)
                {
                    var tl = context.ToCanvas(new Vector2(c.x, c.yMax));
                    list.PushClip(new Rect(tl.X, tl.Y, c.width * context.pixelsPerUnit, c.height * context.pixelsPerUnit));
                    clipOpen = true;
                }
            }
            if (clip is { } r && (r.width <= 0 || r.height <= 0 || !Overlaps(r, e.widget.worldRect))) continue;
            Fill(e.widget, context);
        }
        if (clipOpen) list.PopClip();
        context.order = _entries.Count;
        UIFocus.DrawRing(this, context);
    }

    private static void Fill(UIWidget widget, UIDrawContext context)
    {
        try
        {
            widget.OnFill(context);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    private void Collect(Transform t, UIPanel? panel, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var ownPanel = go.GetComponent<UIPanel>();
        if (ownPanel != null && ownPanel.enabled)
        {
            panel = ownPanel;
            alpha *= ownPanel.alpha;
            if (!_panels.ContainsKey(ownPanel)) _panels[ownPanel] = new PanelInfo(_panels.Count, ownPanel.EffectiveClip());
        }
        var widget = go.GetComponent<UIWidget>();
        if (widget != null && widget.enabled)
        {
            alpha *= widget.alpha;
            widget.drawAlpha = alpha;
            if (alpha > 0.001f)
                _entries.Add(new Entry(widget, panel, panel?.depth ?? 0, panel == null ? -1 : _panels[panel].order, _traversal++));
        }
        if (alpha <= 0.001f) return;
        foreach (var child in t.children) Collect(child, panel, alpha);
    }

    private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private readonly record struct Entry(UIWidget widget, UIPanel? panel, int panelDepth, int panelOrder, int order);

    private readonly record struct PanelInfo(int order, Rect? clip);
}
