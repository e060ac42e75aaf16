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
                ReminderHint.Start => "TAP TO START",
                ReminderHint.Continue => "TAP TO CONTINUE",
                _ => "DRAG TO AIM",
            };
        SShow();
    }

    public void HideReminder() => HHide();
}
