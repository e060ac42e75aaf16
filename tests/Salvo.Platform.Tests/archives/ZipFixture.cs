/*
 * Builds zip archives in memory whose headers may contradict their contents. The main Build writes
 * a local header and the data for each entry, gathers the matching directory records in a second
 * stream, then appends those and the end records; the text overload wraps its pairs into entries
 * with true sizes. Header lays out both record kinds, and Zip64Extra and Crc32 supply some of
 * their fields. Numbers are little-endian, and fields that are not written stay zero, which for
 * the method field means stored.
 */
using System.Buffers.Binary;
using System.Text;

namespace Salvo.Platform.Tests.Archives;

/// <summary>One entry of a hand-built archive; <see cref="DeclaredSize"/> lets it claim another length, <see cref="UnixMode"/> another file kind.</summary>
public sealed record ZipFixtureEntry(string Name, byte[] Data)
{
    /// <summary>
    /// Null means the true length of Data. Another value changes only the claimed uncompressed
    /// size; the stored bytes, their CRC and the compressed size stay true.
    /// </summary>
    public long? DeclaredSize { get; init; }
    /// <summary>
    /// The default 0x81A4 is octal 100644, a regular file with ordinary permissions.
    /// </summary>
    public int UnixMode { get; init; } = 0x81A4;
}

/// <summary>
/// Writes stored (uncompressed) zip archives byte by byte, so a test can build what no well-behaved writer
/// would: names that climb out, links, sizes that lie, more entries than a pack may hold.
/// </summary>
internal static class ZipFixture
{
    public static byte[] Build(IReadOnlyList<ZipFixtureEntry> entries)
    {
        using var output = new MemoryStream();
        // Directory records need each entry's offset but must follow all the entries, so they are
        // collected here during the same loop.
        var central = new MemoryStream();
        foreach (var entry in entries)
        {
            // Taken before the local header is written, because the directory must point at that
            // header and not at the data.
            var offset = output.Position;
            var name = Encoding.UTF8.GetBytes(entry.Name);
            var size = entry.DeclaredSize ?? entry.Data.Length;
            // 0xFFFFFFFF in a 32-bit size field means "look in the zip64 extra", so a size equal
            // to it needs the extra too. A claim of 10 GiB takes this path even with 5 bytes of
            // data.
            var zip64 = size >= 0xFFFFFFFF;
            var extra = zip64 ? Zip64Extra(size, entry.Data.Length) : [];
            var crc = Crc32(entry.Data);
            Header(output, 0x04034b50, null, zip64, crc, zip64 ? 0xFFFFFFFF : (uint)entry.Data.Length, zip64 ? 0xFFFFFFFF : (uint)size, name, extra);
            output.Write(entry.Data);
            Header(central, 0x02014b50, (entry.UnixMode, offset), zip64, crc, zip64 ? 0xFFFFFFFF : (uint)entry.Data.Length, zip64 ? 0xFFFFFFFF : (uint)size, name, extra);
        }
        var centralAt = output.Position;
        // CopyTo starts at the current position, which is at the end after writing; without the
        // rewind the directory would be empty.
        central.Position = 0;
        central.CopyTo(output);
        var centralSize = output.Position - centralAt;
        // 0xFFFF in the 16-bit count likewise defers to the zip64 end record, so 65,535 entries
        // already need one, as do the 100,000 of the entry limit case.
        var many = entries.Count >= 0xFFFF;
        if (many)
        {
            var recordAt = output.Position;
            var record = new byte[56];
            BinaryPrimitives.WriteUInt32LittleEndian(record, 0x06064b50);
            // The record's length leaves out its own signature and this field: 56 - 12 = 44.
            BinaryPrimitives.WriteInt64LittleEndian(record.AsSpan(4), 44);
            BinaryPrimitives.WriteUInt16LittleEndian(record.AsSpan(12), 45);
            BinaryPrimitives.WriteUInt16LittleEndian(record.AsSpan(14), 45);
            BinaryPrimitives.WriteInt64LittleEndian(record.AsSpan(24), entries.Count);
            BinaryPrimitives.WriteInt64LittleEndian(record.AsSpan(32), entries.Count);
            BinaryPrimitives.WriteInt64LittleEndian(record.AsSpan(40), centralSize);
            BinaryPrimitives.WriteInt64LittleEndian(record.AsSpan(48), centralAt);
            output.Write(record);
            var locator = new byte[20];
            BinaryPrimitives.WriteUInt32LittleEndian(locator, 0x07064b50);
            // A reader finds the zip64 record through this offset, so the locator has to sit
            // directly before the ordinary end record.
            BinaryPrimitives.WriteInt64LittleEndian(locator.AsSpan(8), recordAt);
            BinaryPrimitives.WriteUInt32LittleEndian(locator.AsSpan(16), 1);
            output.Write(locator);
        }
        var end = new byte[22];
        BinaryPrimitives.WriteUInt32LittleEndian(end, 0x06054b50);
        var count = many ? (ushort)0xFFFF : (ushort)entries.Count;
        BinaryPrimitives.WriteUInt16LittleEndian(end.AsSpan(8), count);
        BinaryPrimitives.WriteUInt16LittleEndian(end.AsSpan(10), count);
        // Size and offset are written as 32-bit values even when the count is deferred, so the
        // archive itself must stay below 4 GiB.
        BinaryPrimitives.WriteUInt32LittleEndian(end.AsSpan(12), (uint)centralSize);
        BinaryPrimitives.WriteUInt32LittleEndian(end.AsSpan(16), (uint)centralAt);
        output.Write(end);
        return output.ToArray();
    }

