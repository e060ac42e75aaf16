using System.Globalization;
using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>
/// The range and steps of the player's audio offset, one for the store, the slider and a calibration run:
/// whole milliseconds from -200 to +200, so the slider can show any offset a calibration stored.
/// </summary>
public static class AudioOffset
{
    public const float MinMs = AudioLatency.MinCalibrationMs;
    public const float MaxMs = AudioLatency.MaxCalibrationMs;
    public const float StepMs = 1f;

    /// <summary>Positions of the offset slider: -200, -199, ... 200.</summary>
    public const int SliderSteps = (int)((MaxMs - MinMs) / StepMs) + 1;

    /// <summary>An offset the slider can show: within the range, on a whole step; not a number is 0.</summary>
    public static float Clamp(float ms) => float.IsFinite(ms) ? Math.Clamp(MathF.Round(ms / StepMs) * StepMs, MinMs, MaxMs) : 0f;

    /// <summary>The slider's 0..1 value for an offset, and back (on a step).</summary>
    public static float ToSlider(float ms) => (Clamp(ms) - MinMs) / (MaxMs - MinMs);

    public static float FromSlider(float value) => Clamp(MinMs + value * (MaxMs - MinMs));

    public static string Format(float ms) => Math.Round(ms) == 0 ? "0 ms" : Math.Round(ms).ToString("+0;-0", CultureInfo.InvariantCulture) + " ms";
}
