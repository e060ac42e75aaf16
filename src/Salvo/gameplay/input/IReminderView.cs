namespace Salvo.Gameplay;

/// <summary>The hint the input shows while it waits for a press (or for the player to move) and hides on movement.</summary>
public interface IReminderView
{
    void ShowReminder(ReminderHint hint);

    void HideReminder();
}
