/*
 * Tests PngDecoder on tiny images assembled in memory. Png lays out the signature and chunks,
 * Chunk frames each one, and Crc32 computes its checksum without using the decoder's code. Valid
 * images are compared as RGBA bytes; damaged ones must give null and an error containing the
 * expected words. Png does not check its arguments against each other, which is what lets tests
 * build inconsistent files.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Salvo.Platform.Tests.Drawing;

public sealed class PngDecoderTests
{
    /// <summary>A PNG written chunk by chunk, so a test can choose colour type, filters and damage.</summary>
    private static byte[] Png(int width, int height, byte colorType, byte[] filteredRows, byte[]? palette = null, byte[]? alpha = null, int depth = 8)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three header bytes stay 0: compression method, filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = colorType;
        Chunk(file, "IHDR", header);
        if (palette != null) Chunk(file, "PLTE", palette);
        if (alpha != null) Chunk(file, "tRNS", alpha);
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, because disposing writes the end of
        // the zlib stream; leaveOpen keeps z usable afterwards.
        using (var zlib = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(filteredRows);
        Chunk(file, "IDAT", z.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, so those two
    /// share one buffer.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(body));
        file.Write(word);
    }

    /// <summary>The PNG checksum, bit by bit (the decoder uses a table).</summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Negating the low bit gives a mask of all ones or all zeros, so the polynomial is
            // applied just when a 1 is shifted out.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    [Fact]
    public void EveryRowFilterAndColourTypeDecodesToTheSamePixels()
    {
        // Grey 2 × 2: rows [10, 20] and [30, 60], filtered None, Sub; then Up, Paeth for the second image.
        var none = Png(2, 2, 0, [0, 10, 20, 1, 30, 30]);
        // The Paeth row has no row above and predicts from the left: 10, then 20 - 10 = 10. The Up
        // row subtracts the row above: 30 - 10 = 20 and 60 - 20 = 40.
        var upPaeth = Png(2, 2, 0, [4, 10, 10, 2, 20, 40]);
        // Average: row 0 [10, 20] => 10, 20 - 5 = 15; row 1 [30, 60] against up [10, 20]: 30 - 5 = 25, 60 - (30 + 20) / 2 = 35.
        var average = Png(2, 2, 0, [3, 10, 15, 3, 25, 35]);
        foreach (var png in new[] { none, upPaeth, average })
        {
            var image = PngDecoder.TryDecode(png, out var error);
            Assert.True(image != null, error);
            Assert.Equal([10, 10, 10, 255, 20, 20, 20, 255, 30, 30, 30, 255, 60, 60, 60, 255], image.Pixels);
        }

        // The row holds indexes 1 and 0. The alpha chunk has one entry, so index 0 becomes
        // transparent and index 1 defaults to 255.
        var palette = PngDecoder.TryDecode(Png(2, 1, 3, [0, 1, 0], palette: [1, 2, 3, 200, 100, 50], alpha: [0]), out _);
        Assert.Equal([200, 100, 50, 255, 1, 2, 3, 0], palette!.Pixels);
        var greyAlpha = PngDecoder.TryDecode(Png(1, 1, 4, [0, 77, 128]), out _);
        Assert.Equal([77, 77, 77, 128], greyAlpha!.Pixels);
        var rgb = PngDecoder.TryDecode(Png(1, 1, 2, [0, 1, 2, 3]), out _);
        Assert.Equal([1, 2, 3, 255], rgb!.Pixels);
    }

    public static TheoryData<string, byte[], string> Damaged()
    {
        var good = Png(2, 1, 6, [0, 1, 2, 3, 4, 5, 6, 7, 8]);
        // Cloned because the cut-short case below slices good, which must keep its valid header
        // checksum.
        var badCrc = (byte[])good.Clone();
        // Byte 20 is the first byte of the height, after 8 of signature, 8 of length and type, and
        // 4 of width. The checksum must be reported, not the absurd height.
        badCrc[20] ^= 0xFF;
        // The cut at 40 bytes falls inside the type of the data chunk, as signature and header
        // take 33. A 2 × 2 grey image needs 2 × (1 + 2) = 6 row bytes and the short case has 3; a
        // 1 × 1 needs 2 and the long case has 4.
        return new()
        {
            { "not a png", "GIF89a..."u8.ToArray(), "not a PNG image" },
            { "cut short", good[..40], "ends early" },
            { "checksum", badCrc, "checksum" },
            { "too large", Png(5000, 1, 0, [0, 1]), "not a size" },
            { "16-bit", Png(1, 1, 0, [0, 1, 2], depth: 16), "8-bit" },
            { "short data", Png(2, 2, 0, [0, 1, 2]), "wrong length" },
            { "long data", Png(1, 1, 0, [0, 1, 0, 2]), "wrong length" },
            { "bad filter", Png(1, 1, 0, [9, 1]), "filter" },
            { "no palette", Png(1, 1, 3, [0, 0]), "without a palette" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedOrUnsupportedImagesAreRefusedWithAReason(string what, byte[] png, string reason)
    {
        Assert.Null(PngDecoder.TryDecode(png, out var error));
        Assert.True(error.Contains(reason, StringComparison.Ordinal), $"{what}: {error}");
    }
}
