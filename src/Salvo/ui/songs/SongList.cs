using System.Numerics;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// One list of the song list screen (a tab): which songs it holds and in what order, shown through a
/// recycled list whose few rows are song items bound to the songs in view. Filling it costs one pass over
/// the songs; showing and scrolling it cost the rows in view.
/// </summary>
public sealed class SongList
{
    private readonly List<SongDataSoz> _songs = [];
    private readonly Dictionary<SongDataSoz, int> _index = new(ReferenceEqualityComparer.Instance);

    public SongList(string name, UIScrollView view, UIRecycledList rows, Func<SongDataSoz, bool> holds)
    {
        this.name = name;
        this.view = view;
        this.rows = rows;
        this.holds = holds;
    }

    public string name { get; }

    public UIScrollView view { get; }

    public UIRecycledList rows { get; }

    /// <summary>Whether a song belongs on this list at all (its tab), before any search.</summary>
    public Func<SongDataSoz, bool> holds { get; }

    /// <summary>The songs shown, in list order.</summary>
    public IReadOnlyList<SongDataSoz> songs => _songs;

    /// <summary>True while this list's tab is the one on show.</summary>
    public bool isShown => view.gameObject.activeInHierarchy;

    /// <summary>The song items standing for songs now, in list order.</summary>
    public List<UISongItem> items
    {
        get
        {
            var found = new List<(int index, UISongItem item)>();
            foreach (var row in rows.rows)
            {
                if (!row.activeSelf) continue;
                var index = rows.IndexOf(row);
                if (index >= 0 && row.GetComponent<UISongItem>() is { } item) found.Add((index, item));
            }
            found.Sort((a, b) => a.index.CompareTo(b.index));
            return found.ConvertAll(f => f.item);
        }
    }

    public int IndexOf(SongDataSoz song) => _index.TryGetValue(song, out var i) ? i : -1;

    /// <summary>Shows <paramref name="source"/>'s songs that this list holds and <paramref name="match"/> lets through, in <paramref name="order"/> (or as they come).</summary>
    public void Fill(IEnumerable<SongDataSoz> source, Func<SongDataSoz, bool>? match, Comparison<SongDataSoz>? order)
    {
        _songs.Clear();
        foreach (var song in source)
            if (holds(song) && (match == null || match(song))) _songs.Add(song);
        // A stable sort: songs that compare equal keep the order they came in.
        if (order != null)
        {
            var ranked = _songs.Select((s, i) => (s, i)).ToArray();
            Array.Sort(ranked, (a, b) => order(a.s, b.s) is var c && c != 0 ? c : a.i.CompareTo(b.i));
            for (var i = 0; i < ranked.Length; i++) _songs[i] = ranked[i].s;
        }
        _index.Clear();
        for (var i = 0; i < _songs.Count; i++) _index.TryAdd(_songs[i], i);
        rows.count = _songs.Count;
        rows.Rebind();
    }

    /// <summary>The item standing for <paramref name="song"/> now, or null when it is out of view or not listed.</summary>
    public UISongItem? ItemOf(SongDataSoz song)
    {
        var index = IndexOf(song);
        return index < 0 ? null : rows.RowOf(index)?.GetComponent<UISongItem>();
    }

    /// <summary>Scrolls the list at once so <paramref name="song"/>'s row is wholly in view, and returns its item.</summary>
    public UISongItem? Show(SongDataSoz song)
    {
        var index = IndexOf(song);
        if (index < 0) return null;
        var clip = view.panel.localClipRect;
        // Both in the scroll view's own units: a scroll moves the clip over the rows there.
        var at = rows.RowCentreInView(index);
        var half = rows.rowHeight / 2f;
        var dy = 0f;
        if (at + half > clip.yMax) dy = clip.yMax - (at + half);
        else if (at - half < clip.y) dy = clip.y - (at - half);
        if (dy != 0f)
        {
            view.StopMotion();
            view.MoveRelative(new Vector2(0, dy));
            view.RestrictWithinBounds();
        }
        rows.Layout();
        return ItemOf(song);
    }
}
