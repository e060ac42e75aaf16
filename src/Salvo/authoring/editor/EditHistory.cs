namespace Salvo.Authoring;

/// <summary>
/// Undo and redo as whole states: every committed edit keeps a snapshot of all entries, so stepping back
/// gives exactly the map as it was. The oldest steps go once more than <see cref="capacity"/> are kept.
/// </summary>
public sealed class EditHistory(int capacity = EditHistory.DefaultCapacity)
{
    public const int DefaultCapacity = 500;

    private readonly List<EntrySnapshot> _states = [];
    private int _current = -1;

    public int capacity { get; } = Math.Max(1, capacity);
    public EntrySnapshot? current => _current >= 0 ? _states[_current] : null;
    public bool canUndo => _current > 0;
    public bool canRedo => _current >= 0 && _current < _states.Count - 1;

    /// <summary>Steps that can be undone now.</summary>
    public int undoSteps => Math.Max(0, _current);

    /// <summary>Starts the history at <paramref name="state"/>, forgetting every step.</summary>
    public void Reset(EntrySnapshot state)
    {
        _states.Clear();
        _states.Add(state);
        _current = 0;
    }

    /// <summary>Keeps <paramref name="state"/> as a new step unless nothing changed; the steps that were undone are dropped.</summary>
    /// <returns>True when a step was added.</returns>
    public bool Commit(EntrySnapshot state)
    {
        if (current != null && current.SameAs(state)) return false;
        if (_current < _states.Count - 1) _states.RemoveRange(_current + 1, _states.Count - _current - 1);
        _states.Add(state);
        _current = _states.Count - 1;
        if (_states.Count > capacity + 1)
        {
            _states.RemoveAt(0);
            _current--;
        }
        return true;
    }

    /// <summary>Takes <paramref name="state"/> as the present step without a new one (the same entries, laid out afresh).</summary>
    public void ReplaceCurrent(EntrySnapshot state)
    {
        if (_current < 0) Reset(state);
        else _states[_current] = state;
    }

    public EntrySnapshot? Undo() => canUndo ? _states[--_current] : null;

    public EntrySnapshot? Redo() => canRedo ? _states[++_current] : null;
}
