namespace Salvo.Platform;

/// <summary>The start of a note or hit.</summary>
public sealed class OnsetFeature : RhythmFeature
{
    /// <summary>How sharp the onset is, 0 to 1 relative to the song's strongest.</summary>
    public float strength;
}
