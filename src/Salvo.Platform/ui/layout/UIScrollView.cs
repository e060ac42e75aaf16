using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// Scrolls the content under a clipping <see cref="UIPanel"/> on the same object: drags move it, releases
/// carry momentum that decays, and content dragged past its ends springs back. Scrolling moves this
/// object and shifts the panel's clip the other way, so the visible window stays put on screen. Keep the
/// scroll view unrotated at scale 1.
/// </summary>
public sealed class UIScrollView : Behaviour, IUIDragHandler, IUIPressHandler, IUIScrollHandler
{
    private const float StopSpeed = 8f;
    private const float ArrivedDistance = 0.5f;

    private Vector2 _velocity;
    private Vector2 _springRemaining;
    private float _springStrength;
    private bool _springing;
    private Action? _springDone;
    private bool _moving;
    private int _lastDragFrame;

    public UIScrollMovement movement { get; set; } = UIScrollMovement.Vertical;

    /// <summary>Keep the content inside the clip region (spring back when dragged past an end).</summary>
    public bool restrictWithinPanel { get; set; } = true;

    /// <summary>Ignore drags when all the content fits inside the clip region.</summary>
    public bool disableDragIfFits { get; set; }

    /// <summary>Exponential decay of release momentum, per second.</summary>
    public float momentumDamping { get; set; } = 4f;

    /// <summary>How fast content pulled past an end comes back, per second.</summary>
    public float springStrength { get; set; } = 13f;

    public List<Action> onDragStarted { get; } = [];
    public List<Action> onDragFinished { get; } = [];
    public List<Action> onStoppedMoving { get; } = [];

    public bool isDragging { get; private set; }
    public Vector2 velocity => _velocity;
    public UIPanel panel => GetComponent<UIPanel>() ?? throw new InvalidOperationException($"Scroll view {name} needs a panel");

    /// <summary>Bounds of every widget below the scroll view, in the panel's local units.</summary>
    public Rect contentBounds
    {
        get
        {
            var found = false;
            float minX = 0, minY = 0, maxX = 0, maxY = 0;
            foreach (var w in GetComponentsInChildren<UIWidget>())
            {
                if (w.gameObject == gameObject || !w.enabled) continue;
                var r = w.worldRect;
                var a = transform.InverseTransformPoint(new Vector3(r.x, r.y, 0));
                var b = transform.InverseTransformPoint(new Vector3(r.xMax, r.yMax, 0));
                if (!found)
                {
                    (minX, minY, maxX, maxY) = (a.X, a.Y, b.X, b.Y);
                    found = true;
                }
                minX = MathF.Min(minX, MathF.Min(a.X, b.X)); maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
                minY = MathF.Min(minY, MathF.Min(a.Y, b.Y)); maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
            }
            return found ? new Rect(minX, minY, maxX - minX, maxY - minY) : new Rect(0, 0, 0, 0);
        }
    }

    public bool canMoveHorizontally => movement != UIScrollMovement.Vertical;
    public bool canMoveVertically => movement != UIScrollMovement.Horizontal;

