namespace Salvo.Platform;

/// <summary>The kind column of the store's table; the numbers are on disk, so never renumber them.</summary>
internal enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
