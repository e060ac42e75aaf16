namespace Salvo.Platform;

/// <summary>A sampled value over time, such as the volume envelope.</summary>
public sealed class Value : RhythmFeature
{
    public float value;
}
