namespace Salvo.Platform.UI;

/// <summary>
/// A one-line text box on the object of its background widget (which needs a collider). It is edited while
/// it holds the focus, or while no other control in reach does (its popup just opened): typed characters,
/// Backspace, Delete, Home and End edit the text, and Left and Right move the caret instead of the focus
/// ring. Up and Down leave it for the controls above and below; Tab, Enter and Escape keep their meanings
/// (Enter is not taken here, so a popup's Enter button answers it). A press on the box puts the editing
/// there; with <see cref="grabsTyping"/> a character typed while a button has the focus brings it back.
/// </summary>
public sealed class UITextBox : Behaviour, IUIAdjustable, IUIPressHandler
{
    /// <summary>Seconds the caret shows, then hides.</summary>
    public const float BlinkSeconds = 0.5f;

    private UITextEdit _edit = new(256);
    private bool _wasEditing;
    private string _shown = "";

    /// <summary>Shows the text, with the caret while editing.</summary>
    public UILabel? label;

    /// <summary>Typing goes into the box even while another control has the focus; the focus then comes back to it.</summary>
    public bool grabsTyping;

    /// <summary>Called when the text changed by editing (not by <see cref="SetText"/>).</summary>
    public Action? onChange;

    /// <summary>The most characters the box takes; setting it keeps the text, cut to the new length.</summary>
    public int maxLength
    {
        get => _edit.maxLength;
        set
        {
            var text = _edit.text;
            _edit = new UITextEdit(value);
            _edit.SetText(text);
        }
    }

    public string text => _edit.text;

    public int caret => _edit.caret;

    /// <summary>Whether the keys go to the box this frame.</summary>
    public bool isEditing { get; private set; }

    public void SetText(string? value)
    {
        _edit.SetText(value);
        Show();
    }

    /// <summary>Moves the caret a character: what left and right do while the box has the focus.</summary>
    public bool Adjust(int step)
    {
        _edit.MoveCaret(step);
        Show();
        return true;
    }

    public void OnPress(bool isPressed)
    {
        if (isPressed) UIFocus.Focus(gameObject, showRing: false);
    }

    protected internal override void Update()
    {
        isEditing = EditsNow();
        if (isEditing)
        {
            if (_edit.HandleKeys()) onChange?.Invoke();
        }
        _wasEditing = isEditing;
        Show();
    }

    protected internal override void OnDisable()
    {
        isEditing = false;
        _wasEditing = false;
        Show();
    }

    private bool EditsNow()
    {
        if (!UIFocus.IsFocusable(gameObject)) return false;
        var focus = UIFocus.focused;
        if (focus == null || focus == gameObject || !UIFocus.IsFocusable(focus)) return true;
        if (!grabsTyping || !HasPrintable(Input.inputString)) return false;
        UIFocus.Focus(gameObject, UIFocus.ringVisible);
        return true;
    }

    private static bool HasPrintable(string typed)
    {
        foreach (var c in typed)
            if (!char.IsControl(c)) return true;
        return false;
    }

    private void Show()
    {
        if (label == null) return;
        // The caret blinks while editing; an unedited box shows its text alone.
        var shown = isEditing ? _edit.Display((int)(Time.unscaledTime / BlinkSeconds) % 2 == 0) : _edit.text;
        if (shown == _shown && label.text == shown) return;
        _shown = shown;
        label.text = shown;
    }
}
