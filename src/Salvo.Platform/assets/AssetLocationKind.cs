namespace Salvo.Platform;

/// <summary>What a resource location points at: a bundle of assets (a song's audio, preview, cover), a content catalogue, or anything else.</summary>
public enum AssetLocationKind
{
    Bundle = 0,
    Catalogue = 1,
    Other = 2,
}
