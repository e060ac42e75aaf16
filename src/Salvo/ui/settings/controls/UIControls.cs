using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The Controls page: every action with its two keys and its pad button. Clicking a key waits for the next
/// key pressed and binds it (with Shift held, the shifted key); clicking the pad button waits for the next
/// pad button. Escape cancels, Delete empties a key slot, and a key or button another action already uses
/// is refused with a message naming that action. Runs before the interface's own key handling so the press
/// it waits for reaches nothing else.
/// </summary>
[ExecutionOrder(-1100)]
public sealed class UIControls : PopupUI<UIControls>
{
    /// <summary>One row per action, in <see cref="ControlActions.all"/>'s order.</summary>
    public List<UIControlRow> rows = [];

    public UILabel? lblStatus;

    public static readonly Color doneColor = UIStyle.cyan;
    public static readonly Color refusedColor = UIKit.Accent("rose");

    /// <summary>The slot that stands for the pad button in <see cref="capturing"/>.</summary>
    public const int PadSlot = -1;

    /// <summary>The slot waiting for a key (or, as <see cref="PadSlot"/>, for a pad button), or null.</summary>
    public (GameAction action, int slot)? capturing { get; private set; }

    public const string IdleHint = "Click a key or a pad button to change it";

    protected override void LoadOnceTime() => ControlBindings.onChange += Refresh;

    protected override void OnDestroy() => ControlBindings.onChange -= Refresh;

    public override void SShow()
    {
        capturing = null;
        Refresh();
        Say(IdleHint, UIStyle.textMuted);
        base.SShow();
    }

    public override void HHide()
    {
        capturing = null;
        base.HHide();
    }

    /// <summary>Starts waiting for the key of the action's slot.</summary>
    public void Capture(GameAction action, int slot)
    {
        capturing = (action, slot);
        Refresh();
        Say($"Press the new key for {ControlActions.Of(action).label}. Esc cancels, Del clears.", UIStyle.text);
    }

    /// <summary>Starts waiting for the action's pad button; without a pad connected, says so instead.</summary>
    public void CapturePad(GameAction action)
    {
        if (!Input.padConnected)
        {
            capturing = null;
            Refresh();
            Say("Connect a gamepad to change its buttons", refusedColor);
            return;
        }
        capturing = (action, PadSlot);
        Refresh();
        Say($"Press the new pad button for {ControlActions.Of(action).label}. Esc cancels.", UIStyle.text);
    }

    public void ClickReset()
    {
        if (!App.CanClick(this, 0.1f)) return;
        capturing = null;
        ControlBindings.ResetDefaults();
        Say("Every key and button is back to its default", doneColor);
    }

    public void ClickClose()
    {
        if (!App.CanClick(this, 0.1f)) return;
        HHide();
    }

    protected override void Update()
    {
        if (capturing is not { } wait || !IsShow) return;
        var input = World.Require().input;
        if (TakePadButton(input, wait)) return;
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            // Shift alone is a modifier here, not a key of its own.
            if (key is KeyCode.LeftShift or KeyCode.RightShift || !input.GetKeyDown(key)) continue;
            input.ConsumeKeyDown(key);
            if (wait.slot == PadSlot && key != KeyCode.Escape)
            {
                Say("Press a button on the pad, or Esc to cancel", UIStyle.text);
                continue;
            }
            capturing = null;
            if (key == KeyCode.Escape) Say("Nothing changed", UIStyle.textMuted);
            else if (key == KeyCode.Delete) Show(ControlBindings.Clear(wait.action, wait.slot));
            else Show(ControlBindings.Rebind(wait.action, wait.slot, new KeyChord(key, shift)));
            Refresh();
            return;
        }
    }

    // A pad button pressed while waiting: bound when a pad button is awaited, otherwise kept from the keys it stands for.
    private bool TakePadButton(InputState input, (GameAction action, int slot) wait)
    {
        for (var button = PadButton.None + 1; button < PadButton.Count; button++)
        {
            if (!input.GetPadButtonDown(button)) continue;
            foreach (var key in input.padKeys.KeysOf(button)) input.ConsumeKeyDown(key);
            if (wait.slot != PadSlot)
            {
                Say("Press a key on the keyboard, or Esc to cancel", UIStyle.text);
                return true;
            }
            capturing = null;
            Show(ControlBindings.RebindPad(wait.action, button));
            Refresh();
            return true;
        }
        return false;
    }

    /// <summary>Shows every row's keys and buttons as they are bound now.</summary>
    public void Refresh()
    {
        foreach (var row in rows) row.Show(capturing);
    }

    private void Show(RebindResult result) => Say(result.message, result.done ? doneColor : refusedColor);

    private void Say(string text, Color color)
    {
        if (lblStatus == null) return;
        lblStatus.text = text;
        lblStatus.color = color;
    }
}
