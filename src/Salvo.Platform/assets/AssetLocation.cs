namespace Salvo.Platform;

/// <summary>A resource location as the address transform sees it: its internal id (the address) and its kind.</summary>
public sealed record AssetLocation(string internalId, AssetLocationKind kind);
