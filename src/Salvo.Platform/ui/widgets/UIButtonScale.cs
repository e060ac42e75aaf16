/*
 * Eases a transform's scale towards a goal that hover and press events choose and Update
 * approaches each frame. Capture stores the resting scale once, before the first change, and the
 * goals are that scale or multiples of it. Disabling puts the resting scale back at once.
 */
using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>Scales a target a little up on hover and down while pressed: the feel of a physical button.</summary>
public sealed class UIButtonScale : Behaviour, IUIPressHandler, IUIHoverHandler
{
    private Vector3 _base = Vector3.One;
    private Vector3 _target = Vector3.One;
    private bool _captured;
    private bool _hovered;

    public Transform? tweenTarget { get; set; }
    public Vector3 hover { get; set; } = new(1.04f, 1.04f, 1f);
    public Vector3 pressed { get; set; } = new(0.92f, 0.92f, 1f);
    public float duration { get; set; } = 0.12f;

    protected internal override void Awake() => Capture();

    protected internal override void OnDisable()
    {
        if (tweenTarget != null) tweenTarget.localScale = _base;
        _target = _base;
        _hovered = false;
    }

    public void OnPress(bool isPressed)
    {
        if (!enabled) return;
        Capture();
        // A release while still hovered returns to the hover scale, not the resting one.
        _target = isPressed ? _base * pressed : _hovered ? _base * hover : _base;
    }

    public void OnHover(bool isOver)
    {
        if (!enabled) return;
        Capture();
        _hovered = isOver;
        _target = isOver ? _base * hover : _base;
    }

    protected internal override void Update()
    {
        if (tweenTarget == null) return;
        var s = tweenTarget.localScale;
        if (s == _target) return;
        // Closes a share of the gap that depends on elapsed time, not on frame count: after
        // duration seconds about 1% (e^-4.6) is left.
        var k = duration <= 0f ? 1f : 1f - MathF.Exp(-Time.unscaledDeltaTime * 4.6f / duration);
        var next = Vector3.Lerp(s, _target, k);
        // Lands exactly on the goal once close, so the equality test above can stop the work.
        tweenTarget.localScale = Vector3.DistanceSquared(next, _target) < 1e-7f ? _target : next;
    }

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        tweenTarget ??= transform;
        _base = tweenTarget.localScale;
        _target = _base;
    }
}
