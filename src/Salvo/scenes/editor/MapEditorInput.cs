/*
 * Turns mouse and keys into calls on the map editing, the player and the other editor parts, once
 * per Update. Update reads the pointer and Shift first; open help then takes the whole frame,
 * otherwise Keys, Wheel and Pointer run on those readings. Pointer is a state machine: Press
 * chooses a mode from what lies under the pointer, Start records where and when the press began,
 * later frames apply the drag, and the release finishes it and returns to None. Nothing happens
 * until view and editing are set; the other references may be null, which skips what depends on
 * them.
 */
using System.Numerics;
using Salvo.Authoring;
using Salvo.Controls;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>
/// The editor's mouse and keys: presses on the timeline become edits of <see cref="editing"/>, transport
/// keys become <see cref="EventEditorCommand"/>s. The keys are the player's bindings of the editor's actions
/// (<see cref="ControlActions"/>); the help lists them as bound (<see cref="EditorKeys"/>).
/// </summary>
public sealed class MapEditorInput : Behaviour
{
    /// <summary>Pixels the pointer may move before a press on empty space counts as a drag.</summary>
    public const float ClickSlop = 8f;

    public EditorView? view;
    public MapEditing? editing;
    public RhythmPlayer? player;
    public PlaySongController? playSong;
    public EditorMetronome? metronome;
    public ChangeOffset? changeOffset;
    /// <summary>
    /// Supplies the lines that presses are tested against and the saving; while null, no line can
    /// be hit.
    /// </summary>
    public DrawTickVolley? tickVolley;
    public CameraFollowSong? cameraFollow;
    public EditorOverlay? overlay;

    /// <summary>The medal whose density Auto-map proposes.</summary>
    public Modes.SelectSongMode.Medal autoMapMedal = Modes.SelectSongMode.Medal.Normal;

    /// <summary>Starts a playtest from a time; null where the editor runs alone.</summary>
    public Action<float>? playtest;

    /// <summary>Goes back to where the editor was opened from; null quits the game instead.</summary>
    public Action? leave;

    /// <summary>
    /// None between gestures. Start sets the other modes, except that Pointer itself turns Pending
    /// into Scroll.
    /// </summary>
    public EditorPointerMode mode { get; private set; }
    /// <summary>
    /// Stays at its last value after the release, so it means something only while a gesture runs.
    /// </summary>
    public Vector2 pressAt { get; private set; }
    public Vector2 pointer { get; private set; }

    /// <summary>
    /// The line whose end is being dragged: set before the Hold mode starts, cleared on release.
    /// </summary>
    private BaseLine? _held;
    /// <summary>
    /// The playhead in seconds when the press began; Scroll measures from it because its own seeks
    /// move the player's time.
    /// </summary>
    private float _pressTime;
    private bool _shift;
    /// <summary>
    /// The right button as of the previous Pointer call, from which its press and release edges are
    /// worked out.
    /// </summary>
    private bool _rightWas;
    /// <summary>
    /// Until this unscaled time a second Back leaves even though the save fails; -1 means not
    /// armed.
    /// </summary>
    private float _quitArmedUntil = -1;

    protected override void Update()
    {
        if (view == null || editing == null) return;
        pointer = EditorView.Pointer();
        _shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var helpOpen = overlay?.helpShown ?? false;
        if (cameraFollow != null) cameraFollow.scrubbing = !helpOpen;
        if (helpOpen)
        {
            // Returning below keeps this same key press from reaching Keys, where Back would go on
            // to Escape and the help key would open the help again.
            if (ControlBindings.IsDown(GameAction.Back) || ControlBindings.IsDown(GameAction.Confirm) || HelpKey()) overlay!.helpShown = false;
            Input.ClaimPointer();
            return;
        }
        Keys();
        Wheel();
        Pointer();
    }

    private static bool HelpKey() => ControlBindings.IsDown(GameAction.EditorHelp);

    private static bool Pressed(GameAction action) => ControlBindings.IsDown(action);

