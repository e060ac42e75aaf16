/*
 * Computes the checksums that FlacFrameReader compares with the stored ones. Both start from 0 and
 * take the most significant bit first, one table lookup per byte; the tables are built once, when
 * the type is initialised.
 */
namespace Salvo.Platform;

/// <summary>The two checksums FLAC frames carry: CRC-8 (x^8+x^2+x+1) on the header, CRC-16 (x^16+x^15+x^2+1) on the whole frame.</summary>
internal static class FlacCrc
{
    private static readonly byte[] Table8 = BuildTable8();
    private static readonly ushort[] Table16 = BuildTable16();

    public static byte Crc8(ReadOnlySpan<byte> bytes)
    {
        byte crc = 0;
        foreach (var b in bytes) crc = Table8[crc ^ b];
        return crc;
    }

    public static ushort Crc16(ReadOnlySpan<byte> bytes)
    {
        var table = Table16;
        uint crc = 0;
        // The mask drops bits shifted past 16, since crc is held in a uint.
        foreach (var b in bytes) crc = ((crc << 8) ^ table[((crc >> 8) ^ b) & 0xFF]) & 0xFFFF;
        return (ushort)crc;
    }

    private static byte[] BuildTable8()
    {
        var table = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            // Overflow above bit 7 is harmless: the test looks at bit 7 alone and the cast drops
            // the rest. Entry 1 shifts up to 0x80, then becomes 0x107, stored as 0x07.
            var crc = i;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 0x80) != 0 ? (crc << 1) ^ 0x07 : crc << 1;
            table[i] = (byte)crc;
        }
        return table;
    }

    private static ushort[] BuildTable16()
    {
        var table = new ushort[256];
        for (var i = 0; i < 256; i++)
        {
            var crc = i << 8;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 0x8000) != 0 ? (crc << 1) ^ 0x8005 : crc << 1;
            table[i] = (ushort)crc;
        }
        return table;
    }
}
