namespace Salvo.Platform;

/// <summary>
/// The sound output of a backend. Updated once a frame before the world's frame runs. Voices made by a
/// device belong to it and stop being valid once it is disposed.
/// </summary>
public interface IAudioDevice : IDisposable
{
    void Update();

    /// <summary>A new, stopped voice for <paramref name="clip"/>.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>
    /// A new, stopped voice for <paramref name="clip"/> whose <see cref="IAudioVoice.pitch"/> changes only its
    /// speed: the clip is time-stretched (<see cref="TimeStretch"/>) and sounds at its own pitch.
    /// </summary>
    IAudioVoice CreateStretchedVoice(AudioClip clip);

    /// <summary>Multiplies every voice's volume (the listener's volume).</summary>
    float masterVolume { get; set; }

    AudioConfiguration configuration { get; }

    /// <summary>
    /// Seconds by which the sound leaving the output trails the positions the voices report (the buffers
    /// between the mixer and the speaker), as far as the device can tell; 0 where it cannot.
    /// </summary>
    double outputLatency { get; }

    /// <summary>Applies a changed configuration; false when the device rejected it and kept the old one.</summary>
    bool Reset(AudioConfiguration configuration);
}
