using System.Buffers.Binary;
using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// Reads big-endian bit fields from a FLAC file held in memory. The buffer carries eight spare zero bytes
/// past the data so every read can load a whole 64-bit window; reads past the real end throw instead.
/// </summary>
internal sealed class FlacBitReader
{
    private const int Slack = 8;
    private readonly byte[] _data;
    private readonly long _limit;
    private long _bit;

    public FlacBitReader(ReadOnlySpan<byte> bytes)
    {
        _data = new byte[bytes.Length + Slack];
        bytes.CopyTo(_data);
        _limit = (long)bytes.Length * 8;
    }

    public int Length => _data.Length - Slack;

    /// <summary>The byte under the read position (rounded down when mid-byte).</summary>
    public int BytePosition => (int)(_bit >> 3);

    public bool AtEnd => _bit >= _limit;

    public ReadOnlySpan<byte> Bytes(int start, int end) => _data.AsSpan(start, end - start);

    public void SeekByte(int position)
    {
        if (position < 0 || position > Length) throw Truncated();
        _bit = (long)position * 8;
    }

    public void AlignToByte() => _bit = (_bit + 7) & ~7L;

    /// <summary>Reads up to 32 bits as an unsigned value.</summary>
    public uint ReadBits(int count)
    {
        if (count == 0) return 0;
        if (_bit + count > _limit) throw Truncated();
        var window = BinaryPrimitives.ReadUInt64BigEndian(_data.AsSpan((int)(_bit >> 3))) << (int)(_bit & 7);
        _bit += count;
        return (uint)(window >> (64 - count));
    }

    /// <summary>Reads up to 32 bits as a two's-complement value.</summary>
    public int ReadSigned(int count)
    {
        if (count == 0) return 0;
        var raw = ReadBits(count);
        var shift = 32 - count;
        return (int)(raw << shift) >> shift;
    }

    public ulong ReadLong(int count) => count <= 32 ? ReadBits(count) : ((ulong)ReadBits(count - 32) << 32) | ReadBits(32);

    /// <summary>Counts zero bits up to the next one bit and consumes both.</summary>
    public uint ReadUnary()
    {
        uint zeros = 0;
        while (true)
        {
            if (_bit >= _limit) throw Truncated();
            var offset = (int)(_bit & 7);
            var window = BinaryPrimitives.ReadUInt64BigEndian(_data.AsSpan((int)(_bit >> 3))) << offset;
            var usable = 64 - offset;
            var lead = window == 0 ? 64 : BitOperations.LeadingZeroCount(window);
            if (lead < usable)
            {
                _bit += lead + 1;
                if (_bit > _limit) throw Truncated();
                return zeros + (uint)lead;
            }
            _bit += usable;
            zeros += (uint)usable;
        }
    }

    /// <summary>
    /// Decodes <paramref name="count"/> Rice-coded residuals with parameter <paramref name="k"/> into
    /// <paramref name="output"/>. The common case (quotient and remainder inside one window) stays in registers.
    /// </summary>
    public void ReadRice(Span<int> output, int k)
    {
        var data = _data;
        var bit = _bit;
        var limit = _limit;
        for (var i = 0; i < output.Length; i++)
        {
            if (bit >= limit) throw Truncated();
            var offset = (int)(bit & 7);
            var window = BinaryPrimitives.ReadUInt64BigEndian(data.AsSpan((int)(bit >> 3))) << offset;
            var lead = window == 0 ? 64 : BitOperations.LeadingZeroCount(window);
            uint folded;
            if (lead + 1 + k <= 64 - offset)
            {
                var rest = k == 0 ? 0u : (uint)((window << (lead + 1)) >> (64 - k));
                folded = ((uint)lead << k) | rest;
                bit += lead + 1 + k;
            }
            else
            {
                _bit = bit;
                var quotient = ReadUnary();
                folded = (quotient << k) | ReadBits(k);
                bit = _bit;
            }
            output[i] = (int)(folded >> 1) ^ -(int)(folded & 1);
        }
        if (bit > limit) throw Truncated();
        _bit = bit;
    }

    public static InvalidDataException Truncated() => new("the data ends too early");
}
