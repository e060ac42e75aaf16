namespace Salvo.Platform;

/// <summary>A file an archive or a download must deliver: its name inside the folder, its length and its SHA-256 (lower-case hex).</summary>
public sealed record ExpectedFile(string name, long size, string sha256);
