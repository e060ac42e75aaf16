namespace Salvo.Platform;

/// <summary>
/// How far the sound the player hears trails the audio positions: what the device reports plus the
/// player's own calibration. Song clocks subtract <see cref="total"/>, so they run by what is heard.
/// </summary>
public static class AudioLatency
{
    /// <summary>The store key of <see cref="calibrationMs"/>.</summary>
    public const string CalibrationKey = "AudioCalibrationMs";

    public const float MinCalibrationMs = -200f;
    public const float MaxCalibrationMs = 200f;

    /// <summary>Seconds the current device reports between its positions and its output.</summary>
    public static double outputLatency => AudioDevices.Current.outputLatency;

    /// <summary>
    /// The player's correction in milliseconds, kept in the store: positive when the sound reaches the
    /// player later than the device reports (wireless headphones), negative when earlier. Clamped to
    /// <see cref="MinCalibrationMs"/>..<see cref="MaxCalibrationMs"/>; applies to a playing song at once.
    /// </summary>
    public static float calibrationMs
    {
        get => Math.Clamp(PlayerPrefs.GetFloat(CalibrationKey, 0f), MinCalibrationMs, MaxCalibrationMs);
        set => PlayerPrefs.SetFloat(CalibrationKey, float.IsFinite(value) ? Math.Clamp(value, MinCalibrationMs, MaxCalibrationMs) : 0f);
    }

    /// <summary>Seconds between a reported position and the moment it is heard: device latency plus calibration.</summary>
    public static double total => outputLatency + calibrationMs / 1000.0;
}
