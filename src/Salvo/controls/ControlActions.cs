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
        // A trigger: no other button of the song list or the menus, and not pressed by chance as a stick is.
        new(GameAction.EditMap, "Edit the beat map", ControlScope.SongList, [KeyCode.E], [PadButton.LeftTrigger]),
        // The imported song's own popup (rename, delete, its maps), as its row's Edit button opens it.
        new(GameAction.SongOptions, "Rename / delete song", ControlScope.SongList, [KeyCode.F2], [PadButton.RightTrigger]),
        new(GameAction.Search, "Search", ControlScope.SongList, [KeyCode.Slash], [PadButton.Back]),
        // The editor is a mouse-and-keyboard tool: its actions start with keys only. Ctrl+Z, Ctrl+Y, Ctrl+A
        // and Ctrl+S stay the editing shortcuts everyone knows, outside the bindings.
        Editor(GameAction.EditorPlayPause, "Editor: play / pause", KeyCode.Space),
        Editor(GameAction.EditorSecondBack, "Editor: 1 s back", KeyCode.Comma),
        Editor(GameAction.EditorSecondForward, "Editor: 1 s forward", KeyCode.Period),
        Editor(GameAction.EditorScrubBack, "Editor: scrub back", KeyCode.LeftArrow),
        Editor(GameAction.EditorScrubForward, "Editor: scrub forward", KeyCode.RightArrow),
        Editor(GameAction.EditorToStart, "Editor: to the start", KeyCode.Home),
        Editor(GameAction.EditorToEnd, "Editor: to the end", KeyCode.End),
        Editor(GameAction.EditorSpeed, "Editor: speed", KeyCode.S),
        Editor(GameAction.EditorMetronome, "Editor: metronome", KeyCode.M),
        Editor(GameAction.EditorDelete, "Editor: delete", KeyCode.Delete, KeyCode.Backspace),
        Editor(GameAction.EditorHoldToggle, "Editor: single / held", KeyCode.T),
        Editor(GameAction.EditorHitSound, "Editor: hit sound", KeyCode.H),
        Editor(GameAction.EditorSoundVariation, "Editor: sound variation", KeyCode.J),
        Editor(GameAction.EditorVisibility, "Editor: visible / hidden", KeyCode.G),
        Editor(GameAction.EditorNudgeUp, "Editor: move up", KeyCode.UpArrow),
        Editor(GameAction.EditorNudgeDown, "Editor: move down", KeyCode.DownArrow),
        Editor(GameAction.EditorOnsetSnap, "Editor: snap to onsets", KeyCode.O),
        Editor(GameAction.EditorBeatGrid, "Editor: beat grid", KeyCode.B),
        Editor(GameAction.EditorOffsetDown, "Editor: offset -0.02 s", KeyCode.Minus),
        Editor(GameAction.EditorOffsetUp, "Editor: offset +0.02 s", KeyCode.Equals),
        Editor(GameAction.EditorAutoMap, "Editor: auto-map", KeyCode.A),
        Editor(GameAction.EditorAutoMapDensity, "Editor: map density", KeyCode.D),
        Editor(GameAction.EditorPlaytest, "Editor: playtest", KeyCode.P),
        new(GameAction.EditorHelp, "Editor: help", ControlScope.Editor, [KeyCode.F1, new KeyChord(KeyCode.Slash, shift: true)], []),
    ];

    private static ActionInfo Editor(GameAction action, string label, params KeyChord[] keys) => new(action, label, ControlScope.Editor, keys, []);

    public static ActionInfo Of(GameAction action) => all[Index(action)];

    private static int Index(GameAction action)
    {
        for (var i = 0; i < all.Count; i++)
            if (all[i].action == action) return i;
        throw new ArgumentOutOfRangeException(nameof(action), action, "Not a listed action");
    }

    /// <summary>
    /// Whether two actions are heard at the same moment, so one key cannot serve both. Pause is the play
    /// screen's back and Start its confirm: those pairs may share. The editor's actions are heard only in
    /// the editor, with Back.
    /// </summary>
    public static bool Overlap(GameAction a, GameAction b)
    {
        if (a == b) return false;
        if (IsPair(a, b, GameAction.Pause, GameAction.Back) || IsPair(a, b, GameAction.Start, GameAction.Confirm)) return false;
        // The editor hears Back (its Esc) beside its own actions; Confirm only closes its help, when nothing else is heard.
        if ((a == GameAction.Back && Of(b).scope == ControlScope.Editor) || (b == GameAction.Back && Of(a).scope == ControlScope.Editor)) return true;
        return (Of(a).scope & Of(b).scope) != 0;
    }

    private static bool IsPair(GameAction a, GameAction b, GameAction x, GameAction y) => (a == x && b == y) || (a == y && b == x);
}
