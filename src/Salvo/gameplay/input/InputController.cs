using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Gameplay;

/// <summary>
/// Reads the first touch during play and reports its horizontal movement; owns the reminder and the
/// press-to-continue that starts and resumes the song. Left/right arrows or A/D (and the d-pad, which
/// stands for the arrows) drag along <see cref="KeyboardSteering"/>: a tap nudges, a held key speeds up.
/// The pad's left stick drags along <see cref="PadSteering"/>. While it steers, the arrows are the
/// crosshair's, not the interface focus's.
/// </summary>
[ExecutionOrder(-100)]
public sealed class InputController : Singleton<InputController>, IUINavigationHandler
{
    public bool acceptInput;
    public float timeRemind = 1f;
    public float lastTimeHold;
    public bool canRemind;
    public bool checkPress;
    public Action? onPress;

    /// <summary>The reminder graphic; handed over by the wiring.</summary>
    public IReminderView? reminder;

    public bool reminderShown { get; private set; }

    private IReminderView Reminder => reminder ?? throw new InvalidOperationException("The input has no reminder wired");

    public event Action<float>? onDrag;

    private readonly KeyboardSteering _keys = new();
    private ReminderHint _shownHint;
    private bool _pressContinues;

    private ReminderHint hint => !checkPress ? ReminderHint.Drag : _pressContinues ? ReminderHint.Continue : ReminderHint.Start;

    protected override void Start()
    {
        acceptInput = false;
        HideRemind();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UIFocus.AddHandler(this);
    }

    protected override void OnDisable()
    {
        UIFocus.RemoveHandler(this);
        base.OnDisable();
    }

    /// <summary>During play the arrows and the stick steer; a popup over the game (the pause) gets them back.</summary>
    public bool OnNavigate(UINavDirection direction, GameObject? focused) => acceptInput && !UIFocus.popupOpen;

    public void EnableController() => acceptInput = true;

    public void DisableController()
    {
        acceptInput = false;
        HideRemind();
    }

    /// <summary>Movement that did not come from a touch (the self-steering crosshair) counts as the player moving.</summary>
    public void NoteMovement()
    {
        lastTimeHold = Time.time;
        // Movement answers the drag hint, not a waiting press.
        if (!checkPress) HideRemind();
    }

    /// <summary>Allows the idle hint again, counting the idle second from now.</summary>
    public void EnableReminder()
    {
        canRemind = true;
        lastTimeHold = Time.time;
    }

    public void DisableReminder() => canRemind = false;

    /// <summary>Shows the hint for what the game waits for now: a press while one is armed, else movement.</summary>
    public void ShowRemind()
    {
        var now = hint;
        if (reminderShown && _shownHint == now) return;
        reminderShown = true;
        _shownHint = now;
        Reminder.ShowReminder(now);
    }

    public void HideRemind()
    {
        if (!reminderShown) return;
        reminderShown = false;
        Reminder.HideReminder();
    }

    /// <summary>Arms <paramref name="action"/> for the next press; <paramref name="continues"/> when the press resumes a song.</summary>
    public void CheckPressToPlay(Action action, bool continues = false)
    {
        if (checkPress) return;
        checkPress = true;
        _pressContinues = continues;
        onPress = action;
        ShowRemind();
    }

    /// <summary>Drops a waiting press action: a game that ended must not leave one that blocks the next game's.</summary>
    public void CancelPressToPlay()
    {
        checkPress = false;
        onPress = null;
    }

    /// <summary>The in-game screen's press: runs the armed action once.</summary>
    public void OnPress()
    {
        if (!checkPress) return;
        Debug.Log("On Press Start");
        checkPress = false;
        HideRemind();
        var action = onPress;
        action?.Invoke();
    }

    protected override void Update()
    {
        if (!acceptInput) return;
        var moved = false;
        if (Input.touchCount > 0 && !Input.dragClaimed)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved)
            {
                onDrag?.Invoke(touch.deltaPosition.X);
                moved = true;
            }
            HideRemind();
        }
        var keys = (ControlBindings.IsHeld(GameAction.SteerRight) ? 1 : 0) - (ControlBindings.IsHeld(GameAction.SteerLeft) ? 1 : 0);
        var step = _keys.Step(keys, Time.deltaTime) + PadSteering.Step(Input.leftStick.X, Time.deltaTime);
        if (step != 0)
        {
            onDrag?.Invoke(step);
            moved = true;
            HideRemind();
        }
        if (moved) lastTimeHold = Time.time;
        if (canRemind && !checkPress && Time.time > lastTimeHold + timeRemind) ShowRemind();
    }
}
