using Salvo.Content;

namespace Salvo.UI;

/// <summary>What each <see cref="SongSort"/> means as a comparison, its name on the button, and the search's match.</summary>
public static class SongOrders
{
    public static string Name(SongSort sort) => sort switch
    {
        SongSort.ListOrder => "List order",
        SongSort.Title => "Title",
        SongSort.Artist => "Artist",
        SongSort.Length => "Length",
        SongSort.Tempo => "Tempo",
        SongSort.RecentlyPlayed => "Recently played",
        _ => throw new ArgumentOutOfRangeException(nameof(sort), sort, "Unknown order"),
    };

    /// <summary>The comparison for the list, or null for its own order. Ties keep the list's order.</summary>
    public static Comparison<SongDataSoz>? Comparison(SongSort sort) => sort switch
    {
        SongSort.ListOrder => null,
        SongSort.Title => (a, b) => string.Compare(a.songName, b.songName, StringComparison.OrdinalIgnoreCase),
        SongSort.Artist => (a, b) => string.Compare(a.author, b.author, StringComparison.OrdinalIgnoreCase),
        SongSort.Length => (a, b) => a.endTime.CompareTo(b.endTime),
        // Songs without a known tempo come last.
        SongSort.Tempo => (a, b) => (a.tempo ?? float.MaxValue).CompareTo(b.tempo ?? float.MaxValue),
        // Latest first; songs never played keep the list's order after them.
        SongSort.RecentlyPlayed => (a, b) => b.lastPlayed.CompareTo(a.lastPlayed),
        _ => throw new ArgumentOutOfRangeException(nameof(sort), sort, "Unknown order"),
    };

    /// <summary>Whether the title or the artist holds <paramref name="query"/>, ignoring case; an empty query holds every song.</summary>
    public static bool Matches(SongDataSoz song, string query) =>
        query.Length == 0
        || song.songName.Contains(query, StringComparison.OrdinalIgnoreCase)
        || song.author.Contains(query, StringComparison.OrdinalIgnoreCase);
}
