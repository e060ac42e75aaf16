using Salvo.Platform;

namespace Salvo.Content;

/// <summary>One file of a pack song: its name in the pack ("songs/101/audio.ogg"), length and SHA-256.</summary>
public sealed record PackFile
{
    public required string file { get; init; }
    public required long size { get; init; }
    public required string sha256 { get; init; }

    /// <summary>The name inside the song's own folder ("audio.ogg").</summary>
    public string fileName => file[(file.LastIndexOf('/') + 1)..];

    public ExpectedFile Expected() => new(file, size, sha256);
}
