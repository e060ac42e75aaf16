using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// A value 0..1 shown by a foreground widget: a filled sprite gets its fill amount, any other widget its
/// width (or height) as that share of its full size. An optional thumb sits at the value.
/// </summary>
public class UIProgressBar : Behaviour
{
    private float _value = 1f;
    private float _fullLength = -1f;

    public UIWidget? foregroundWidget { get; set; }

    /// <summary>The full extent of the bar; the thumb travels along it. Defaults to the foreground's full size.</summary>
    public UIWidget? backgroundWidget { get; set; }

    public Transform? thumb { get; set; }
    public UIProgressFillDirection fillDirection { get; set; }

    /// <summary>Snap to this many evenly spaced values (0 or 1: continuous).</summary>
    public int numberOfSteps { get; set; }

    public List<Action> onChange { get; } = [];

    /// <summary>The bar whose change handlers are running, or null.</summary>
    public static UIProgressBar? current { get; private set; }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value; change handlers run only when <paramref name="notify"/> and the value changed.</summary>
    public void Set(float newValue, bool notify)
    {
        newValue = Snap(Math.Clamp(newValue, 0f, 1f));
        var changed = MathF.Abs(newValue - _value) > 1e-6f;
        _value = newValue;
        ForceUpdate();
        if (!changed || !notify) return;
        var previous = current;
        current = this;
        try
        {
            Callbacks.InvokeEach(onChange);
        }
        finally
        {
            current = previous;
        }
    }

    protected internal override void Start() => ForceUpdate();

    /// <summary>Redraws the foreground and thumb for the current value.</summary>
    public void ForceUpdate()
    {
        var fg = foregroundWidget;
        if (fg != null)
        {
            var horizontal = fillDirection is UIProgressFillDirection.LeftToRight or UIProgressFillDirection.RightToLeft;
            if (fg is UIBasicSprite { type: UISpriteType.Filled } sprite)
            {
                sprite.fillDirection = horizontal ? UIFillDirection.Horizontal : UIFillDirection.Vertical;
                sprite.invert = fillDirection is UIProgressFillDirection.RightToLeft or UIProgressFillDirection.TopToBottom;
                sprite.fillAmount = _value;
            }
            else
            {
                if (_fullLength < 0) _fullLength = horizontal ? fg.width : fg.height;
                if (horizontal)
                {
                    fg.pivot = fillDirection == UIProgressFillDirection.LeftToRight ? UIWidgetPivot.Left : UIWidgetPivot.Right;
                    fg.width = _fullLength * _value;
                }
                else
                {
                    fg.pivot = fillDirection == UIProgressFillDirection.BottomToTop ? UIWidgetPivot.Bottom : UIWidgetPivot.Top;
                    fg.height = _fullLength * _value;
                }
                fg.enabled = _value > 0.001f;
            }
        }
        if (thumb != null)
        {
            var (start, end) = Track();
            var p = Vector2.Lerp(start, end, _value);
            var at = thumb.parent == null ? new Vector3(p, 0) : thumb.parent.InverseTransformPoint(new Vector3(p, 0));
            thumb.localPosition = new Vector3(at.X, at.Y, thumb.localPosition.Z);
        }
    }

    /// <summary>The value a point (UI units) along the bar stands for.</summary>
    public float ValueAt(Vector2 ui)
    {
        var (start, end) = Track();
        var axis = end - start;
        var len2 = axis.LengthSquared();
        return len2 <= 0 ? _value : Math.Clamp(Vector2.Dot(ui - start, axis) / len2, 0f, 1f);
    }

    /// <summary>The bar's start and end points in UI units, at the middle of its thickness.</summary>
    protected (Vector2 start, Vector2 end) Track()
    {
        var w = backgroundWidget ?? foregroundWidget;
        if (w == null) return (Vector2.Zero, Vector2.UnitX);
        var r = w.worldRect;
        if (w == foregroundWidget && _fullLength >= 0 && foregroundWidget is not UIBasicSprite { type: UISpriteType.Filled })
        {
            // The foreground has been shortened: rebuild its full extent from its pivot end.
            r = fillDirection switch
            {
                UIProgressFillDirection.LeftToRight => r with { width = _fullLength },
                UIProgressFillDirection.RightToLeft => new Rect(r.xMax - _fullLength, r.y, _fullLength, r.height),
                UIProgressFillDirection.BottomToTop => r with { height = _fullLength },
                _ => new Rect(r.x, r.yMax - _fullLength, r.width, _fullLength),
            };
        }
        var c = r.center;
        return fillDirection switch
        {
            UIProgressFillDirection.LeftToRight => (new Vector2(r.x, c.Y), new Vector2(r.xMax, c.Y)),
            UIProgressFillDirection.RightToLeft => (new Vector2(r.xMax, c.Y), new Vector2(r.x, c.Y)),
            UIProgressFillDirection.BottomToTop => (new Vector2(c.X, r.y), new Vector2(c.X, r.yMax)),
            _ => (new Vector2(c.X, r.yMax), new Vector2(c.X, r.y)),
        };
    }

    private float Snap(float v)
    {
        if (numberOfSteps <= 1) return v;
        var steps = numberOfSteps - 1;
        return MathF.Round(v * steps) / steps;
    }
}
