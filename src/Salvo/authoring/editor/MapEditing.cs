using System.Numerics;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// The edits an author makes to the lines: add, move, hold, delete, retype, select. Each finished edit is
/// one step of the <see cref="history"/>, so undo and redo give back exactly the map as it was; a drag of
/// many lines is one step.
/// </summary>
public sealed class MapEditing : Behaviour
{
    /// <summary>The shortest hold a handle can be dragged to, in seconds.</summary>
    public const float MinHold = 0.05f;

    /// <summary>How far one press of the up or down key moves an entry's position.</summary>
    public const float NudgeStep = 0.1f;

    private static readonly HitSoundType[] SoundCycle =
        [HitSoundType.Shoot, HitSoundType.Rifle, HitSoundType.Explosion, HitSoundType.Reload, HitSoundType.Silence];

    private readonly List<BaseLine> _selection = [];
    private readonly Dictionary<BaseLine, Vector3> _dragStart = [];
    private BaseLine? _grabbed;

    public DrawTickVolley? tickVolley;

    /// <summary>The song's length: no entry goes past it.</summary>
    public float songLength = float.PositiveInfinity;

    public bool snapToOnsets;

    /// <summary>Beat-grid snapping: 1, 2 or 4 parts of a beat, 0 for off. Onset snapping wins when both are on.</summary>
    public int gridDivision;

    public EditHistory history { get; private set; } = new();
    public IReadOnlyList<BaseLine> selection => _selection;
    public bool dragging => _grabbed != null;

    private IReadOnlyList<BaseLine> lines => tickVolley?.lines ?? [];

    /// <summary>Starts the history at the map as it is now (after the lines are drawn).</summary>
    public void Begin(int capacity = EditHistory.DefaultCapacity)
    {
        history = new EditHistory(capacity);
        history.Reset(Snapshot());
    }

    /// <summary>Carries on with an earlier history (the editor came back from a playtest).</summary>
    public void Continue(EditHistory earlier)
    {
        history = earlier;
        var now = Snapshot();
        // Drawn again from the sorted track, the same entries may lie in another order: that is no new step.
        if (now.SameSetAs(history.current)) history.ReplaceCurrent(now);
        else history.Commit(now);
    }

    public EntrySnapshot Snapshot() => EntrySnapshot.Of(lines.Where(l => l.linkVolleyObject != null).Select(l => l.linkVolleyObject!));

    /// <summary>Where a time lands with the snapping switched on, never before 0 or past the song.</summary>
    public float Snap(float time)
    {
        if (snapToOnsets && DrawOnSet.gInstance != null) time = DrawOnSet.gInstance.GetNearestOnSetPosition(time);
        else if (gridDivision > 0 && tickVolley?.rhythmData?.GetTrack<Beat>() is { } beats) time = BeatGridSnap.Snap(beats.features, time, gridDivision);
        return Math.Clamp(time, 0f, songLength);
    }

    public BaseLine? Add(float time, float height)
    {
        if (tickVolley?.volleyObjectTrack == null) return null;
        var line = tickVolley.CreateLine();
        line.linkVolleyObject = new VolleyObject
        {
            timestamp = Math.Clamp(time, 0f, songLength),
            position = ClampHeight(height) / DrawSongDataData.playingRange,
        };
        line.UpdateDisplayFromData();
        if (snapToOnsets) line.FitNearestOnSet();
        else line.transform.position = line.transform.position with { X = Snap(time) };
        line.UpdateData();
        SelectOnly(line);
        Commit();
        return line;
    }

    public void SelectOnly(BaseLine? line)
    {
        ClearSelection();
        if (line != null) Select(line);
    }

    public void Toggle(BaseLine line)
    {
        if (line.selected) Deselect(line);
        else Select(line);
    }

    public void SelectAll()
    {
        foreach (var line in lines) Select(line);
    }

    /// <summary>Selects the lines inside a box of the world (time across, height up).</summary>
    public void SelectBox(float fromTime, float toTime, float fromHeight, float toHeight, bool add)
    {
        if (!add) ClearSelection();
        var (t0, t1) = (Math.Min(fromTime, toTime), Math.Max(fromTime, toTime));
        var (h0, h1) = (Math.Min(fromHeight, toHeight), Math.Max(fromHeight, toHeight));
        foreach (var line in lines)
            if (line.time >= t0 && line.time <= t1 && line.height >= h0 && line.height <= h1) Select(line);
    }

    public void ClearSelection()
    {
        foreach (var line in _selection) line.selected = false;
        _selection.Clear();
    }

    /// <summary>Starts dragging the selection by <paramref name="grabbed"/>, which joins it if it was not in it.</summary>
    public void BeginMove(BaseLine grabbed)
    {
        if (!grabbed.selected) SelectOnly(grabbed);
        _grabbed = grabbed;
        _dragStart.Clear();
        foreach (var line in _selection) _dragStart[line] = line.transform.position;
    }