    /// <summary>Whether all the content fits inside the clip region along the movement axes.</summary>
    public bool contentFits
    {
        get
        {
            var b = contentBounds;
            var c = panel.localClipRect;
            return (!canMoveHorizontally || b.width <= c.width + 0.5f) && (!canMoveVertically || b.height <= c.height + 0.5f);
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> UI units.</summary>
    public void MoveRelative(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        transform.localPosition += new Vector3(delta, 0);
        var p = panel;
        p.clipOffset -= delta;
        _moving = true;
    }

    /// <summary>Back to the start: the top (or left) of the content at the top (or left) of the clip; stops all motion.</summary>
    public void ResetPosition()
    {
        StopMotion();
        var b = contentBounds;
        // Nothing on show to measure (content hidden or not built yet): there is no start to go back to.
        if (b.width == 0 && b.height == 0) return;
        var c = panel.localClipRect;
        var d = Vector2.Zero;
        if (canMoveHorizontally) d.X = c.x - b.x;
        if (canMoveVertically) d.Y = c.yMax - b.yMax;
        MoveRelative(d);
    }

    /// <summary>The move that would bring the content back inside its limits (zero when inside).</summary>
    public Vector2 ConstrainOffset()
    {
        var b = contentBounds;
        var c = panel.localClipRect;
        var d = Vector2.Zero;
        if (canMoveHorizontally)
        {
            if (b.width <= c.width) d.X = c.x - b.x;
            else if (c.x < b.x) d.X = c.x - b.x;
            else if (c.xMax > b.xMax) d.X = c.xMax - b.xMax;
        }
        if (canMoveVertically)
        {
            if (b.height <= c.height) d.Y = c.yMax - b.yMax;
            else if (c.yMax > b.yMax) d.Y = c.yMax - b.yMax;
            else if (c.y < b.y) d.Y = c.y - b.y;
        }
        return d;
    }

    /// <summary>Snaps the content inside its limits at once.</summary>
    public void RestrictWithinBounds() => MoveRelative(ConstrainOffset());

    /// <summary>Glides the content by <paramref name="offset"/>, replacing momentum; <paramref name="onDone"/> runs on arrival.</summary>
    public void SpringBy(Vector2 offset, float strength, Action? onDone = null)
    {
        _velocity = Vector2.Zero;
        _springRemaining = Axis(offset);
        _springStrength = strength;
        _springing = true;
        _springDone = onDone;
        _moving = true;
    }

    public void StopMotion()
    {
        _velocity = Vector2.Zero;
        _springing = false;
        _springDone = null;
    }

    public void OnPress(bool isPressed)
    {
        if (isPressed) StopMotion();
    }

    public void OnDragStart()
    {
        if (disableDragIfFits && contentFits) return;
        StopMotion();
        isDragging = true;
        _moving = true;
        Raise(onDragStarted);
    }

    public void OnDrag(Vector2 delta)
    {
        if (!isDragging) return;
        var d = Axis(delta);
        if (restrictWithinPanel)
        {
            // Past an end the content follows the finger at half speed, like a rubber band.
            var outside = ConstrainOffset();
            if ((outside.X != 0 && MathF.Sign(outside.X) != MathF.Sign(d.X)) || (outside.Y != 0 && MathF.Sign(outside.Y) != MathF.Sign(d.Y))) d *= 0.5f;
        }
        MoveRelative(d);
        _lastDragFrame = Time.frameCount;
        var dt = MathF.Max(Time.unscaledDeltaTime, 1f / 240f);
        _velocity = Vector2.Lerp(_velocity, d / dt, 0.6f);
    }

    public void OnDragEnd()
    {
        if (!isDragging) return;
        isDragging = false;
        Raise(onDragFinished);
    }

    /// <summary>
    /// A wheel turn of <paramref name="delta"/> units flings the content like a released drag: it glides
    /// that far (more when notches come quickly, as the flings add up) and slows down the same way.
    /// </summary>
    public void OnScroll(float delta)
    {
        if (disableDragIfFits && contentFits) return;
        _springing = false;
        _springDone = null;
        // Exponential decay at rate D carries a speed v a distance of v / D.
        _velocity += Axis(canMoveVertically ? new Vector2(0, -delta) : new Vector2(delta, 0)) * momentumDamping;
        _moving = true;
        Raise(onDragFinished);
    }

    protected internal override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        if (isDragging)
        {
            // A finger held still loses its fling.
            if (_lastDragFrame != Time.frameCount) _velocity *= MathF.Exp(-15f * dt);
            return;
        }
        if (_springing)
        {
            var step = _springRemaining * (1f - MathF.Exp(-_springStrength * dt));
            if (_springRemaining.Length() <= ArrivedDistance) step = _springRemaining;
            MoveRelative(step);
            _springRemaining -= step;
            if (_springRemaining == Vector2.Zero)
            {
                _springing = false;
                var done = _springDone;
                _springDone = null;
                done?.Invoke();
            }
            return;
        }

        // Resting content is not re-measured every frame; anything that moves it wakes the checks again.
        if (!_moving) return;
        var outside = restrictWithinPanel ? ConstrainOffset() : Vector2.Zero;
        if (_velocity != Vector2.Zero)
        {
            MoveRelative(_velocity * dt);
            // Momentum that carries past an end dies quickly, then the spring takes over.
            var damping = outside != Vector2.Zero ? momentumDamping * 4f : momentumDamping;
            _velocity *= MathF.Exp(-damping * dt);
            if (_velocity.Length() < StopSpeed) _velocity = Vector2.Zero;
            return;
        }

        if (outside != Vector2.Zero)
        {
            var step = outside.Length() <= ArrivedDistance ? outside : outside * (1f - MathF.Exp(-springStrength * dt));
            MoveRelative(step);
            return;
        }

        _moving = false;
        Raise(onStoppedMoving);
    }

    private Vector2 Axis(Vector2 d) => new(canMoveHorizontally ? d.X : 0, canMoveVertically ? d.Y : 0);

    private static void Raise(List<Action> actions)
    {
        foreach (var a in actions.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
