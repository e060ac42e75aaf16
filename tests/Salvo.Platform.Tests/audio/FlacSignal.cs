namespace Salvo.Platform.Tests.Audio;

/// <summary>
/// The deterministic integer signal behind the FLAC fixtures (fixtures/make-fixtures.py builds the same one):
/// silence, steady integer-resonator tones over a triangle with a little noise, per-channel extras that make
/// the encoder pick each stereo mode, a stretch with zeroed low bits, and a tail of full-scale noise.
/// </summary>
internal static class FlacSignal
{
    public const int Frames = 8000;

    private static readonly (long A, long Start)[] _tones = [(32000, 900), (30000, 700), (26000, 500), (17000, 400)];

    public static int[] Build(int channels, int bits, uint seed)
    {
        long peak = (1L << (bits - 1)) - 1;
        var x = seed;
        uint Step()
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            return x;
        }
        var previous = new long[_tones.Length];
        var current = new long[_tones.Length];
        for (var k = 0; k < _tones.Length; k++) current[k] = _tones[k].Start;
        var output = new int[Frames * channels];
        for (var i = 0; i < Frames; i++)
        {
            long tone = 0;
            for (var k = 0; k < _tones.Length; k++)
            {
                var y = (_tones[k].A * current[k] >> 14) - previous[k];
                previous[k] = current[k];
                current[k] = y;
                tone += y;
            }
            var shared = Step();
            for (var c = 0; c < channels; c++)
            {
                var own = Step();
                long v;
                if (i < 512)
                {
                    v = 0;
                }
                else if (i >= Frames - 256)
                {
                    v = own % (2 * peak + 1) - peak;
                }
                else
                {
                    var small = peak / 2048;
                    v = (tone * (peak >> 7) >> 7) + peak / 4 * Triangle(i, 67) / 1000 - peak / 4 + (shared >> 8) % (2 * small + 1) - small;
                    if ((i >> 10) % 3 == c) v += (own >> 8) % (peak / 256 + 1);
                    if (i < 4096) v &= ~7L;
                }
                output[i * channels + c] = (int)Math.Clamp(v, -peak - 1, peak);
            }
        }
        return output;
    }

    private static long Triangle(int i, int period)
    {
        var t = (long)(i % period) * 4000 / period;
        return t <= 2000 ? t : 4000 - t;
    }
}
