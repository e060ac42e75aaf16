namespace Salvo.Controls;

/// <summary>The outcome of a rebinding: done, or refused with the message the player sees.</summary>
public readonly record struct RebindResult(bool done, string message, GameAction? conflict = null)
{
    public static RebindResult Done(string message) => new(true, message);

    public static RebindResult Refused(string message, GameAction? conflict = null) => new(false, message, conflict);
}
