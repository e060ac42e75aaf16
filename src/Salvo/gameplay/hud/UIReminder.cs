using Salvo.Controls;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>The hint shown while the game waits for a press or for the player to move.</summary>
public sealed class UIReminder : PopupUI<UIReminder>, IReminderView
{
    public Platform.UI.UILabel? lblHint;

    public void ShowReminder(ReminderHint hint)
    {
        if (lblHint != null)
            lblHint.text = hint switch
            {
                ReminderHint.Start => Press("START"),
                ReminderHint.Continue => Press("CONTINUE"),
                _ => Steer(),
            };
        SShow();
    }

    public void HideReminder() => HHide();

    // "TAP OR SPACE TO START": the bound key named, so a rebinding shows at once.
    private static string Press(string what)
    {
        var key = ControlBindings.Hint(GameAction.Start).ToUpperInvariant();
        return key.Length == 0 ? $"TAP TO {what}" : $"TAP OR {key} TO {what}";
    }

    private static string Steer()
    {
        var (left, right) = (ControlBindings.Hint(GameAction.SteerLeft), ControlBindings.Hint(GameAction.SteerRight));
        return left.Length == 0 || right.Length == 0 ? "DRAG TO AIM" : $"DRAG OR {left} {right} TO AIM".ToUpperInvariant();
    }
}
