namespace Salvo.Platform;

/// <summary>The onset-strength curve of a signal: one value per analysis frame, frame i centred at i / frameRate.</summary>
public sealed class OnsetEnvelope(float[] values, double frameRate)
{
    public float[] values { get; } = values;

    /// <summary>Frames per second.</summary>
    public double frameRate { get; } = frameRate;

    public double TimeOf(double frame) => frame / frameRate;
}
