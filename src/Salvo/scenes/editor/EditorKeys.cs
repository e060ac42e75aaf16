namespace Salvo.Scenes;

/// <summary>Every key and mouse action of the editor, as the help overlay lists them.</summary>
public static class EditorKeys
{
    public static readonly (string keys, string action)[] All =
    [
        ("Space", "play / pause"),
        (", and .", "one second back / forward (pauses)"),
        ("hold ← →", "scrub 0.05 s a frame (pauses)"),
        ("Home / End", "to the start / the end"),
        ("S", "speed: 100 %, 75 %, 50 %"),
        ("M", "metronome on beats on / off"),
        ("click", "add an entry at the mouse (snapped)"),
        ("drag an entry", "move the selection in time and height"),
        ("drag a handle", "change a held entry's hold"),
        ("Shift+click", "add to / take from the selection"),
        ("Shift+drag, right drag", "select with a box"),
        ("drag empty space", "scroll the timeline (or drag the bar)"),
        ("wheel", "zoom the time axis"),
        ("Ctrl+A / Esc", "select all / clear the selection"),
        ("Delete", "remove the selection"),
        ("T", "single / held"),
        ("H / J", "next hit sound / next sound variation"),
        ("G", "visible target / invisible"),
        ("↑ ↓", "move the selection up / down"),
        ("O", "snap to onsets on / off"),
        ("B", "beat grid: off, 1/1, 1/2, 1/4"),
        ("- / =", "flash offset -0.02 / +0.02 s"),
        ("A", "auto-map the selection's time (or the song)"),
        ("D", "auto-map density: Normal, Hard, Expert, Infinity"),
        ("Ctrl+Z", "undo"),
        ("Ctrl+Shift+Z, Ctrl+Y", "redo"),
        ("Ctrl+S", "save now (it saves every second anyway)"),
        ("P", "playtest from the playhead (Esc comes back)"),
        ("F1 or ?", "this help"),
        ("Esc", "close the help; leave (saves first)"),
    ];
}
