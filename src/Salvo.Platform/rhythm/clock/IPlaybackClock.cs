namespace Salvo.Platform;

/// <summary>Where a rhythm player's time comes from: the audio device's position of its song, or the frames.</summary>
public interface IPlaybackClock
{
    bool isPlaying { get; }
    double time { get; set; }
    float volume { get; set; }
    void Play();
    void Pause();
    void Stop();

    /// <summary>Reads the clock once for this frame; <paramref name="frameSeconds"/> is the frame's real step.</summary>
    double Tick(double frameSeconds);
}
