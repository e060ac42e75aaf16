using Salvo.Platform;

namespace Salvo.Controls;

/// <summary>Every action in the order the Controls page lists them, with its default keys and pad buttons.</summary>
public static class ControlActions
{
    /// <summary>Key slots per action.</summary>
    public const int KeySlots = 2;

    public static IReadOnlyList<ActionInfo> all { get; } =
    [
        new(GameAction.Confirm, "Confirm", ControlScope.Menus, [KeyCode.Return], [PadButton.A]),
        new(GameAction.Back, "Back / close", ControlScope.Menus, [KeyCode.Escape], [PadButton.B]),
        new(GameAction.SteerLeft, "Steer left", ControlScope.Play, [KeyCode.LeftArrow, KeyCode.A], [PadButton.DpadLeft]),
        new(GameAction.SteerRight, "Steer right", ControlScope.Play, [KeyCode.RightArrow, KeyCode.D], [PadButton.DpadRight]),
        new(GameAction.Start, "Start / continue", ControlScope.Play, [KeyCode.Space], [PadButton.A]),
        new(GameAction.Pause, "Pause", ControlScope.Play, [KeyCode.Escape], [PadButton.Start]),
        new(GameAction.Retry, "Retry", ControlScope.Play, [KeyCode.R], [PadButton.Y]),
        new(GameAction.ListUp, "Song list: up", ControlScope.SongList, [KeyCode.UpArrow], [PadButton.DpadUp]),
        new(GameAction.ListDown, "Song list: down", ControlScope.SongList, [KeyCode.DownArrow], [PadButton.DpadDown]),
        new(GameAction.NextTab, "Next tab", ControlScope.SongList, [KeyCode.Tab], [PadButton.RightShoulder]),
        new(GameAction.PreviousTab, "Previous tab", ControlScope.SongList, [new KeyChord(KeyCode.Tab, shift: true)], [PadButton.LeftShoulder]),
        new(GameAction.Preview, "Preview on / off", ControlScope.SongList, [KeyCode.P], [PadButton.X]),
        new(GameAction.Favourite, "Favourite on / off", ControlScope.SongList, [KeyCode.F], [PadButton.Y]),
        new(GameAction.EditMap, "Edit the beat map", ControlScope.SongList, [KeyCode.E], []),
        new(GameAction.Search, "Search", ControlScope.SongList, [KeyCode.Slash], [PadButton.Back]),
    ];

    public static ActionInfo Of(GameAction action) => all[Index(action)];

    private static int Index(GameAction action)
    {
        for (var i = 0; i < all.Count; i++)
            if (all[i].action == action) return i;
        throw new ArgumentOutOfRangeException(nameof(action), action, "Not a listed action");
    }

    /// <summary>
    /// Whether two actions are heard at the same moment, so one key cannot serve both. Pause is the play
    /// screen's back and Start its confirm: those pairs may share.
    /// </summary>
    public static bool Overlap(GameAction a, GameAction b)
    {
        if (a == b) return false;
        if (IsPair(a, b, GameAction.Pause, GameAction.Back) || IsPair(a, b, GameAction.Start, GameAction.Confirm)) return false;
        return (Of(a).scope & Of(b).scope) != 0;
    }

    private static bool IsPair(GameAction a, GameAction b, GameAction x, GameAction y) => (a == x && b == y) || (a == y && b == x);
}
