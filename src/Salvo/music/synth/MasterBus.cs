namespace Salvo.Music;

/// <summary>Final stage: loudness normalisation, a look-ahead peak limiter and a soft safety clipper.</summary>
internal static class MasterBus
{
    private const float TargetRms = 0.2f;
    private const float Threshold = 0.89f;
    private const float KneeStart = 0.85f;
    public const float Ceiling = 0.98f;
    private const int Block = 64;

    public static void Lowpass(float[] mix, float cutoffHz)
    {
        if (cutoffHz <= 0) return;
        var left = new Svf();
        var right = new Svf();
        left.Set(cutoffHz, 0.1f, RenderTarget.SampleRate);
        right.Set(cutoffHz, 0.1f, RenderTarget.SampleRate);
        for (var i = 0; i < mix.Length; i += 2)
        {
            left.Process(mix[i]);
            right.Process(mix[i + 1]);
            mix[i] = left.Low;
            mix[i + 1] = right.Low;
        }
    }

    /// <summary>Removes rumble and offset below the audible bass so it does not eat headroom.</summary>
    public static void Highpass(float[] mix, float cutoffHz)
    {
        var left = new Svf();
        var right = new Svf();
        left.Set(cutoffHz, 0f, RenderTarget.SampleRate);
        right.Set(cutoffHz, 0f, RenderTarget.SampleRate);
        for (var i = 0; i < mix.Length; i += 2)
        {
            left.Process(mix[i]);
            right.Process(mix[i + 1]);
            mix[i] = left.High;
            mix[i + 1] = right.High;
        }
    }

    public static void Finish(float[] mix)
    {
        double sum = 0;
        for (var i = 0; i < mix.Length; i++) sum += mix[i] * (double)mix[i];
        var rms = Math.Sqrt(sum / Math.Max(1, mix.Length));
        var gain = rms > 1e-9 ? (float)Math.Min(12.0, TargetRms / rms) : 1f;

        var blocks = (mix.Length / 2 + Block - 1) / Block;
        var required = new float[blocks];
        for (var b = 0; b < blocks; b++)
        {
            var peak = 0f;
            var end = Math.Min(mix.Length, (b + 1) * Block * 2);
            for (var i = b * Block * 2; i < end; i++) peak = Math.Max(peak, Math.Abs(mix[i]));
            peak *= gain;
            required[b] = peak > Threshold ? Threshold / peak : 1f;
        }

        // Boundary gains never exceed what either neighbouring block needs, so the linear ramp
        // inside a block stays under its own requirement; recovery is a smooth release.
        var boundary = new float[blocks + 1];
        var release = 1f - MathF.Exp(-Block / (0.12f * RenderTarget.SampleRate));
        var previous = 1f;
        for (var b = 0; b <= blocks; b++)
        {
            var need = Math.Min(b > 0 ? required[b - 1] : 1f, b < blocks ? required[b] : 1f);
            var recovered = previous + (1f - previous) * release;
            previous = Math.Min(need, recovered);
            boundary[b] = previous;
        }
        // Second pass backwards so the gain also eases down ahead of a peak instead of stepping.
        for (var b = blocks - 1; b >= 0; b--) boundary[b] = Math.Min(boundary[b], boundary[b + 1] + (1f - boundary[b + 1]) * release * 4f);

        for (var b = 0; b < blocks; b++)
        {
            var start = b * Block;
            var end = Math.Min(mix.Length / 2, start + Block);
            var g0 = boundary[b];
            var step = (boundary[b + 1] - g0) / Block;
            for (var f = start; f < end; f++)
            {
                var g = gain * (g0 + step * (f - start));
                mix[2 * f] = SoftCeiling(mix[2 * f] * g);
                mix[2 * f + 1] = SoftCeiling(mix[2 * f + 1] * g);
            }
        }
    }

    private static float SoftCeiling(float x)
    {
        var a = Math.Abs(x);
        if (a <= KneeStart) return x;
        const float range = Ceiling - KneeStart;
        var y = KneeStart + range * MathF.Tanh((a - KneeStart) / range);
        return x < 0 ? -y : y;
    }
}
