using System.Globalization;

namespace Salvo.Audio;

/// <summary>The range and steps of the player's audio offset as the settings show it.</summary>
public static class AudioOffset
{
    public const float MinMs = -200f;
    public const float MaxMs = 200f;
    public const float StepMs = 5f;

    /// <summary>Positions of the offset slider: -200, -195, ... 200.</summary>
    public const int SliderSteps = (int)((MaxMs - MinMs) / StepMs) + 1;

    public static float Clamp(float ms) => float.IsFinite(ms) ? Math.Clamp(ms, MinMs, MaxMs) : 0f;

    /// <summary>The slider's 0..1 value for an offset, and back (snapped to 5 ms).</summary>
    public static float ToSlider(float ms) => (Clamp(ms) - MinMs) / (MaxMs - MinMs);

    public static float FromSlider(float value) => Clamp(MathF.Round((MinMs + value * (MaxMs - MinMs)) / StepMs) * StepMs);

    public static string Format(float ms) => Math.Round(ms) == 0 ? "0 ms" : Math.Round(ms).ToString("+0;-0", CultureInfo.InvariantCulture) + " ms";
}
