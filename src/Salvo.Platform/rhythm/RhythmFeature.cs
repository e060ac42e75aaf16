namespace Salvo.Platform;

/// <summary>A timed feature of a rhythm track: a beat, an onset, a value or a game's own entry.</summary>
public abstract class RhythmFeature
{
    /// <summary>Seconds from the start of the audio.</summary>
    public float timestamp;

    /// <summary>Seconds the feature lasts (0 for instants).</summary>
    public float length;
}
