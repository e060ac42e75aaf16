namespace Salvo.Platform;

/// <summary>A value over a span of time, such as the loudness of a stretch of the song.</summary>
public sealed class ValueFeature : RhythmFeature
{
    public float value;
}
