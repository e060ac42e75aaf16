namespace Salvo.Gameplay;

/// <summary>What the reminder asks the player for.</summary>
public enum ReminderHint
{
    /// <summary>Move the crosshair: the game plays and nothing has moved for a while.</summary>
    Drag,

    /// <summary>Press to start the song.</summary>
    Start,

    /// <summary>Press to go on after a pause or a revival.</summary>
    Continue,
}
