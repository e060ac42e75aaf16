namespace Salvo.Platform;

/// <summary>A beat of the song's pulse.</summary>
public sealed class BeatFeature : RhythmFeature
{
    /// <summary>Beats per minute around this beat.</summary>
    public float tempo;
}
