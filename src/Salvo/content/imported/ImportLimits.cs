namespace Salvo.Content;

/// <summary>What the importer takes: audio between half a minute and a quarter of an hour, in a file of sensible size.</summary>
public static class ImportLimits
{
    public const double MinSeconds = 30;
    public const double MaxSeconds = 15 * 60;

    /// <summary>Far above any 15-minute file in the formats played (a 24-bit stereo WAV at 96 kHz is about 520 MB).</summary>
    public const long MaxFileBytes = 600L << 20;

    /// <summary>The loudest stretch of the audio must reach this RMS (about -50 dBFS) or it is silence.</summary>
    public const float SilenceLevel = 0.003f;

    /// <summary>A made Normal map with fewer entries has nothing to play.</summary>
    public const int MinEntries = 12;

    public static readonly string[] Extensions = [".wav", ".wave", ".flac", ".ogg", ".oga", ".mp3"];

    public static bool IsAudioFileName(string name) =>
        Extensions.Contains(Path.GetExtension(name).ToLowerInvariant());
}