    public static byte[] Build(params (string name, string text)[] files) =>
        Build(files.Select(f => new ZipFixtureEntry(f.name, Encoding.UTF8.GetBytes(f.text))).ToList());

    /// <summary>
    /// A null central gives the 30-byte local header, and a value gives the 46-byte directory
    /// record. Both share a run of fields that starts two bytes later in the directory record,
    /// which at accounts for.
    /// </summary>
    private static void Header(Stream to, uint signature, (int mode, long offset)? central, bool zip64, uint crc, uint compressed, uint size, byte[] name, byte[] extra)
    {
        var head = new byte[central == null ? 30 : 46];
        BinaryPrimitives.WriteUInt32LittleEndian(head, signature);
        var at = 4;
        if (central != null)
        {
            // The high byte 3 names Unix as the creating system, which tells readers to take the
            // file mode from the external attributes; 45 is zip version 4.5.
            BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(at), (ushort)(3 << 8 | 45));
            at += 2;
        }
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(at), zip64 ? (ushort)45 : (ushort)20);
        // 0x21 is 1 January 1980 in DOS form, the earliest valid date; a zero would have month and
        // day 0.
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(at + 8), 0x21);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(at + 10), crc);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(at + 14), compressed);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(at + 18), size);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(at + 22), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(at + 24), (ushort)extra.Length);
        if (central is { } c)
        {
            // The Unix mode lives in the upper 16 bits of the external attributes, so 0xA1FF
            // becomes 0xA1FF0000.
            BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(38), (uint)c.mode << 16);
            BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(42), (uint)c.offset);
        }
        to.Write(head);
        to.Write(name);
        to.Write(extra);
    }

    /// <summary>
    /// Tag 1 and a payload length of 16 come first, then the uncompressed size before the
    /// compressed one, the order the zip64 format fixes.
    /// </summary>
    private static byte[] Zip64Extra(long size, long compressed)
    {
        var extra = new byte[20];
        BinaryPrimitives.WriteUInt16LittleEndian(extra, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(extra.AsSpan(2), 16);
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(4), size);
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(12), compressed);
        return extra;
    }

    /// <summary>
    /// The standard zip CRC-32, worked bit by bit with the reflected polynomial. It starts at all
    /// ones and is inverted at the end, so empty data gives 0.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
