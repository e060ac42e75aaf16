namespace Salvo.Audio;

/// <summary>Uniform random values with both ends reachable, as pitch and volume ranges are written.</summary>
internal static class AudioRandom
{
    private const int Steps = 1 << 24;

    public static float Range(float low, float high) => low + (high - low) * (LooksRandom.Value.Next(Steps + 1) / (float)Steps);

    public static int Index(int count) => LooksRandom.Value.Next(count);
}