    /// <summary>Moves the dragged lines by an offset from where the drag began; the grabbed line snaps and the others keep their distance to it.</summary>
    public void MoveBy(float seconds, float height)
    {
        if (_grabbed == null || !_dragStart.TryGetValue(_grabbed, out var anchor)) return;
        var delta = Snap(anchor.X + seconds) - anchor.X;
        // The whole group stops at 0 and at the song's end, so its spacing never changes.
        var earliest = _dragStart.Values.Min(p => p.X);
        var latest = _dragStart.Values.Max(p => p.X);
        delta = Math.Clamp(delta, -earliest, Math.Max(-earliest, songLength - latest));
        foreach (var (line, start) in _dragStart)
        {
            line.transform.position = new Vector3(start.X + delta, ClampHeight(start.Y + height), 0);
            line.UpdateData();
        }
    }

    public void EndMove()
    {
        if (_grabbed == null) return;
        _grabbed = null;
        _dragStart.Clear();
        Commit();
    }

    /// <summary>Sets a held line's hold so that it ends at <paramref name="endTime"/> (snapped).</summary>
    public void SetHoldEnd(BaseLine line, float endTime)
    {
        if (line.rendererLong == null) return;
        var hold = Math.Max(MinHold, Snap(endTime) - line.time);
        line.rendererLong.transform.localPosition = new Vector3(hold, 0, 0);
        line.rendererLong.UpdateData();
    }

    public void DeleteSelection()
    {
        if (_selection.Count == 0) return;
        foreach (var line in _selection.ToArray()) DestroyImmediate(line.gameObject);
        _selection.Clear();
        Commit();
    }

    /// <summary>Makes the selection held, or single when all of it is held already.</summary>
    public void ToggleTickType() =>
        Retype(_selection.All(l => l.linkVolleyObject?.tickType == TickType.Long) ? TickType.Single : TickType.Long);

    public void Retype(TickType type) => Change(e => e.tickType = type);

    /// <summary>The next hit sound after the first selected entry's, for the whole selection.</summary>
    public void NextHitSound()
    {
        if (_selection.FirstOrDefault()?.linkVolleyObject is not { } first) return;
        var next = SoundCycle[(Array.IndexOf(SoundCycle, first.hitSoundType) + 1) % SoundCycle.Length];
        Change(e => e.hitSoundType = next);
    }

    public void NextHitSoundId()
    {
        if (_selection.FirstOrDefault()?.linkVolleyObject is not { } first) return;
        var next = (first.hitSoundID + 1) % Audio.GunSounds.Variations;
        Change(e => e.hitSoundID = next);
    }

    public void ToggleGeometry()
    {
        var visible = _selection.Any(l => l.linkVolleyObject?.geometryType == ObjectGeometryType.Geometry);
        Change(e => e.geometryType = visible ? ObjectGeometryType.Invisible : ObjectGeometryType.Geometry);
    }

    public void Nudge(float positionSteps)
    {
        if (_selection.Count == 0) return;
        foreach (var line in _selection)
        {
            var p = line.transform.position;
            line.transform.position = p with { Y = ClampHeight(p.Y + positionSteps * NudgeStep * DrawSongDataData.playingRange) };
            line.UpdateData();
        }
        Commit();
    }

    /// <summary>Replaces the entries between two times with <paramref name="entries"/>, as one step.</summary>
    public void ReplaceRange(float from, float to, IEnumerable<VolleyObject> entries)
    {
        if (tickVolley?.volleyObjectTrack == null) return;
        ClearSelection();
        foreach (var line in lines)
            if (line.time >= from && line.time <= to) DestroyImmediate(line.gameObject);
        foreach (var entry in entries)
        {
            var line = tickVolley.CreateLine();
            line.linkVolleyObject = entry.Clone();
            line.UpdateDisplayFromData();
            line.UpdateData();
            Select(line);
        }
        Commit();
    }

    public bool Undo() => Restore(history.Undo());

    public bool Redo() => Restore(history.Redo());

    /// <summary>Ends an edit: the track takes the lines at once, and the history keeps the step.</summary>
    public void Commit()
    {
        tickVolley?.WriteObjectData();
        history.Commit(Snapshot());
    }

    private void Change(Action<VolleyObject> change)
    {
        if (_selection.Count == 0) return;
        foreach (var line in _selection)
        {
            if (line.linkVolleyObject == null) continue;
            change(line.linkVolleyObject);
            line.UpdateDisplayFromData();
            line.UpdateData();
        }
        Commit();
    }

    private bool Restore(EntrySnapshot? state)
    {
        if (state == null || tickVolley == null) return false;
        ClearSelection();
        _grabbed = null;
        var entries = state.CloneEntries();
        var existing = lines;
        for (var i = 0; i < entries.Length; i++)
        {
            var line = i < existing.Count ? existing[i] : tickVolley.CreateLine();
            line.linkVolleyObject = entries[i];
            line.UpdateDisplayFromData();
            line.UpdateData();
        }
        for (var i = entries.Length; i < existing.Count; i++) DestroyImmediate(existing[i].gameObject);
        tickVolley.WriteObjectData();
        return true;
    }

    private void Select(BaseLine line)
    {
        if (line.selected) return;
        line.selected = true;
        _selection.Add(line);
    }

    private void Deselect(BaseLine line)
    {
        line.selected = false;
        _selection.Remove(line);
    }

    private static float ClampHeight(float height) => Math.Clamp(height, -DrawSongDataData.playingRange, DrawSongDataData.playingRange);
}
