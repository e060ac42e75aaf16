using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Salvo.Desktop;

/// <summary>
/// Where an upright picture lies in window pixels, and the part of its texture it shows (normalised
/// coordinates of the left, top, right and bottom edges).
/// </summary>
internal readonly record struct CoverPlacement(
    float Left, float Top, float Width, float Height,
    float U0, float V0, float U1, float V1,
    int TextureWidth, int TextureHeight);

/// <summary>
/// Scales an opaque picture into an area of the window on the CPU with 256-bit vectors, filtered the way
/// software GL's bilinear sampler filters 8-bit textures: coordinates rounded to 1/256 of a texel, each row
/// blended across first and the two rows then blended down, every step kept to 8 bits. Enlarged pictures only
/// (at most one texel per pixel across), which a background over the canvas always is.
/// <para>
/// A shaking background has to be drawn anew on every frame of its shake; software GL spends 5 to 8 ms of a
/// core on that for a 540 × 960 window, this about 0.3 ms.
/// </para>
/// </summary>
internal sealed class CoverScaler
{
    /// <summary>Texels read past the last one a row needs: the vector loads run up to eight texels ahead.</summary>
    public const int RowPadding = 8;

    private int[] _column = [];
    private int[] _columnWeight = [];
    private int[] _row = [];
    private int[] _rowWeight = [];
    private int[] _groupStart = [];
    private Vector256<int>[] _groupIndex = [];
    private Vector256<short>[] _groupWeightLow = [];
    private Vector256<short>[] _groupWeightHigh = [];
    private uint[] _upper = [];
    private uint[] _lower = [];
    private int _width;
    private int _height;

    public static bool IsSupported => Avx2.IsSupported;

    /// <summary>The texels the prepared area reads, both ends included (before <see cref="RowPadding"/>).</summary>
    public (int x0, int y0, int x1, int y1) Texels { get; private set; }

