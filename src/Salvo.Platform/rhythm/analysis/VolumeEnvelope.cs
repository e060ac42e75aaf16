namespace Salvo.Platform;

/// <summary>Loudness over time: the RMS level of consecutive windows, as values from 0 to 1.</summary>
public static class VolumeEnvelope
{
    public static List<ValueFeature> Measure(ReadOnlySpan<float> mono, int sampleRate, double windowSeconds = 0.05)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(windowSeconds, 0);
        var size = Math.Max(1, (int)Math.Round(sampleRate * windowSeconds));
        var values = new List<ValueFeature>();
        for (var start = 0; start < mono.Length; start += size)
        {
            var n = Math.Min(size, mono.Length - start);
            double sum = 0;
            for (var i = 0; i < n; i++) sum += mono[start + i] * (double)mono[start + i];
            values.Add(new ValueFeature
            {
                timestamp = (float)(start / (double)sampleRate),
                length = (float)(n / (double)sampleRate),
                value = (float)Math.Min(1, Math.Sqrt(sum / n)),
            });
        }
        return values;
    }
}
