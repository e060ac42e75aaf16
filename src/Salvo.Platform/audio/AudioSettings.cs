namespace Salvo.Platform;

/// <summary>Reads and changes the current world's audio configuration.</summary>
public static class AudioSettings
{
    public static AudioConfiguration GetConfiguration() => AudioDevices.Current.configuration;

    /// <summary>Resets the device with <paramref name="config"/>; false when it was rejected.</summary>
    public static bool Reset(AudioConfiguration config) => AudioDevices.Current.Reset(config);

    public static int outputSampleRate => GetConfiguration().sampleRate;
}
