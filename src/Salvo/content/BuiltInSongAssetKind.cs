namespace Salvo.Content;

/// <summary>What a built-in song address asks for.</summary>
public enum BuiltInSongAssetKind
{
    Audio,
    Preview,
    Cover,
}
