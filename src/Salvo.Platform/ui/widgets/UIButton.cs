/*
 * Turns hover, press and enabled state into a colour on a target widget and runs the click
 * handlers. Each state change goes through UpdateLook, which either sets the colour at once or
 * stores a start and an end colour that Update then blends frame by frame. Init must run before
 * any tint, as it records the target's own colour, so UpdateLook calls it too in case Awake has
 * not run.
 */
namespace Salvo.Platform.UI;

/// <summary>
/// A clickable object: tints its target widget for hover, press and disabled looks and runs
/// <see cref="onClick"/> when clicked. Needs a <see cref="UIBoxCollider"/> on the same object.
/// </summary>
public class UIButton : Behaviour, IUIPressHandler, IUIHoverHandler, IUIClickHandler
{
    private static readonly WorldStatic<Current> Clicking = new(() => new Current());

    private Color _from;
    private Color _to;
    /// <summary>
    /// Progress of the transition from _from to _to; at 1 nothing is running and Update returns at
    /// once.
    /// </summary>
    private float _t = 1f;
    private bool _hovered;
    private bool _pressed;
    private bool _initialised;

    /// <summary>The widget to tint; the widget on this object when not set.</summary>
    public UIWidget? tweenTarget { get; set; }

    public Color defaultColor { get; set; } = Color.white;
    public Color hover { get; set; } = new(1.1f, 1.1f, 1.1f);
    public Color pressed { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color disabledColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Tint the target (relative to its own colour) at all.</summary>
    public bool tint { get; set; } = true;

    /// <summary>Seconds of a colour transition.</summary>
    public float duration { get; set; } = 0.15f;

    public List<Action> onClick { get; } = [];

    /// <summary>The button whose click handlers are running, or null.</summary>
    public static UIButton? current => Clicking.Value.button;

    /// <summary>A disabled button ignores touches and keys and shows its disabled look.</summary>
    public bool isEnabled
    {
        get
        {
            if (!enabled) return false;
            var box = GetComponent<UIBoxCollider>();
            // Without a collider only the behaviour's own enabled flag counts.
            return box == null || box.enabled;
        }
        set
        {
            var box = GetComponent<UIBoxCollider>();
            if (box != null) box.enabled = value;
            UpdateLook(instant: false);
        }
    }

    protected internal override void Awake() => Init();

    protected internal override void OnEnable()
    {
        _hovered = false;
        _pressed = false;
        UpdateLook(instant: true);
    }

    public virtual void OnHover(bool isOver)
    {
        _hovered = isOver;
        UpdateLook(instant: false);
    }

    public virtual void OnPress(bool isPressed)
    {
        _pressed = isPressed;
        UpdateLook(instant: false);
    }

    public virtual void OnClick()
    {
        if (!isEnabled) return;
        var state = Clicking.Value;
        // Kept so that a click raised inside a handler gives current back to the outer button when
        // it ends.
        var previous = state.button;
        state.button = this;
        try
        {
            // Runs over a copy, so a handler may add or remove handlers; one that throws is logged
            // and the rest still run.
            foreach (var action in onClick.ToArray())
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            state.button = previous;
        }
    }

    protected internal override void Update()
    {
        if (_t >= 1f || tweenTarget == null) return;
        // A frame of 0.03 s with a duration of 0.15 adds 0.2, so five such frames finish it;
        // unscaled time keeps it moving while the time scale is zero.
        _t = duration <= 0f ? 1f : MathF.Min(1f, _t + Time.unscaledDeltaTime / duration);
        ApplyColour(Color.Lerp(_from, _to, _t));
    }

    private void Init()
    {
        if (_initialised) return;
        _initialised = true;
        tweenTarget ??= GetComponent<UIWidget>();
        // Replaces any defaultColor set earlier whenever there is a target.
        if (tweenTarget != null) defaultColor = tweenTarget.color;
    }

    private void UpdateLook(bool instant)
    {
        Init();
        if (!tint || tweenTarget == null) return;
        // Disabled wins over pressed, and pressed over hovered.
        var target = !isEnabled ? defaultColor * disabledColor : _pressed ? defaultColor * pressed : _hovered ? Brighten(defaultColor, hover) : defaultColor;
        target = target.WithAlpha(tweenTarget.color.a);
        if (instant || duration <= 0f)
        {
            _t = 1f;
            ApplyColour(target);
            return;
        }
        // Starts from the colour shown now, so a change in mid-transition does not jump.
        _from = tweenTarget.color;
        _to = target;
        _t = 0f;
    }

    private void ApplyColour(Color c)
    {
        // Alpha is read from the widget each time, so fades made by other code survive the tint.
        if (tweenTarget != null) tweenTarget.color = c.WithAlpha(tweenTarget.color.a);
    }

    /// <summary>
    /// Caps each channel at 1: with a factor of 1.1, 0.5 becomes 0.55 and 0.95 becomes 1 rather
    /// than 1.045.
    /// </summary>
    private static Color Brighten(Color c, Color k) => new(MathF.Min(1f, c.r * k.r), MathF.Min(1f, c.g * k.g), MathF.Min(1f, c.b * k.b), c.a);

    private sealed class Current
    {
        public UIButton? button;
    }
}
