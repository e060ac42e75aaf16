using Salvo.Gameplay;

namespace Salvo.Authoring;

/// <summary>A frozen copy of the entries, in the lines' order: one step of the editor's history.</summary>
public sealed class EntrySnapshot
{
    private readonly VolleyObject[] _entries;

    private EntrySnapshot(VolleyObject[] entries) => _entries = entries;

    public int count => _entries.Length;
    public IReadOnlyList<VolleyObject> entries => _entries;

    public static EntrySnapshot Of(IEnumerable<VolleyObject> entries) => new(entries.Select(e => e.Clone()).ToArray());

    /// <summary>Fresh copies, so whoever takes them can change them without touching the history.</summary>
    public VolleyObject[] CloneEntries() => _entries.Select(e => e.Clone()).ToArray();

    public bool SameAs(EntrySnapshot? other)
    {
        if (other == null || other._entries.Length != _entries.Length) return false;
        for (var i = 0; i < _entries.Length; i++)
            if (!Same(_entries[i], other._entries[i])) return false;
        return true;
    }

    /// <summary>The same entries whatever their order (the file keeps them sorted, the lines need not be).</summary>
    public bool SameSetAs(EntrySnapshot? other)
    {
        if (other == null || other._entries.Length != _entries.Length) return false;
        var a = Sorted(_entries);
        var b = Sorted(other._entries);
        for (var i = 0; i < a.Length; i++)
            if (!Same(a[i], b[i])) return false;
        return true;
    }

    private static VolleyObject[] Sorted(VolleyObject[] entries) =>
        entries.OrderBy(e => e.timestamp).ThenBy(e => e.position).ThenBy(e => e.tickType).ThenBy(e => e.hitSoundType)
            .ThenBy(e => e.hitSoundID).ThenBy(e => e.stopAfter).ThenBy(e => e.geometryType).ThenBy(e => e.isLastTick).ToArray();

    public static bool Same(VolleyObject a, VolleyObject b) =>
        a.timestamp.Equals(b.timestamp) && a.length.Equals(b.length) && a.position.Equals(b.position)
        && a.geometryType == b.geometryType && a.tickType == b.tickType && a.hitSoundType == b.hitSoundType
        && a.hitSoundID == b.hitSoundID && a.stopAfter.Equals(b.stopAfter) && a.isLastTick == b.isLastTick;
}
