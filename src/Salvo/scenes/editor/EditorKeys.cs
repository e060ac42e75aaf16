using Salvo.Controls;

namespace Salvo.Scenes;

/// <summary>
/// Every key and mouse action of the editor, as the help overlay lists them: the keys of its actions as the
/// player has bound them (the Controls page), the mouse and the fixed Ctrl shortcuts as they are.
/// </summary>
public static class EditorKeys
{
    /// <summary>The help's rows, in its order: an action's row names its bound keys ("F1 or ?").</summary>
    public static (string keys, string action)[] All() =>
    [
        (Keys(GameAction.EditorPlayPause), "play / pause"),
        (Keys(GameAction.EditorSecondBack) + " and " + Keys(GameAction.EditorSecondForward), "one second back / forward (pauses)"),
        ("hold " + Keys(GameAction.EditorScrubBack) + " " + Keys(GameAction.EditorScrubForward), "scrub 0.05 s a frame (pauses)"),
        (Keys(GameAction.EditorToStart) + " / " + Keys(GameAction.EditorToEnd), "to the start / the end"),
        (Keys(GameAction.EditorSpeed), "speed: 100 %, 75 %, 50 %"),
        (Keys(GameAction.EditorMetronome), "metronome on beats on / off"),
        ("click", "add an entry at the mouse (snapped)"),
        ("drag an entry", "move the selection in time and height"),
        ("drag a handle", "change a held entry's hold"),
        ("Shift+click", "add to / take from the selection"),
        ("Shift+drag, right drag", "select with a box"),
        ("drag empty space", "scroll the timeline (or drag the bar)"),
        ("wheel", "zoom the time axis"),
        ("Ctrl+A / " + Keys(GameAction.Back), "select all / clear the selection"),
        (Keys(GameAction.EditorDelete), "remove the selection"),
        (Keys(GameAction.EditorHoldToggle), "single / held"),
        (Keys(GameAction.EditorHitSound) + " / " + Keys(GameAction.EditorSoundVariation), "next hit sound / next sound variation"),
        (Keys(GameAction.EditorVisibility), "visible target / invisible"),
        (Keys(GameAction.EditorNudgeUp) + " " + Keys(GameAction.EditorNudgeDown), "move the selection up / down"),
        (Keys(GameAction.EditorOnsetSnap), "snap to onsets on / off"),
        (Keys(GameAction.EditorBeatGrid), "beat grid: off, 1/1, 1/2, 1/4"),
        (Keys(GameAction.EditorOffsetDown) + " / " + Keys(GameAction.EditorOffsetUp), "flash offset -0.02 / +0.02 s"),
        (Keys(GameAction.EditorAutoMap), "auto-map the selection's time (or the song)"),
        (Keys(GameAction.EditorAutoMapDensity), "auto-map density: Normal, Hard, Expert, Infinity"),
        ("Ctrl+Z", "undo"),
        ("Ctrl+Shift+Z, Ctrl+Y", "redo"),
        ("Ctrl+S", "save now (it saves every second anyway)"),
        (Keys(GameAction.EditorPlaytest), "playtest from the playhead (" + Keys(GameAction.Back) + " comes back)"),
        (Keys(GameAction.EditorHelp), "this help"),
        (Keys(GameAction.Back), "close the help; leave (saves first)"),
    ];

    /// <summary>The action's bound keys as the help names them: "F1 or ?", "Delete or Backspace".</summary>
    public static string Keys(GameAction action)
    {
        var names = ControlBindings.KeysOf(action).Where(k => !k.isNone).Select(Name).ToList();
        return names.Count == 0 ? "(no key)" : string.Join(" or ", names);
    }

    // "?" reads better than "Shift+/" in a help.
    private static string Name(KeyChord chord) => chord == new KeyChord(Platform.KeyCode.Slash, shift: true) ? "?" : KeyNames.Of(chord);
}
