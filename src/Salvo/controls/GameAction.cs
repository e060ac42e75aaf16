namespace Salvo.Controls;

/// <summary>What the player can do with a key or a pad button; <see cref="ControlActions"/> lists each one's defaults.</summary>
public enum GameAction
{
    Confirm,
    Back,
    SteerLeft,
    SteerRight,
    Start,
    Pause,
    Retry,
    ListUp,
    ListDown,
    NextTab,
    PreviousTab,
    Preview,
    Favourite,
    EditMap,
    Search,
}
