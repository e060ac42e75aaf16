namespace Salvo.Platform;

/// <summary>The start of a note or hit in the audio.</summary>
public sealed class Onset : RhythmFeature
{
    /// <summary>How pronounced the onset is; only comparable within one analysis.</summary>
    public float strength;
}
