namespace Salvo.Platform;

/// <summary>
/// What the decoders accept, whatever a file's header claims: a player's own file can be forged to ask for
/// gigabytes. Buffers grow only with samples actually decoded, never from a header's length field, and stop
/// at these limits with an error naming the file.
/// </summary>
internal static class AudioLimits
{
    public const int MaxChannels = 8;
    public const int MaxSampleRate = 384_000;
    public const int MaxMinutes = 30;

    /// <summary>A memory bound on top of the length: 1 GB of samples (30 minutes of 48 kHz stereo fits).</summary>
    public const long MaxTotalSamples = 1L << 28;

    /// <exception cref="InvalidDataException">The channel count or the rate is outside what the game plays.</exception>
    public static void CheckFormat(string name, int channels, int sampleRate)
    {
        if (channels is < 1 or > MaxChannels)
            throw new InvalidDataException($"{name}: {channels} channels (the game plays 1 to {MaxChannels})");
        if (sampleRate is < 1 or > MaxSampleRate)
            throw new InvalidDataException($"{name}: sample rate {sampleRate} Hz (the game plays up to {MaxSampleRate} Hz)");
    }

    /// <summary>The most samples (all channels) a clip of this layout may hold.</summary>
    public static long MaxSamples(int channels, int sampleRate) =>
        Math.Min((long)MaxMinutes * 60 * sampleRate * channels, MaxTotalSamples);

    public static InvalidDataException TooLong(string name) =>
        new($"{name}: longer than {MaxMinutes} minutes (or more than {MaxTotalSamples} samples)");
}