    private void Keys()
    {
        var ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var e = editing!;
        // Holding Ctrl shuts out the bound actions, so Ctrl+S cannot also fire whatever the player
        // has bound to S.
        if (ctrl)
        {
            // The editing shortcuts everyone knows stay fixed.
            if (Input.GetKeyDown(KeyCode.Z)) Say(_shift ? (e.Redo() ? "Redone" : "Nothing to redo") : (e.Undo() ? "Undone" : "Nothing to undo"));
            if (Input.GetKeyDown(KeyCode.Y)) Say(e.Redo() ? "Redone" : "Nothing to redo");
            if (Input.GetKeyDown(KeyCode.A)) e.SelectAll();
            if (Input.GetKeyDown(KeyCode.S)) tickVolley?.SaveNow();
            return;
        }
        if (HelpKey() && overlay != null) overlay.helpShown = true;
        if (Pressed(GameAction.EditorPlayPause)) EventEditorCommand.Trigger(EventEditorCommand.EventType.Space);
        if (Pressed(GameAction.EditorSecondBack)) EventEditorCommand.Trigger(EventEditorCommand.EventType.TuaSau);
        if (Pressed(GameAction.EditorSecondForward)) EventEditorCommand.Trigger(EventEditorCommand.EventType.TuaTruoc);
        if (Pressed(GameAction.EditorToStart)) Seek(0);
        if (Pressed(GameAction.EditorToEnd)) Seek(e.songLength);
        if (Pressed(GameAction.EditorDelete)) e.DeleteSelection();
        if (Pressed(GameAction.EditorHoldToggle)) e.ToggleTickType();
        if (Pressed(GameAction.EditorHitSound)) e.NextHitSound();
        if (Pressed(GameAction.EditorSoundVariation)) e.NextHitSoundId();
        if (Pressed(GameAction.EditorVisibility)) e.ToggleGeometry();
        if (Pressed(GameAction.EditorNudgeUp)) e.Nudge(1);
        if (Pressed(GameAction.EditorNudgeDown)) e.Nudge(-1);
        if (Pressed(GameAction.EditorOnsetSnap))
        {
            e.snapToOnsets = !e.snapToOnsets;
            Say(e.snapToOnsets ? "Snapping to onsets" : "Onset snapping off");
        }
        if (Pressed(GameAction.EditorBeatGrid))
        {
            // Cycles 0, 1, 2, 4 and back to 0; a value outside the cycle also falls back to 0.
            e.gridDivision = e.gridDivision switch { 0 => 1, 1 => 2, 2 => 4, _ => 0 };
            Say(e.gridDivision == 0 ? "Beat grid off" : $"Beat grid 1/{e.gridDivision}");
        }
        if (Pressed(GameAction.EditorMetronome) && metronome != null)
        {
            metronome.on = !metronome.on;
            Say(metronome.on ? "Metronome on" : "Metronome off");
        }
        if (Pressed(GameAction.EditorSpeed)) playSong?.NextSpeed();
        if (Pressed(GameAction.EditorOffsetUp)) changeOffset?.Increase();
        if (Pressed(GameAction.EditorOffsetDown)) changeOffset?.Decrease();
        if (Pressed(GameAction.EditorAutoMap)) AutoMap();
        if (Pressed(GameAction.EditorAutoMapDensity))
        {
            autoMapMedal = EditorAutoMap.Next(autoMapMedal);
            Say($"Auto-map proposes {autoMapMedal} density");
        }
        if (Pressed(GameAction.EditorPlaytest)) Playtest();
        // Comes last, so edits made by other keys in this frame are in the map before Escape saves
        // it.
        if (Pressed(GameAction.Back)) Escape();
    }

    /// <summary>
    /// Back works in stages: it first drops a selection, then saves and leaves. A failed save at 10
    /// s arms leaving until 13 s: a press at 12 s leaves anyway, while one at 14 s tries the save
    /// again and, if that fails, arms until 17 s.
    /// </summary>
    private void Escape()
    {
        var e = editing!;
        if (e.selection.Count > 0)
        {
            e.ClearSelection();
            return;
        }
        // With no tickVolley there is nothing to save, which counts as saved.
        var saved = tickVolley?.SaveNow() ?? true;
        if (saved || Time.unscaledTime < _quitArmedUntil)
        {
            if (leave != null) leave();
            else Application.Quit();
            return;
        }
        _quitArmedUntil = Time.unscaledTime + 3f;
        var key = ControlBindings.Hint(GameAction.Back);
        Say(leave != null
            ? $"The map could not be saved: press {key} again within 3 s to leave without it"
            : $"The map could not be saved: press {key} again within 3 s to quit without it");
    }

