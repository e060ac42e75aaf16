namespace Salvo.Authoring;

/// <summary>Shared measures of the beat-map editor's timeline.</summary>
public static class DrawSongDataData
{
    /// <summary>Authoring height of <c>position</c> 1: an entry is drawn at height position × 2.</summary>
    public const float playingRange = 2f;
}
