using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// The keyboard and gamepad focus of the interface: one focused control, drawn with a ring once the player
/// navigates (arrows, Tab, the d-pad or the stick) and hidden again by a pointer press. Focusable are the
/// enabled, visible controls of the topmost layer (above the highest drawn <see cref="UIKeyScope"/>) that a
/// click at their centre would reach. A direction moves to the nearest control that way; Tab and Shift+Tab
/// go through them in reading order; Enter (or a key in <see cref="confirms"/>; the pad's A) clicks the focused one. A popup takes the focus
/// when it opens, and the control focused before it gets it back when it closes.
/// </summary>
public static class UIFocus
{
    /// <summary>Seconds a direction is held before it repeats, then seconds between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.1f;

    /// <summary>How far the stick leans before it counts as a direction in the menus.</summary>
    public const float StickThreshold = 0.5f;

    private const int HistoryLength = 16;

    private static readonly WorldStatic<State> Shared = new(() => new State());

    /// <summary>The focused control, or null; it may be out of reach for now (under a popup).</summary>
    public static GameObject? focused => Shared.Value.focused is { IsAlive: true } f ? f : null;

    /// <summary>Whether the ring shows: the player navigates with keys or a pad.</summary>
    public static bool ringVisible => Shared.Value.ringVisible;

    /// <summary>Whether a popup's backdrop (a <see cref="UIKeyScope"/>) is drawn: the focus then stays on it.</summary>
    public static bool popupOpen => UIKeyScope.TopDrawnRank() > int.MinValue;

    /// <summary>The ring's colour; a bright warm tone that stands out from the interface's own.</summary>
    public static Color ringColor { get; set; } = new(1f, 0.86f, 0.3f);

    /// <summary>Focuses <paramref name="target"/> (null: nothing) and shows or hides the ring.</summary>
    public static void Focus(GameObject? target, bool showRing = true)
    {
        var s = Shared.Value;
        if (s.focused != null && s.focused != target && s.focused.IsAlive)
        {
            s.history.Remove(s.focused);
            s.history.Add(s.focused);
            if (s.history.Count > HistoryLength) s.history.RemoveAt(0);
        }
        s.focused = target;
        s.ringVisible = showRing && target != null;
        if (s.ringVisible) ScrollIntoView(target!);
    }

    /// <summary>Scrolls the scroll view holding <paramref name="target"/>, if any, until the control is wholly in view.</summary>
    public static void ScrollIntoView(GameObject target)
    {
        var view = target.GetComponentInParent<UIScrollView>();
        if (view == null || view.panel.EffectiveClip() is not { } clip) return;
        // A paged view glides its page to the centre, as a swipe would, rather than showing half of two.
        if (target.GetComponentInParent<UICenterOnChild>() is { } pages && pages.scrollView == view)
        {
            var page = target.transform;
            while (page.parent != null && page.parent != pages.transform) page = page.parent;
            if (page.parent == pages.transform && pages.centeredObject != page.gameObject) pages.CenterOn(page);
            return;
        }
        const float margin = 16f;
        var r = Bounds(target);
        var d = Vector2.Zero;
        if (view.canMoveHorizontally)
        {
            if (r.x < clip.x) d.X = clip.x - r.x + margin;
            else if (r.xMax > clip.xMax) d.X = clip.xMax - r.xMax - margin;
        }
        if (view.canMoveVertically)
        {
            if (r.yMax > clip.yMax) d.Y = clip.yMax - r.yMax - margin;
            else if (r.y < clip.y) d.Y = clip.y - r.y + margin;
        }
        if (d == Vector2.Zero) return;
        view.StopMotion();
        view.MoveRelative(d);
        view.RestrictWithinBounds();
    }

    /// <summary>Keys besides Enter that click the focused control (the player's confirm keys); set by the game.</summary>
    public static Func<KeyCode, bool>? confirms
    {
        get => Shared.Value.confirms;
        set => Shared.Value.confirms = value;
    }

    /// <summary>Drops the focus and the controls it would go back to (the screen's content changed); the ring stays on or off.</summary>
    public static void Forget()
    {
        var s = Shared.Value;
        s.focused = null;
        s.history.Clear();
    }

    /// <summary>Hides the ring; the focus stays for the next key.</summary>
    public static void HideRing() => Shared.Value.ringVisible = false;

