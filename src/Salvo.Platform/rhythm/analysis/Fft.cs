using System.Collections.Concurrent;
using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// The forward discrete Fourier transform of one power-of-two size, in place: X[k] = Σ x[n]·e^(−2πi·kn/N).
/// The twiddle factors and the bit-reversed order are computed once per size and shared by every thread, so
/// a transform is only its butterflies; the analysis runs tens of thousands of them per song.
/// </summary>
internal sealed class Fft
{
    private static readonly ConcurrentDictionary<int, Fft> _bySize = new();

    private readonly int[] _reversed;
    private readonly Complex[] _twiddles;

    private Fft(int size)
    {
        if (size < 2 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "not a power of two");
        this.size = size;
        var bits = BitOperations.Log2((uint)size);
        _reversed = new int[size];
        for (var i = 0; i < size; i++) _reversed[i] = (int)(ReverseBits((uint)i) >> (32 - bits));
        _twiddles = new Complex[size / 2];
        for (var k = 0; k < size / 2; k++) _twiddles[k] = Complex.FromPolarCoordinates(1, -2 * Math.PI * k / size);
    }

    public int size { get; }

    /// <summary>The transform of <paramref name="size"/> points, made on first use.</summary>
    public static Fft Of(int size) => _bySize.GetOrAdd(size, n => new Fft(n));

    public void Forward(Span<Complex> data)
    {
        if (data.Length != size) throw new ArgumentException($"{data.Length} values for a {size}-point transform", nameof(data));
        for (var i = 0; i < size; i++)
        {
            var j = _reversed[i];
            if (j > i) (data[i], data[j]) = (data[j], data[i]);
        }
        for (var span = 2; span <= size; span <<= 1)
        {
            var half = span >> 1;
            var step = size / span;
            for (var start = 0; start < size; start += span)
            {
                for (var k = 0; k < half; k++)
                {
                    var a = data[start + k];
                    var b = data[start + k + half] * _twiddles[k * step];
                    data[start + k] = a + b;
                    data[start + k + half] = a - b;
                }
            }
        }
    }

    private static uint ReverseBits(uint v)
    {
        v = ((v >> 1) & 0x55555555) | ((v & 0x55555555) << 1);
        v = ((v >> 2) & 0x33333333) | ((v & 0x33333333) << 2);
        v = ((v >> 4) & 0x0F0F0F0F) | ((v & 0x0F0F0F0F) << 4);
        v = ((v >> 8) & 0x00FF00FF) | ((v & 0x00FF00FF) << 8);
        return (v >> 16) | (v << 16);
    }
}
