using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>
/// Routes the pointer to the interface: a touch that begins on a collider presses its object (and is
/// claimed, so the game's own input ignores it); moving past <see cref="dragThreshold"/> turns it into a
/// drag of the nearest drag handler above the pressed object; lifting it on the same object clicks it
/// unless a drag handler took it. What no collider takes reaches the game. Keys bound with
/// <see cref="UIKeyBinding"/> click the topmost live button of that key; arrows, Tab and the pad move the
/// <see cref="UIFocus"/>. Disabling the camera stops all of it.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class UICamera : Behaviour
{
    private static readonly WorldStatic<Shared> State = new(() => new Shared());

    private GameObject? _pressed;
    private bool _pressPassesDrags;
    private IUIDragHandler? _dragTarget;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private GameObject? _hovered;

    /// <summary>Distance a touch moves before it becomes a drag, in UI units.</summary>
    public float dragThreshold { get; set; } = 12f;

    /// <summary>Wheel step, in UI units of scrolling per notch.</summary>
    public float scrollStep { get; set; } = 140f;

    public static UICamera? current => State.Value.current;

    /// <summary>The screen this camera renders to, in pixels.</summary>
    public int pixelWidth => gameObject.world.screen.width;

    public int pixelHeight => gameObject.world.screen.height;

    /// <summary>Where the pointer is, in UI units.</summary>
    public static Vector2 lastTouchPosition => State.Value.lastTouch;

    /// <summary>The object the current touch pressed, or null.</summary>
    public static GameObject? pressedObject => State.Value.current?._pressed;

    public static GameObject? hoveredObject => State.Value.current?._hovered;

    /// <summary>Whether the pointer is over an interface collider now.</summary>
    public static bool isOverUI
    {
        get => State.Value.overUI;
        private set => State.Value.overUI = value;
    }

    /// <summary>The topmost collider object under a point in UI units, or null.</summary>
    public static GameObject? Raycast(Vector2 ui)
    {
        GameObject? best = null;
        var bestRank = int.MinValue;
        foreach (var box in UIBoxCollider.all)
        {
            if (!box.Contains(ui)) continue;
            var widget = box.GetComponent<UIWidget>() ?? box.GetComponentInParent<UIWidget>();
            int rank;
            if (widget == null) rank = -1;
            else if (!widget.wasDrawn) continue;
            else rank = widget.drawRank;
            var clip = UIPanel.Find(box.transform)?.EffectiveClip();
            if (clip is { } c && !c.Contains(ui)) continue;
            if (!UIPanel.IsInteractable(box.transform)) continue;
            if (rank > bestRank)
            {
                bestRank = rank;
                best = box.gameObject;
            }
        }
        return best;
    }

    /// <summary>Sends a click to the object as the pointer would.</summary>
    public static void Click(GameObject target)
    {
        foreach (var h in target.GetComponents<IUIClickHandler>())
        {
            if (h is Behaviour { enabled: false }) continue;
            try
            {
                h.OnClick();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    protected internal override void OnEnable() => State.Value.current = this;

    protected internal override void OnDisable()
    {
        CancelPress();
        SetHover(null);
        if (State.Value.current == this) State.Value.current = null;
    }

    protected internal override void Update()
    {
        var root = UIRoot.Find(this) ?? FindObjectOfType<UIRoot>();
        if (root == null) return;
        UIFocus.Submit(gameObject.world.input);
        HandleKeys();
        if (Input.touchCount > 0) HandleTouch(root, Input.GetTouch(0));
        else
        {
            var mouse = root.ScreenToUI(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
            State.Value.lastTouch = mouse;
            var over = Raycast(mouse);
            isOverUI = over != null;
            SetHover(over);
            if (Input.mouseScrollDelta != 0 && over != null)
                FindUp<IUIScrollHandler>(over)?.OnScroll(Input.mouseScrollDelta * scrollStep);
        }
    }

    /// <summary>Moves the focus after the screens had their turn at this frame's keys.</summary>
    protected internal override void LateUpdate()
    {
        if ((UIRoot.Find(this) ?? FindObjectOfType<UIRoot>()) == null) return;
        UIFocus.Navigate(gameObject.world.input, Time.unscaledDeltaTime);
    }

    private void HandleTouch(UIRoot root, Touch touch)
    {
        var ui = root.ScreenToUI(touch.position);
        State.Value.lastTouch = ui;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                CancelPress();
                _pressed = Raycast(ui);
                isOverUI = _pressed != null;
                UIFocus.PointerPressed(_pressed);
                if (_pressed == null) return;
                _pressPassesDrags = _pressed.GetComponent<UIBoxCollider>()?.passesDrags ?? false;
                Input.ClaimPointer(_pressPassesDrags);
                _pressPosition = ui;
                _lastPosition = ui;
                _dragging = false;
                _dragTarget = null;
                SetHover(_pressed);
                Send<IUIPressHandler>(_pressed, h => h.OnPress(true));
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_pressed == null) return;
                Input.ClaimPointer(_pressPassesDrags);
                if (!_dragging && Vector2.Distance(ui, _pressPosition) > dragThreshold)
                {
                    _dragging = true;
                    _dragTarget = FindUp<IUIDragHandler>(_pressed);
                    _dragTarget?.OnDragStart();
                    // The movement up to the threshold counts too, so the content follows the finger.
                    _lastPosition = _pressPosition;
                }
                if (_dragging && _dragTarget != null && ui != _lastPosition) Guard(() => _dragTarget.OnDrag(ui - _lastPosition));
                _lastPosition = ui;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (_pressed == null) return;
                Input.ClaimPointer(_pressPassesDrags);
                var pressed = _pressed;
                var dragTarget = _dragging ? _dragTarget : null;
                _pressed = null;
                _dragTarget = null;
                _dragging = false;
                if (pressed.IsAlive) Send<IUIPressHandler>(pressed, h => h.OnPress(false));
                if (dragTarget != null) Guard(dragTarget.OnDragEnd);
                if (touch.phase == TouchPhase.Ended && dragTarget == null && pressed.IsAlive && Raycast(ui) == pressed) Click(pressed);
                SetHover(null);
                break;
        }
    }

    private void HandleKeys()
    {
        var input = gameObject.world.input;
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            if (!input.GetKeyDown(key)) continue;
            // Escape and Enter belong to the topmost popup even when it has no use for them.
            var buttonKey = key is KeyCode.Escape or KeyCode.Return;
            var floor = int.MinValue;
            UIKeyBinding? best = null;
            foreach (var binding in UIKeyBinding.all)
            {
                if (!binding.Answers(key)) continue;
                buttonKey = true;
                var box = binding.GetComponent<UIBoxCollider>();
                if (box != null && !box.enabled) continue;
                var button = binding.GetComponent<UIButton>();
                if (button != null && !button.isEnabled) continue;
                var widget = binding.GetComponent<UIWidget>() ?? binding.GetComponentInParent<UIWidget>();
                if (widget == null || !widget.wasDrawn) continue;
                if (best == null || widget.drawRank > floor)
                {
                    floor = widget.drawRank;
                    best = binding;
                }
            }
            if (!buttonKey) continue;
            // The topmost popup owns the keys: nothing drawn under its backdrop may answer them.
            var scopeFloor = UIKeyScope.TopDrawnRank();
            if (best != null && floor > scopeFloor)
            {
                input.ConsumeKeyDown(key);
                Click(best.gameObject);
            }
            else if (scopeFloor > int.MinValue) input.ConsumeKeyDown(key);
        }
    }

    private void CancelPress()
    {
        if (_pressed == null) return;
        var pressed = _pressed;
        var drag = _dragging ? _dragTarget : null;
        _pressed = null;
        _dragTarget = null;
        _dragging = false;
        if (pressed.IsAlive) Send<IUIPressHandler>(pressed, h => h.OnPress(false));
        if (drag != null) Guard(drag.OnDragEnd);
    }

    private void SetHover(GameObject? over)
    {
        if (over == _hovered) return;
        var old = _hovered;
        _hovered = over;
        if (old != null && old.IsAlive) Send<IUIHoverHandler>(old, h => h.OnHover(false));
        if (over != null) Send<IUIHoverHandler>(over, h => h.OnHover(true));
    }

    private static T? FindUp<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parent)
            foreach (var h in t.gameObject.GetComponents<T>())
                if (h is not Behaviour b || b.isActiveAndEnabled) return h;
        return null;
    }

    private static void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var h in target.GetComponents<T>())
        {
            if (h is Behaviour { enabled: false }) continue;
            Guard(() => call(h));
        }
    }

    private static void Guard(Action a)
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

    private sealed class Shared
    {
        public UICamera? current;
        public Vector2 lastTouch;
        public bool overUI;
    }
}
