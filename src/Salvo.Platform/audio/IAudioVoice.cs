namespace Salvo.Platform;

/// <summary>One playing instance of a clip on a device.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip clip { get; }

    /// <summary>Playing and not paused.</summary>
    bool isPlaying { get; }

    bool isPaused { get; }

    /// <summary>
    /// True once the device's position really moves after a play or a seek. Real devices warm up and buffer,
    /// so a clock should not extrapolate a position that has not started moving yet.
    /// </summary>
    bool isAdvancing { get; }

    /// <summary>Position in seconds as the device reports it (possibly in coarse steps).</summary>
    double time { get; set; }

    float volume { get; set; }
    float pitch { get; set; }
    bool loop { get; set; }

    /// <summary>Plays from the current position.</summary>
    void Play();

    void Pause();
    void Resume();

    /// <summary>Stops and rewinds to 0.</summary>
    void Stop();
}
