/*
 * Turns PNG bytes into a PixelImage in one pass over the chunks followed by three steps on the
 * pixels. Decode checks each chunk, keeps the header fields and palette, and gathers the
 * compressed data. It then inflates that data into a buffer of known size, Unfilter restores the
 * row bytes in place, and ToImage expands them to RGBA. Refusals travel back as null with a
 * reason, while damaged compressed data surfaces as an exception that TryDecode turns into the
 * same form.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Salvo.Platform;

/// <summary>
/// Decodes PNG images from outside (downloads): 8-bit greyscale, grey + alpha, RGB, RGBA and palette
/// images, not interlaced, up to <see cref="MaxSide"/> pixels a side. Every chunk's CRC is checked and the
/// inflated data must be exactly as long as the image needs; anything else is refused with a reason.
/// </summary>
public static class PngDecoder
{
    /// <summary>
    /// Also bounds memory: the largest raw buffer is (2048 × 4 + 1) × 2048 = 16,779,264 bytes,
    /// which keeps the size arithmetic well inside an int.
    /// </summary>
    public const int MaxSide = 2048;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <returns>The image, or null with <paramref name="error"/> saying why not.</returns>
    public static PixelImage? TryDecode(ReadOnlySpan<byte> png, out string error)
    {
        try
        {
            // Inflating corrupt data throws InvalidDataException, the one exception type handled
            // here; others pass to the caller.
            return Decode(png, out error);
        }
        catch (InvalidDataException e)
        {
            error = "damaged image data (" + e.Message + ")";
            return null;
        }
    }

    private static PixelImage? Decode(ReadOnlySpan<byte> png, out string error)
    {
        error = "";
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) return Fail("not a PNG image", out error);
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var pos = 8;
        var ended = false;
        while (!ended)
        {
            // A chunk takes 12 bytes besides its data: length, type and checksum, 4 each. Even an
            // empty chunk needs that many.
            if (pos + 12 > png.Length) return Fail("the image ends early", out error);
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            // Compares with what is left instead of adding to pos, so a huge stated length cannot
            // overflow. Past this check the length fits an int, which the casts below rely on.
            if (length > png.Length - pos - 12) return Fail("the image ends early", out error);
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            // The checksum covers the type and the data but not the length field.
            if (Crc(png.Slice(pos + 4, 4 + (int)length)) != crc) return Fail("a chunk fails its checksum", out error);
            pos += 12 + (int)length;
            // Types not listed are skipped once their checksum has passed.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (length != 13) return Fail("bad header", out error);
                    // Capped before the cast, so a value above int.MaxValue stays positive and is
                    // refused by the size check below.
                    width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data), int.MaxValue);
                    height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[4..]), int.MaxValue);
                    colorType = data[9];
                    if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) return Fail($"{width} × {height} is not a size from 1 to {MaxSide}", out error);
                    if (data[8] != 8) return Fail("only 8-bit images are read", out error);
                    if (colorType is not (0 or 2 or 3 or 4 or 6)) return Fail("unknown colour type", out error);
                    if (data[12] != 0) return Fail("interlaced images are not read", out error);
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    // One compressed stream may be split over several IDAT chunks at any byte, so
                    // the pieces are joined first and inflated after the loop.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        // Still -1 when no IHDR chunk was seen, so the sizes below are used only after they were
        // checked.
        if (colorType < 0) return Fail("no header", out error);
        if (colorType == 3 && palette == null) return Fail("palette image without a palette", out error);
        // With 8 bits a sample, the channel count is also the number of bytes per pixel; a palette
        // image stores one index.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        // Each row has one filter byte in front: 10 × 4 pixels of RGB give a stride of 30 and (30
        // + 1) × 4 = 124 bytes.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            // Read may return less than asked for, so it repeats until the buffer is full or the
            // stream ends.
            var read = 0;
            int n;
            while (read < raw.Length && (n = inflate.Read(raw, read, raw.Length - read)) > 0) read += n;
            // The extra ReadByte must find the end of the stream, so data that is too long is
            // refused as well as data that is too short.
            if (read != raw.Length || inflate.ReadByte() != -1) return Fail("the pixel data has the wrong length", out error);
        }
        if (!Unfilter(raw, stride, height, channels)) return Fail("unknown row filter", out error);
        return ToImage(raw, width, height, stride, colorType, palette, paletteAlpha);
    }

    /// <summary>
    /// Undoes each row's filter in place. Rows go from the top and bytes from the left, because
    /// each byte is rebuilt from neighbours that must already be restored. Returns false on a
    /// filter number above 4.
    /// </summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            if (filter > 4) return false;
            var prev = row - stride - 1;
            for (var x = 0; x < stride; x++)
            {
                var i = row + 1 + x;
                // The same channel of the pixel to the left (a), above (b) and above left (c);
                // neighbours outside the image count as 0.
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                // The casts keep the sum modulo 256, as the filters require: 200 + 100 gives 44.
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + a),
                    2 => (byte)(raw[i] + b),
                    3 => (byte)(raw[i] + ((a + b) >> 1)),
                    _ => (byte)(raw[i] + Paeth(a, b, c)),
                };
            }
        }
        return true;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b =
        // 80, c = 60, p is 70 and the distances are 20, 10 and 10, so b is chosen.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static PixelImage ToImage(byte[] raw, int width, int height, int stride, int colorType, byte[]? palette, byte[]? paletteAlpha)
    {
        var image = new PixelImage(width, height);
        var px = image.Pixels;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                // The first pixel byte of the row, just past its filter byte.
                var i = y * (stride + 1) + 1;
                switch (colorType)
                {
                    case 0:
                        px[o] = px[o + 1] = px[o + 2] = raw[i + x];
                        px[o + 3] = 255;
                        break;
                    case 4:
                        px[o] = px[o + 1] = px[o + 2] = raw[i + x * 2];
                        px[o + 3] = raw[i + x * 2 + 1];
                        break;
                    case 2:
                        px[o] = raw[i + x * 3];
                        px[o + 1] = raw[i + x * 3 + 1];
                        px[o + 2] = raw[i + x * 3 + 2];
                        px[o + 3] = 255;
                        break;
                    case 3:
                        var k = raw[i + x];
                        // An index beyond the palette leaves the colour bytes at zero, so the
                        // pixel is black.
                        if (k * 3 + 2 < palette!.Length)
                        {
                            px[o] = palette[k * 3];
                            px[o + 1] = palette[k * 3 + 1];
                            px[o + 2] = palette[k * 3 + 2];
                        }
                        // The alpha table may be shorter than the palette; entries it does not
                        // reach are opaque.
                        px[o + 3] = paletteAlpha != null && k < paletteAlpha.Length ? paletteAlpha[k] : (byte)255;
                        break;
                    default:
                        Buffer.BlockCopy(raw, i + x * 4, px, o, 4);
                        break;
                }
            }
        return image;
    }

    /// <summary>
    /// Sets the reason and returns null, so a check can refuse in a single statement.
    /// </summary>
    private static PixelImage? Fail(string reason, out string error)
    {
        error = reason;
        return null;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        // Takes a whole byte per step, using the table in place of eight single-bit steps.
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Runs the eight bit steps for one byte value, lowest bit first, to match the right
            // shift in Crc.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