    /// <summary>
    /// Works out the sampling of every column and row of <paramref name="area"/>; false when the picture is
    /// shown smaller than its texels across, or the area is narrower than one vector.
    /// </summary>
    public bool Prepare(in CoverPlacement at, (int x, int y, int width, int height) area)
    {
        if (!IsSupported || area.width < 8 || area.height <= 0 || at.Width <= 0 || at.Height <= 0) return false;
        _width = area.width;
        _height = area.height;
        var groups = (area.width + 7) / 8;
        Grow(ref _column, groups * 8);
        Grow(ref _columnWeight, groups * 8);
        Grow(ref _row, area.height);
        Grow(ref _rowWeight, area.height);
        for (var i = 0; i < groups * 8; i++)
            (_column[i], _columnWeight[i]) = Sample(at.Left, at.Width, at.U0, at.U1, at.TextureWidth, area.x + Math.Min(i, area.width - 1));
        for (var i = 0; i < area.height; i++)
            (_row[i], _rowWeight[i]) = Sample(at.Top, at.Height, at.V0, at.V1, at.TextureHeight, area.y + i);
        for (var i = 1; i < groups * 8; i++)
            if (_column[i] < _column[i - 1] || (i % 8 != 0 && _column[i] - _column[i - i % 8] > 7)) return false;
        for (var i = 1; i < area.height; i++)
            if (_row[i] < _row[i - 1]) return false;
        Texels = (_column[0], _row[0], _column[groups * 8 - 1] + 1, _row[area.height - 1] + 1);

        Grow(ref _groupStart, groups);
        Grow(ref _groupIndex, groups);
        Grow(ref _groupWeightLow, groups);
        Grow(ref _groupWeightHigh, groups);
        for (var g = 0; g < groups; g++)
        {
            var first = g * 8;
            var start = _column[first] - Texels.x0;
            _groupStart[g] = start;
            _groupIndex[g] = Vector256.Create(
                _column[first] - _column[first], _column[first + 1] - _column[first], _column[first + 2] - _column[first], _column[first + 3] - _column[first],
                _column[first + 4] - _column[first], _column[first + 5] - _column[first], _column[first + 6] - _column[first], _column[first + 7] - _column[first]);
            // Widening a 256-bit vector of bytes works within each 128-bit half: the low words hold pixels
            // 0, 1, 4, 5 and the high words 2, 3, 6, 7.
            _groupWeightLow[g] = Spread(first, 0, 1, 4, 5);
            _groupWeightHigh[g] = Spread(first, 2, 3, 6, 7);
        }
        Grow(ref _upper, groups * 8);
        Grow(ref _lower, groups * 8);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="destination"/> with <paramref name="rows"/> rows of the prepared area from row
    /// <paramref name="firstRow"/> on (rows of the area's width, blue first like the source), from
    /// <paramref name="source"/>, whose first texel is <see cref="Texels"/>' top left and whose rows are
    /// <paramref name="stride"/> texels apart, each with <see cref="RowPadding"/> readable texels after the
    /// last one needed. <paramref name="tint"/> multiplies the channels (blue, green, red, alpha) as 0–255.
    /// </summary>
    public unsafe void Scale(ReadOnlySpan<uint> source, int stride, (byte b, byte g, byte r, byte a) tint, Span<uint> destination, int firstRow, int rows)
    {
        var (x0, y0, x1, y1) = Texels;
        if (stride < x1 - x0 + 1 + RowPadding) throw new ArgumentException("The source rows are too short", nameof(stride));
        if (source.Length < (long)(y1 - y0) * stride + x1 - x0 + 1 + RowPadding) throw new ArgumentException("The source is too small", nameof(source));
        if (firstRow < 0 || rows < 0 || firstRow + rows > _height) throw new ArgumentOutOfRangeException(nameof(rows), "The rows lie outside the area");
        if (destination.Length < _width * rows) throw new ArgumentException("The destination is too small", nameof(destination));
        var tinted = tint != (255, 255, 255, 255);
        var factors = Vector256.Create(Factor(tint.b), Factor(tint.g), Factor(tint.r), Factor(tint.a),
            Factor(tint.b), Factor(tint.g), Factor(tint.r), Factor(tint.a),
            Factor(tint.b), Factor(tint.g), Factor(tint.r), Factor(tint.a),
            Factor(tint.b), Factor(tint.g), Factor(tint.r), Factor(tint.a));
        var groups = (_width + 7) / 8;
        fixed (uint* src = source)
        fixed (uint* dst = destination)
        fixed (uint* upperRow = _upper)
        fixed (uint* lowerRow = _lower)
        {
            uint* upper = upperRow, lower = lowerRow;
            int upperAt = int.MinValue, lowerAt = int.MinValue;
            for (var y = firstRow; y < firstRow + rows; y++)
            {
                var top = _row[y] - y0;
                if (upperAt != top)
                {
                    if (lowerAt == top)
                    {
                        var swap = upper;
                        upper = lower;
                        lower = swap;
                        upperAt = top;
                        lowerAt = int.MinValue;
                    }
                    else
                    {
                        Across(src + (long)top * stride, upper, groups);
                        upperAt = top;
                    }
                }
                if (lowerAt != top + 1)
                {
                    Across(src + (long)(top + 1) * stride, lower, groups);
                    lowerAt = top + 1;
                }
                Down(upper, lower, (short)_rowWeight[y], tinted, factors, (byte*)(dst + (long)(y - firstRow) * _width), _width * 4);
            }
        }
    }

    /// <summary>One texture row blended across into one value per output column.</summary>
    private unsafe void Across(uint* row, uint* into, int groups)
    {
        for (var g = 0; g < groups; g++)
        {
            var at = row + _groupStart[g];
            var left = Avx2.PermuteVar8x32(Avx.LoadVector256(at).AsInt32(), _groupIndex[g]).AsByte();
            var right = Avx2.PermuteVar8x32(Avx.LoadVector256(at + 1).AsInt32(), _groupIndex[g]).AsByte();
            var low = Lerp(Widen(left, false), Widen(right, false), _groupWeightLow[g]);
            var high = Lerp(Widen(left, true), Widen(right, true), _groupWeightHigh[g]);
            Avx.Store((byte*)(into + g * 8), Avx2.PackUnsignedSaturate(low, high));
        }
    }

    /// <summary>Two blended rows blended down into the output row, then tinted.</summary>
    private static unsafe void Down(uint* upper, uint* lower, short weight, bool tinted, Vector256<short> factors, byte* into, int bytes)
    {
        var w = Vector256.Create(weight);
        for (var k = 0; ; k += 32)
        {
            // The last vector ends at the row's end, overlapping the one before when the row is not a whole
            // number of vectors; it writes the same values again.
            if (k + 32 > bytes) k = bytes - 32;
            var a = Avx.LoadVector256((byte*)upper + k);
            var b = Avx.LoadVector256((byte*)lower + k);
            var low = Lerp(Widen(a, false), Widen(b, false), w);
            var high = Lerp(Widen(a, true), Widen(b, true), w);
            if (tinted)
            {
                low = Avx2.MultiplyHighRoundScale(low, factors);
                high = Avx2.MultiplyHighRoundScale(high, factors);
            }
            Avx.Store(into + k, Avx2.PackUnsignedSaturate(low, high));
            if (k + 32 >= bytes) return;
        }
    }

    /// <summary>a + round((b − a) · w / 256), the 8-bit blend of software GL's sampler.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<short> Lerp(Vector256<short> a, Vector256<short> b, Vector256<short> weight) =>
        Avx2.Add(a, Avx2.MultiplyHighRoundScale(weight, Avx2.ShiftLeftLogical(Avx2.Subtract(b, a), 7)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<short> Widen(Vector256<byte> v, bool high) =>
        (high ? Avx2.UnpackHigh(v, Vector256<byte>.Zero) : Avx2.UnpackLow(v, Vector256<byte>.Zero)).AsInt16();

    /// <summary>The texel before a pixel's centre and the weight (0–255) of the one after it, in 1/256 texel.</summary>
    internal static (int index, int weight) Sample(float start, float length, float t0, float t1, int size, int pixel)
    {
        var t = t0 + (pixel + 0.5f - start) / length * (t1 - t0);
        var s = (int)MathF.Round(t * (size * 256f)) - 128;
        return (s >> 8, s & 255);
    }

    /// <summary>A channel's tint as the 15-bit factor of a rounding multiply: 255 keeps the value as it is.</summary>
    private static short Factor(byte tint) => (short)Math.Min(32767, (int)MathF.Round(tint * 32768f / 255f));

    private Vector256<short> Spread(int first, int p0, int p1, int p2, int p3)
    {
        short W(int p) => (short)_columnWeight[first + p];
        return Vector256.Create(W(p0), W(p0), W(p0), W(p0), W(p1), W(p1), W(p1), W(p1), W(p2), W(p2), W(p2), W(p2), W(p3), W(p3), W(p3), W(p3));
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[length];
    }
}
