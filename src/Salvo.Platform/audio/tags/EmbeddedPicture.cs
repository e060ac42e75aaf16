namespace Salvo.Platform;

/// <summary>Cover art found in an audio file's tags: its declared type and its bytes, not yet decoded.</summary>
public sealed record EmbeddedPicture(string mimeType, byte[] data);
