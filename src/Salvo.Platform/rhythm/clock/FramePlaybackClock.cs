namespace Salvo.Platform;

/// <summary>A song clock with no audio behind it: it advances by the frame's real time while playing.</summary>
public sealed class FramePlaybackClock : IPlaybackClock
{
    public bool isPlaying { get; private set; }
    public double time { get; set; }
    public float volume { get; set; } = 1f;
    public double length { get; set; } = double.PositiveInfinity;

    public void Play() => isPlaying = true;
    public void Pause() => isPlaying = false;

    public void Stop()
    {
        isPlaying = false;
        time = 0;
    }

    public double Tick(double frameSeconds)
    {
        if (isPlaying) time = Math.Min(length, time + frameSeconds);
        return time;
    }
}