    public static void AddHandler(IUINavigationHandler handler)
    {
        if (!Shared.Value.handlers.Contains(handler)) Shared.Value.handlers.Add(handler);
    }

    public static void RemoveHandler(IUINavigationHandler handler) => Shared.Value.handlers.Remove(handler);

    /// <summary>Whether <paramref name="target"/> can take the focus now.</summary>
    public static bool IsFocusable(GameObject? target) => target is { IsAlive: true } && IsFocusable(target, UIKeyScope.TopDrawnRank());

    /// <summary>Every control that can take the focus now, in reading order (top to bottom, left to right).</summary>
    public static List<GameObject> Focusables()
    {
        var floor = UIKeyScope.TopDrawnRank();
        var list = new List<GameObject>();
        foreach (var box in UIBoxCollider.all)
            if (!list.Contains(box.gameObject) && IsFocusable(box.gameObject, floor)) list.Add(box.gameObject);
        list.Sort(static (a, b) =>
        {
            var ca = Bounds(a).center;
            var cb = Bounds(b).center;
            var rowA = MathF.Round(ca.Y / 40f);
            var rowB = MathF.Round(cb.Y / 40f);
            return rowA != rowB ? rowB.CompareTo(rowA) : ca.X.CompareTo(cb.X);
        });
        return list;
    }

    /// <summary>
    /// One step of navigation: the handlers first, then a focused slider for left and right, then the
    /// nearest control in that direction. The first step with a hidden ring only shows where the focus is.
    /// </summary>
    public static bool Move(UINavDirection direction)
    {
        var s = Shared.Value;
        var current = IsFocusable(focused) ? focused : null;
        foreach (var handler in s.handlers.ToArray())
            if (handler.OnNavigate(direction, current))
                return true;
        if (current == null || !s.ringVisible)
        {
            var start = current ?? DefaultFocus();
            Focus(start);
            return start != null;
        }
        if (direction is UINavDirection.Left or UINavDirection.Right && current.GetComponent<IUIAdjustable>() is { } adjustable
            && (adjustable is not Behaviour b || b.enabled))
            return adjustable.Adjust(direction == UINavDirection.Right ? 1 : -1);
        var next = Nearest(current, direction);
        if (next == null) return false;
        Focus(next);
        return true;
    }

    /// <summary>Moves <paramref name="step"/> places through the reading order (Tab: 1, Shift+Tab: −1), wrapping round.</summary>
    public static bool Step(int step)
    {
        var all = Focusables();
        if (all.Count == 0) return false;
        var current = focused;
        var at = current == null ? -1 : all.IndexOf(current);
        if (at < 0 && popupOpen && DefaultFocus() is { } start)
        {
            Focus(start);
            return true;
        }
        var next = at < 0 ? (step > 0 ? 0 : all.Count - 1) : ((at + step) % all.Count + all.Count) % all.Count;
        Focus(all[next]);
        return true;
    }

