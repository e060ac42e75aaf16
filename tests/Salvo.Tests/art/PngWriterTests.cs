/*
 * Encodes a tiny image with PngWriter and takes the result apart by hand to prove that it is valid
 * PNG. The loop walks the chunks after the 8-byte signature, checks each checksum and gathers the
 * IDAT data, which is then inflated and compared with the source rows.
 */
using System.IO.Compression;
using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Tests.Art;

public sealed class PngWriterTests
{
    [Fact]
    public void EncodedImageHasValidChunksAndDecodesToTheSamePixels()
    {
        var img = new PixelImage(3, 2);
        // The 24 bytes run from 0 to 161 without repeating, so swapped channels, pixels or rows
        // would show.
        for (var i = 0; i < img.Pixels.Length; i++) img.Pixels[i] = (byte)(i * 7);
        var png = PngWriter.Encode(img);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var pos = 8;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (pos < png.Length)
        {
            var len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            types.Add(type);
            var crc = (uint)((png[pos + 8 + len] << 24) | (png[pos + 9 + len] << 16) | (png[pos + 10 + len] << 8) | png[pos + 11 + len]);
            // The checksum covers the type and the data but not the length field, hence len + 4
            // bytes from pos + 4.
            Assert.Equal(Crc32(png.AsSpan(pos + 4, len + 4)), crc);
            if (type == "IHDR")
            {
                // Chunk data starts at pos + 8 with big-endian width and height, so these are
                // their lowest bytes.
                Assert.Equal(3, png[pos + 11]);
                Assert.Equal(2, png[pos + 15]);
            }
            if (type == "IDAT") idat.Write(png, pos + 8, len);
            // Length, type and checksum take 4 bytes each around the data; an empty IEND still
            // moves on by 12.
            pos += 12 + len;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte plus 3 pixels of 4 bytes, 13 in all, so row two's pixels
        // start at 14. Matching the raw pixels requires rows stored unfiltered.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(img.Pixels[..12], rows[1..13]);
        Assert.Equal(img.Pixels[12..], rows[14..]);
    }

    /// <summary>
    /// Bitwise CRC-32 computed apart from the writer, so an error in the writer's own sum cannot
    /// hide itself.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
