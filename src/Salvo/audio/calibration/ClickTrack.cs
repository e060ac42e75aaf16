using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>
/// The calibration's click track, synthesized: four soft count-in clicks, then <see cref="Beats"/> bright
/// clicks at <see cref="Bpm"/>, the first of every four accented. Each click starts on its sample, sharp.
/// </summary>
public static class ClickTrack
{
    public const int CountIn = 4;
    public const int Beats = 16;
    public const double Bpm = 100;
    public const double FirstClick = 0.5;

    public static double interval => 60 / Bpm;

    /// <summary>When each of the counted clicks sounds in the clip (seconds); the count-in comes before.</summary>
    public static IReadOnlyList<double> BeatTimes() =>
        Enumerable.Range(0, Beats).Select(i => FirstClick + (CountIn + i) * interval).ToArray();

    public static double length => FirstClick + (CountIn + Beats) * interval + 0.5;

    public static AudioClip Create()
    {
        var v = new SfxVoice(length, 7);
        for (var i = 0; i < CountIn + Beats; i++)
        {
            var at = FirstClick + i * interval;
            var countIn = i < CountIn;
            var accent = !countIn && (i - CountIn) % 4 == 0;
            var hz = countIn ? 880 : accent ? 2093 : 1568;
            var gain = countIn ? 0.45 : accent ? 1 : 0.8;
            v.Layer(at, 0.09, t => gain * Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t * 55));
            v.FilteredNoise(at, 0.006, _ => 9000, t => gain * 0.5 * (1 - t / 0.006), highPassHz: 3000);
        }
        return AudioClip.Create("calibration_clicks", v.Finish(0.8), 1, SfxVoice.Rate);
    }
}
