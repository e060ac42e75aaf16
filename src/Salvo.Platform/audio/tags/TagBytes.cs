/*
 * A forward-only cursor over a span, used by the tag readers to take fields without running past
 * the end. The other reads go through TryTake, which alone moves the position. Taken spans are
 * views into the same data, not copies.
 */
using System.Buffers.Binary;
using System.Text;

namespace Salvo.Platform;

/// <summary>Bounds-checked reads over a tag's bytes: every length is checked against what is really there.</summary>
internal ref struct TagBytes(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;

    public int position { get; private set; }

    public readonly int remaining => _data.Length - position;

    public bool TryTake(int count, out ReadOnlySpan<byte> taken)
    {
        taken = default;
        // Comparing with remaining avoids the overflow that position + count could hit. A count of
        // zero succeeds with an empty span.
        if (count < 0 || count > remaining) return false;
        taken = _data.Slice(position, count);
        position += count;
        return true;
    }

    public bool TryUInt32LittleEndian(out uint value)
    {
        value = 0;
        if (!TryTake(4, out var b)) return false;
        value = BinaryPrimitives.ReadUInt32LittleEndian(b);
        return true;
    }

    public bool TryUInt32BigEndian(out uint value)
    {
        value = 0;
        if (!TryTake(4, out var b)) return false;
        value = BinaryPrimitives.ReadUInt32BigEndian(b);
        return true;
    }

    /// <summary>A length-prefixed (32-bit) field, refused when the length runs past the data.</summary>
    public bool TryLengthPrefixed(bool bigEndian, out ReadOnlySpan<byte> field)
    {
        field = default;
        uint length;
        if (!(bigEndian ? TryUInt32BigEndian(out length) : TryUInt32LittleEndian(out length))) return false;
        // The limit is tested before the cast, which could otherwise turn negative. On refusal the
        // 4-byte prefix stays consumed, so callers should stop reading.
        return length <= int.MaxValue && TryTake((int)length, out field);
    }

    public static string Latin1(ReadOnlySpan<byte> b) => Encoding.Latin1.GetString(b);
}