    private void AutoMap()
    {
        var e = editing!;
        if (tickVolley?.rhythmData is not { } data || tickVolley.volleyObjectTrack == null)
        {
            Say("Auto-map needs the song's entry track");
            return;
        }
        // A single selected line spans no time, so it takes two to limit the range: lines at 12.5
        // and 20 s give 12.5 to 20, anything less gives the whole song.
        var (from, to) = e.selection.Count > 1
            ? (e.selection.Min(l => l.time), e.selection.Max(l => l.time))
            : (0f, e.songLength);
        var proposed = EditorAutoMap.Propose(data, autoMapMedal, from, to, e.songLength);
        e.ReplaceRange(from, to, proposed);
        Say(FormattableString.Invariant($"Auto-map ({autoMapMedal}): {proposed.Count} entries from {from:0.00} to {to:0.00} s; Ctrl+Z undoes it"));
    }

    private void Playtest()
    {
        if (playtest == null)
        {
            Say("Playtest is not available here");
            return;
        }
        if (player == null) return;
        tickVolley?.SaveNow();
        // Paused before the time is read, so the playhead handed over is the one the editor stops
        // at.
        if (player.isPlaying) player.Pause();
        playtest((float)player.time);
    }

    private void Wheel()
    {
        var scroll = Input.mouseScrollDelta;
        // A power makes opposite scrolls cancel: 2 gives a factor of 1.3225 and -2 gives its
        // inverse, about 0.756.
        if (scroll != 0) view!.Zoom(MathF.Pow(1.15f, scroll));
    }

    private void Pointer()
    {
        var v = view!;
        var e = editing!;
        var rightHeld = Input.GetMouseButton(1);
        var rightDown = rightHeld && !_rightWas;
        var rightUp = !rightHeld && _rightWas;
        // Updated ahead of the early returns below; otherwise one press would look new on every
        // frame.
        _rightWas = rightHeld;
        // A gesture can begin only here, so a second button pressed during a drag starts nothing
        // of its own.
        if (mode == EditorPointerMode.None)
        {
            if (rightDown && v.timeline.Contains(pointer)) Start(EditorPointerMode.Box);
            else if (Input.GetMouseButtonDown(0)) Press();
            return;
        }
        // The last test catches a release whose one-frame edge was missed, for instance while the
        // help was open and Pointer did not run.
        var released = mode == EditorPointerMode.Box && rightUp || Input.GetMouseButtonUp(0) || (!Input.GetMouseButton(0) && !rightHeld);
        var delta = pointer - pressAt;
        switch (mode)
        {
            // One-way: past 8 pixels the press is a scroll for good, so coming back to the start
            // and letting go adds no line.
            case EditorPointerMode.Pending when delta.Length() > ClickSlop:
                mode = EditorPointerMode.Scroll;
                break;
            case EditorPointerMode.Scroll:
                // Dragging right goes back in time: pressed at 10 s, 200 pixels at 100 pixels per
                // second seeks to 8 s.
                Seek(_pressTime - delta.X / v.pixelsPerSecond);
                break;
            case EditorPointerMode.ScrollBar:
                Seek(overlay?.ScrollBarTime(pointer.X, e.songLength) ?? 0);
                break;
            case EditorPointerMode.Move:
                // Passes the whole offset since the press, not the step since the last frame. Y is
                // negated because a drag towards smaller canvas Y raises the line.
                e.MoveBy(delta.X / v.pixelsPerSecond, -delta.Y / v.pixelsPerUnit);
                break;
            case EditorPointerMode.Hold when _held != null:
                e.SetHoldEnd(_held, v.XToTime(pointer.X));
                break;
        }
        // The drag step above has already run with this frame's pointer, so the release finishes
        // at the final position.
        if (!released) return;
        switch (mode)
        {
            case EditorPointerMode.Pending:
                // Uses the point of the press, so a slip within the click tolerance does not shift
                // the new line.
                e.Add(v.XToTime(pressAt.X), v.YToHeight(pressAt.Y));
                break;
            case EditorPointerMode.Move:
                e.EndMove();
                break;
            case EditorPointerMode.Hold:
                e.Commit();
                break;
            case EditorPointerMode.Box:
                var a = v.CanvasToWorld(pressAt);
                var b = v.CanvasToWorld(pointer);
                // The corners go in as press and release, so the first of a pair may be the
                // larger. Shift counts as held at the release, not at the press.
                e.SelectBox(a.X, b.X, a.Y, b.Y, _shift);
                break;
        }
        mode = EditorPointerMode.None;
        _held = null;
    }