    /// <summary>The focused control's box in UI units (its collider's, which is what a click hits).</summary>
    public static Rect Bounds(GameObject target)
    {
        var box = target.GetComponent<UIBoxCollider>();
        var t = target.transform;
        if (box == null) return new Rect(t.position.X, t.position.Y, 0, 0);
        var half = box.size / 2;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = box.center + new Vector2(i % 2 == 0 ? -half.X : half.X, i < 2 ? -half.Y : half.Y);
            var p = t.TransformPoint(new Vector3(corner, 0));
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Enter (or the pad's A) on a shown ring clicks the focused control before any key binding answers.</summary>
    internal static void Submit(InputState input)
    {
        var s = Shared.Value;
        if (!s.ringVisible) return;
        var key = KeyCode.None;
        for (var k = KeyCode.None + 1; k < KeyCode.Count && key == KeyCode.None; k++)
            if (input.GetKeyDown(k) && (k == KeyCode.Return || s.confirms?.Invoke(k) == true)) key = k;
        if (key == KeyCode.None) return;
        var target = focused;
        if (target == null || !IsFocusable(target) || target.GetComponent<IUIClickHandler>() == null) return;
        input.ConsumeKeyDown(key);
        UICamera.Click(target);
    }

    /// <summary>A pointer press hides the ring and moves the focus to what it pressed.</summary>
    internal static void PointerPressed(GameObject? pressed)
    {
        var s = Shared.Value;
        if (pressed != null && pressed.GetComponent<IUIClickHandler>() != null) Focus(pressed, showRing: false);
        else s.ringVisible = false;
    }

    /// <summary>Reads this frame's navigation keys and the stick, after the screens had their turn at the keys.</summary>
    internal static void Navigate(InputState input, float deltaTime)
    {
        var s = Shared.Value;
        KeepInReach(s);
        if (input.GetKeyDown(KeyCode.Tab))
        {
            input.ConsumeKeyDown(KeyCode.Tab);
            Step(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1);
        }

        UINavDirection? pressed = null;
        for (var d = UINavDirection.Up; d <= UINavDirection.Right; d++)
            if (input.GetKeyDown(KeyOf(d)))
            {
                input.ConsumeKeyDown(KeyOf(d));
                pressed = d;
            }
        var stick = StickDirection(input.leftStick);
        if (pressed == null && stick != null && stick != s.lastStick) pressed = stick;
        s.lastStick = stick;

        if (pressed is { } p)
        {
            s.held = p;
            s.heldFor = 0;
            s.nextRepeat = RepeatDelay;
            Move(p);
            return;
        }
        if (s.held is not { } h) return;
        if (!input.GetKey(KeyOf(h)) && stick != h)
        {
            s.held = null;
            return;
        }
        s.heldFor += deltaTime;
        if (s.heldFor < s.nextRepeat) return;
        s.nextRepeat += RepeatInterval;
        Move(h);
    }

    /// <summary>Draws the ring round the focused control when this root drew it this frame.</summary>
    internal static void DrawRing(UIRoot root, UIDrawContext context)
    {
        var s = Shared.Value;
        if (!s.ringVisible || focused is not { } target || !IsFocusable(target)) return;
        var widget = target.GetComponent<UIWidget>() ?? target.GetComponentInParent<UIWidget>();
        if (widget == null || widget.drawFrame != root.lastDrawFrame || UIRoot.Find(widget) != root) return;
        var r = Bounds(target);
        var radius = CornerRadius(target, r);
        const float gap = 8f, width = 6f, edge = 3f;
        Frame(context, r, gap + width + edge, edge, radius, new Color(0.05f, 0.03f, 0.1f, 0.85f));
        Frame(context, r, gap + width, width, radius, ringColor);
        Frame(context, r, gap, edge, radius, new Color(0.05f, 0.03f, 0.1f, 0.85f));
    }

    /// <summary>The rounding of the focused control's corners in UI units: its sliced sprite's, 0 for a square one.</summary>
    internal static float CornerRadius(GameObject target, Rect bounds)
    {
        if (target.GetComponent<UIBasicSprite>() is not { } sprite) return 0;
        var scale = target.transform.lossyScale;
        var radius = sprite.cornerRadius * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return MathF.Min(radius, MathF.Min(bounds.width, bounds.height) / 2);
    }

    // A frame whose outer edge lies `outset` outside the rectangle. Round the control's corners of `radius` it
    // bends round them at the same distance (the radius grows by the outset); otherwise it is four bars.
    private static void Frame(UIDrawContext context, Rect r, float outset, float width, float radius, Color color)
    {
        var w = r.width + 2 * outset;
        var h = r.height + 2 * outset;
        var c = r.center;
        var outer = radius > 0.5f ? radius + outset : 0;
        // The straight parts run between the corners' arcs.
        context.Solid(new Vector2(c.X, c.Y + h / 2 - width / 2), new Vector2(w - 2 * outer, width), 0, color);
        context.Solid(new Vector2(c.X, c.Y - h / 2 + width / 2), new Vector2(w - 2 * outer, width), 0, color);
        var side = outer > 0 ? h - 2 * outer : h - 2 * width;
        context.Solid(new Vector2(c.X - w / 2 + width / 2, c.Y), new Vector2(width, side), 0, color);
        context.Solid(new Vector2(c.X + w / 2 - width / 2, c.Y), new Vector2(width, side), 0, color);
        if (outer <= 0) return;
        // Each corner's quarter arc in short pieces laid along it: each a bar across the band, turned to its angle,
        // as long as the arc's outer edge needs so neighbours leave no gap.
        var pieces = Math.Clamp((int)MathF.Ceiling(outer / 4f), 3, 16);
        var step = MathF.PI / 2 / pieces;
        var length = 2 * outer * MathF.Tan(step / 2) + 0.5f;
        var middle = outer - width / 2;
        for (var corner = 0; corner < 4; corner++)
        {
            var sx = corner is 0 or 3 ? 1 : -1;
            var sy = corner < 2 ? 1 : -1;
            var centre = new Vector2(c.X + sx * (w / 2 - outer), c.Y + sy * (h / 2 - outer));
            var from = corner * MathF.PI / 2;
            for (var i = 0; i < pieces; i++)
            {
                var angle = from + (i + 0.5f) * step;
                var at = centre + middle * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                context.Solid(at, new Vector2(width, length), angle * 180f / MathF.PI, color);
            }
        }
    }

    // While the ring shows, a focus that went out of reach moves to the last focused control in reach again
    // (the popup closed), else, when a popup opened, to its default; otherwise it goes (into the history),
    // and the next key starts afresh. A control just scrolled into view is drawn a frame later, so one frame out of reach is
    // forgiven.
    private static void KeepInReach(State s)
    {
        if (!s.ringVisible) return;
        if (focused != null && IsFocusable(focused))
        {
            s.outOfReachFrames = 0;
            return;
        }
        if (focused != null && ++s.outOfReachFrames < 2) return;
        s.outOfReachFrames = 0;
        s.history.RemoveAll(static g => !g.IsAlive);
        for (var i = s.history.Count - 1; i >= 0; i--)
        {
            if (!IsFocusable(s.history[i])) continue;
            var back = s.history[i];
            s.history.RemoveAt(i);
            Focus(back);
            return;
        }
        if (focused == null) return;
        var fallback = popupOpen ? DefaultFocus() : null;
        if (fallback != null) Focus(fallback);
        else
        {
            // Kept for when it comes back into reach (the screen it is on shows again).
            Focus(null);
            s.ringVisible = true;
        }
    }

    // The top layer's Enter button when it has one (what Enter would do anyway), else its first control: the
    // first of the popup the layer belongs to, not one drawn over it from elsewhere (the coin counter's bar).
    private static GameObject? DefaultFocus()
    {
        var floor = UIKeyScope.TopDrawnRank();
        GameObject? best = null;
        var bestRank = int.MinValue;
        foreach (var binding in UIKeyBinding.all)
        {
            if (!binding.Answers(KeyCode.Return) || !IsFocusable(binding.gameObject, floor)) continue;
            var rank = WidgetOf(binding.gameObject)!.drawRank;
            if (rank <= bestRank) continue;
            bestRank = rank;
            best = binding.gameObject;
        }
        if (best != null) return best;
        var all = Focusables();
        var layer = UIKeyScope.TopDrawn()?.transform.parent;
        return (layer == null ? null : all.Find(g => IsWithin(g.transform, layer))) ?? all.FirstOrDefault();
    }

    // The nearest control that way. One that lines up with the focused one across the direction (in its
    // beam) wins unless another lies wholly nearer; otherwise the distance that way counts far more than
    // the offset across it, so the next row is reached before a far control straight ahead.
    private static GameObject? Nearest(GameObject from, UINavDirection direction)
    {
        var a = Bounds(from);
        GameObject? best = null;
        Rect bestRect = default;
        foreach (var candidate in Focusables())
        {
            if (candidate == from) continue;
            var b = Bounds(candidate);
            if (!IsToward(a, b, direction)) continue;
            if (best == null || IsBetter(a, b, bestRect, direction))
            {
                best = candidate;
                bestRect = b;
            }
        }
        return best;
    }

    private static bool IsBetter(Rect from, Rect candidate, Rect best, UINavDirection d)
    {
        var candidateInBeam = InBeam(from, candidate, d);
        var bestInBeam = InBeam(from, best, d);
        if (candidateInBeam && !bestInBeam && Major(from, candidate, d) < MajorToFarEdge(from, best, d)) return true;
        if (bestInBeam && !candidateInBeam && Major(from, best, d) < MajorToFarEdge(from, candidate, d)) return false;
        return Score(from, candidate, d) < Score(from, best, d);
    }

    private static float Score(Rect from, Rect to, UINavDirection d)
    {
        var major = Major(from, to, d);
        var minor = d is UINavDirection.Up or UINavDirection.Down ? to.center.X - from.center.X : to.center.Y - from.center.Y;
        return 13 * major * major + minor * minor;
    }

    private static bool IsToward(Rect from, Rect to, UINavDirection d) => d switch
    {
        UINavDirection.Up => to.center.Y > from.center.Y + 1 && to.yMax > from.yMax,
        UINavDirection.Down => to.center.Y < from.center.Y - 1 && to.y < from.y,
        UINavDirection.Left => to.center.X < from.center.X - 1 && to.x < from.x,
        _ => to.center.X > from.center.X + 1 && to.xMax > from.xMax,
    };

    private static bool InBeam(Rect from, Rect to, UINavDirection d) => d is UINavDirection.Up or UINavDirection.Down
        ? to.xMax > from.x && to.x < from.xMax
        : to.yMax > from.y && to.y < from.yMax;

    // From the focused control's edge to the candidate's near edge, and to its far edge, that way.
    private static float Major(Rect from, Rect to, UINavDirection d) => MathF.Max(0, d switch
    {
        UINavDirection.Up => to.y - from.yMax,
        UINavDirection.Down => from.y - to.yMax,
        UINavDirection.Left => from.x - to.xMax,
        _ => to.x - from.xMax,
    });

    private static float MajorToFarEdge(Rect from, Rect to, UINavDirection d) => MathF.Max(1, d switch
    {
        UINavDirection.Up => to.yMax - from.yMax,
        UINavDirection.Down => from.y - to.y,
        UINavDirection.Left => from.x - to.x,
        _ => to.xMax - from.xMax,
    });

    private static bool IsFocusable(GameObject target, int floor)
    {
        if (!target.activeInHierarchy) return false;
        var box = target.GetComponent<UIBoxCollider>();
        if (box == null || !box.isActiveAndEnabled) return false;
        if (target.GetComponent<UIButton>() is { } button && !button.isEnabled) return false;
        if (!HasLiveControl(target)) return false;
        var widget = WidgetOf(target);
        if (widget == null || !widget.wasDrawn || widget.drawRank <= floor) return false;
        if (!UIPanel.IsInteractable(target.transform)) return false;
        var centre = Bounds(target).center;
        // Scrolled out of view: reachable by keys, which scroll it back in (see ScrollIntoView).
        if (UIPanel.Find(target.transform)?.EffectiveClip() is { } clip && !clip.Contains(centre))
            return target.GetComponentInParent<UIScrollView>() != null;
        // Covered by something else (a card over the list, a toast): a click there would not reach it.
        var hit = UICamera.Raycast(centre);
        return hit != null && IsWithin(hit.transform, target.transform);
    }

    // Asked every frame while the ring shows: the first handler answers without building a list of them.
    private static bool HasLiveControl(GameObject target)
    {
        var click = target.GetComponent<IUIClickHandler>();
        if (click is not null and (not Behaviour or Behaviour { enabled: true })) return true;
        var adjust = target.GetComponent<IUIAdjustable>();
        if (adjust is not null and (not Behaviour or Behaviour { enabled: true })) return true;
        if (click == null && adjust == null) return false;
        foreach (var h in target.GetComponents<IUIClickHandler>())
            if (h is not Behaviour b || b.enabled) return true;
        foreach (var a in target.GetComponents<IUIAdjustable>())
            if (a is not Behaviour b || b.enabled) return true;
        return false;
    }

    private static UIWidget? WidgetOf(GameObject target) => target.GetComponent<UIWidget>() ?? target.GetComponentInParent<UIWidget>();

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var x = t; x != null; x = x.parent)
            if (x == ancestor) return true;
        return false;
    }

    private static KeyCode KeyOf(UINavDirection d) => d switch
    {
        UINavDirection.Up => KeyCode.UpArrow,
        UINavDirection.Down => KeyCode.DownArrow,
        UINavDirection.Left => KeyCode.LeftArrow,
        _ => KeyCode.RightArrow,
    };

    private static UINavDirection? StickDirection(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return null;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? stick.X > 0 ? UINavDirection.Right : UINavDirection.Left
            : stick.Y > 0 ? UINavDirection.Up : UINavDirection.Down;
    }

    private sealed class State
    {
        public GameObject? focused;
        public bool ringVisible;
        public readonly List<GameObject> history = [];
        public readonly List<IUINavigationHandler> handlers = [];
        public UINavDirection? held;
        public UINavDirection? lastStick;
        public float heldFor;
        public float nextRepeat;
        public int outOfReachFrames;
        public Func<KeyCode, bool>? confirms;
    }
}
