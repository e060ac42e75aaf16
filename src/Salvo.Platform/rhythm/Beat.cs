namespace Salvo.Platform;

/// <summary>A beat of the song's pulse, with the tempo around it.</summary>
public sealed class Beat : RhythmFeature
{
    /// <summary>Beats per minute of the pulse this beat belongs to.</summary>
    public float bpm;
}
