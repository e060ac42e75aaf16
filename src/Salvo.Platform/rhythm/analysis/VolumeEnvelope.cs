namespace Salvo.Platform;

public static class VolumeEnvelope
{
    /// <summary>
    /// The RMS level of each consecutive block of <paramref name="hopSeconds"/>, stamped at the block's
    /// middle; a last partial block counts too.
    /// </summary>
    public static List<Value> Compute(float[] mono, int sampleRate, double hopSeconds = 0.02)
    {
        ArgumentNullException.ThrowIfNull(mono);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hopSeconds);
        var hop = Math.Max(1, (int)Math.Round(hopSeconds * sampleRate));
        var values = new List<Value>(mono.Length / hop + 1);
        for (var start = 0; start < mono.Length; start += hop)
        {
            var end = Math.Min(mono.Length, start + hop);
            var sum = 0.0;
            for (var i = start; i < end; i++) sum += (double)mono[i] * mono[i];
            values.Add(new Value
            {
                timestamp = (float)((start + end) * 0.5 / sampleRate),
                value = (float)Math.Sqrt(sum / (end - start)),
            });
        }
        return values;
    }
}
