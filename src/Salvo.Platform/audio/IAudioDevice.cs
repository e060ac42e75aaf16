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

    /// <summary>Multiplies every voice's volume (the listener's volume).</summary>
    float masterVolume { get; set; }

    AudioConfiguration configuration { get; }

    /// <summary>Applies a changed configuration; false when the device rejected it and kept the old one.</summary>
    bool Reset(AudioConfiguration configuration);
}
