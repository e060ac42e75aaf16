namespace Salvo.Content;

/// <summary>A pack in the cache: where it was published, its version, the folder it was unpacked into and its manifest.</summary>
public sealed record LoadedPack(string address, int version, string folder, SongPackManifest manifest);
