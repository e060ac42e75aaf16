namespace Salvo.Platform;

/// <summary>
/// A rhythm-data file could not be read. The message is one line naming the file and, when known, the
/// track and entry, e.g. <c>songs/3.rhythm.json, track "Volley" entry 12: timestamp -0.5 is negative</c>.
/// </summary>
public sealed class RhythmDataException : Exception
{
    public RhythmDataException(string sourceName, string? track, int? entry, string reason, Exception? inner = null)
        : base(Compose(sourceName, track, entry, reason), inner)
    {
        this.sourceName = sourceName;
        this.track = track;
        this.entry = entry;
        this.reason = reason;
    }

    public string sourceName { get; }

    /// <summary>How the failing track was named in the message (<c>track "Volley"</c> or <c>track 2</c>), or null.</summary>
    public string? track { get; }

    /// <summary>Zero-based index of the failing entry in its track's features, or null.</summary>
    public int? entry { get; }

    public string reason { get; }

    private static string Compose(string sourceName, string? track, int? entry, string reason)
    {
        var where = sourceName;
        if (track != null) where += ", " + track;
        if (entry != null) where += FormattableString.Invariant($" entry {entry}");
        return where + ": " + reason;
    }
}
