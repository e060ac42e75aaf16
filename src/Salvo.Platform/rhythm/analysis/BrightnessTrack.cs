using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// The brightness of a mono signal over time: the energy-weighted mean frequency of each frame, within
/// the band where melodies and voices sit (80 Hz to 5 kHz). A cheap stand-in for pitch that rises and
/// falls with the tune, used to place auto-mapped entries across the screen. Silent frames are left out.
/// </summary>
public static class BrightnessTrack
{
    private const double LowHz = 80;
    private const double HighHz = 5000;
    /// <summary>46 ms at the analysis rate: long enough for a low note, short enough to follow a tune.</summary>
    private const int FftSize = 512;

    /// <summary>One value (in Hz) per <paramref name="hopSeconds"/>, stamped at the frame's centre.</summary>
    public static List<Value> Compute(float[] mono, int sampleRate, double hopSeconds = 0.04)
    {
        ArgumentNullException.ThrowIfNull(mono);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hopSeconds);
        // About 11 kHz is enough for a 5 kHz band, and quarters the work on CD audio.
        var factor = Math.Max(1, sampleRate / 11025);
        var rate = sampleRate / (double)factor;
        var length = mono.Length / factor;
        var signal = new float[length];
        for (var i = 0; i < length; i++)
        {
            var sum = 0f;
            for (var k = 0; k < factor; k++) sum += mono[i * factor + k];
            signal[i] = sum / factor;
        }
        var hop = Math.Max(1, (int)Math.Round(hopSeconds * rate));
        var frames = length / hop;
        var window = new float[FftSize];
        for (var i = 0; i < FftSize; i++) window[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FftSize));
        var lowBin = Math.Max(1, (int)(LowHz * FftSize / rate));
        var highBin = Math.Min(FftSize / 2, (int)(HighHz * FftSize / rate));
        var values = new Value?[frames];
        Parallel.For(0, (frames + 63) / 64, () => new Complex[FftSize], (chunk, _, buffer) =>
        {
            for (var f = chunk * 64; f < Math.Min(frames, (chunk + 1) * 64); f++)
            {
                var start = f * hop + hop / 2 - FftSize / 2;
                for (var i = 0; i < FftSize; i++)
                {
                    var at = start + i;
                    buffer[i] = new Complex(at >= 0 && at < length ? signal[at] * window[i] : 0, 0);
                }
                Fft.Of(buffer.Length).Forward(buffer);
                double weighted = 0, total = 0;
                for (var b = lowBin; b <= highBin; b++)
                {
                    var m = buffer[b].Magnitude;
                    weighted += m * b;
                    total += m;
                }
                if (total > 1e-3) values[f] = new Value { timestamp = (float)((f * hop + hop / 2) / rate), value = (float)(weighted / total * rate / FftSize) };
            }
            return buffer;
        }, _ => { });
        return values.OfType<Value>().ToList();
    }
}
