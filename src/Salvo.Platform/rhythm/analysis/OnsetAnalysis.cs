namespace Salvo.Platform;

/// <summary>What the onset detector found: the onsets and the detection curve they were picked from.</summary>
public sealed class OnsetAnalysis(float[] detection, double frameRate, double firstFrameTime, List<OnsetFeature> onsets)
{
    /// <summary>Spectral-flux detection function, one value per frame.</summary>
    public float[] detection { get; } = detection;

    /// <summary>Frames per second of <see cref="detection"/>.</summary>
    public double frameRate { get; } = frameRate;

    /// <summary>Seconds of the first frame of <see cref="detection"/>.</summary>
    public double firstFrameTime { get; } = firstFrameTime;

    public List<OnsetFeature> onsets { get; } = onsets;

    public double TimeOfFrame(int frame) => firstFrameTime + frame / frameRate;
}
