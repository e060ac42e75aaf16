namespace Salvo.Content;

/// <summary>
/// What the game keeps about a song the player imported, in its folder's song.json: the texts shown, the
/// stored audio's file name and content hash, and the length and end the beat maps were made for.
/// </summary>
public sealed record ImportedSongRecord
{
    public required string id { get; init; }
    public required string title { get; init; }
    public string artist { get; init; } = "";

    /// <summary>The audio's file name inside the song's folder ("audio.mp3").</summary>
    public required string audio { get; init; }

    /// <summary>SHA-256 of the audio file, lower-case hex: the same audio imported again is the same song.</summary>
    public required string sha256 { get; init; }

    public double seconds { get; init; }

    /// <summary>Where progress ends and the coin stage begins, in seconds.</summary>
    public float endTime { get; init; }

    public double bpm { get; init; }

    /// <summary>The name of the file it was imported from, for the player's reference.</summary>
    public string source { get; init; } = "";

    public DateTimeOffset importedAt { get; init; }
}