    /// <summary>
    /// Tests the scroll bar first, since it need not lie inside the timeline, then handles before
    /// bodies, so a handle overlapping a line's body can still be grabbed.
    /// </summary>
    private void Press()
    {
        var v = view!;
        var e = editing!;
        if (overlay != null && overlay.scrollBar.Contains(pointer))
        {
            Start(EditorPointerMode.ScrollBar);
            Seek(overlay.ScrollBarTime(pointer.X, e.songLength));
            return;
        }
        if (!v.timeline.Contains(pointer)) return;
        var handle = HandleAt(pointer);
        if (handle != null)
        {
            // A handle already in the selection leaves the other selected lines alone.
            if (!handle.selected) e.SelectOnly(handle);
            _held = handle;
            Start(EditorPointerMode.Hold);
            return;
        }
        var line = LineAt(pointer);
        if (line != null)
        {
            if (_shift)
            {
                // Returns without starting a mode, so a Shift press on a line cannot turn into a
                // drag.
                e.Toggle(line);
                return;
            }
            e.BeginMove(line);
            Start(EditorPointerMode.Move);
            return;
        }
        Start(_shift ? EditorPointerMode.Box : EditorPointerMode.Pending);
    }

    private void Start(EditorPointerMode next)
    {
        mode = next;
        pressAt = pointer;
        _pressTime = player != null ? (float)player.time : 0;
        Input.ClaimPointer();
    }

    /// <summary>The line whose body is under the canvas point, the nearest when several are.</summary>
    public BaseLine? LineAt(Vector2 at)
    {
        var v = view!;
        BaseLine? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var line in tickVolley?.lines ?? [])
        {
            var c = new Vector2(v.TimeToX(line.time), v.HeightToY(line.height));
            var d = at - c;
            // The reach is 12 pixels sideways and a quarter unit plus 6 pixels up and down: 16
            // pixels at 40 pixels per unit.
            if (MathF.Abs(d.X) > 12 || MathF.Abs(d.Y) > 0.25f * v.pixelsPerUnit + 6) continue;
            if (d.LengthSquared() >= bestDistance) continue;
            bestDistance = d.LengthSquared();
            best = line;
        }
        return best;
    }

    /// <summary>The held line whose handle is under the canvas point.</summary>
    public BaseLine? HandleAt(Vector2 at)
    {
        var v = view!;
        foreach (var line in tickVolley?.lines ?? [])
        {
            if (!line.isHeld) continue;
            // The handle's local X is added to the line's time, so it is in seconds: 1.5 on a line
            // at 10 s puts the handle at 11.5 s. The first match in list order wins.
            var c = new Vector2(v.TimeToX(line.time + line.rendererLong!.transform.localPosition.X), v.HeightToY(line.height));
            if (MathF.Abs(at.X - c.X) <= 14 && MathF.Abs(at.Y - c.Y) <= 14) return line;
        }
        return null;
    }

    /// <summary>
    /// Seeking pauses a playing song and leaves it paused; the time is held between 0 and the
    /// song's length.
    /// </summary>
    private void Seek(float time)
    {
        if (player == null) return;
        if (player.isPlaying) player.Pause();
        player.time = Math.Clamp(time, 0, editing?.songLength ?? float.PositiveInfinity);
    }

    private void Say(string message)
    {
        if (overlay != null) overlay.message = message;
    }
}
