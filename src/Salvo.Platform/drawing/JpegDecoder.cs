using System.Buffers.Binary;
using StbImageSharp;

namespace Salvo.Platform;

/// <summary>
/// Decodes JPEG images from outside (the art embedded in an imported song's tags): baseline and progressive
/// Huffman-coded images of 8-bit greyscale, YCbCr or CMYK, up to <see cref="MaxSide"/> pixels a side. The
/// markers up to the frame header are walked here first, every length checked against the bytes present, so
/// the size is known and capped before the decoding library allocates anything; anything else is refused
/// with a reason.
/// </summary>
public static class JpegDecoder
{
    public const int MaxSide = PngDecoder.MaxSide;

    /// <summary>Whether <paramref name="data"/> starts as a JPEG does (start of image, then a marker).</summary>
    public static bool LooksLikeJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <returns>The image, or null with <paramref name="error"/> saying why not.</returns>
    public static PixelImage? TryDecode(byte[] jpeg, out string error)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        if (!LooksLikeJpeg(jpeg)) return Fail("not a JPEG image", out error);
        if (ReadFrameHeader(jpeg, out var width, out var height) is { } refusal) return Fail(refusal, out error);
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Fail("damaged image data (" + e.Message + ")", out error);
        }
        if (result == null || result.Width != width || result.Height != height || result.Data.Length != width * height * 4)
            return Fail("damaged image data", out error);
        var image = new PixelImage(width, height);
        result.Data.CopyTo(image.Pixels, 0);
        error = "";
        return image;
    }

    /// <summary>Walks the markers to the frame header and reads its size; a refusal, or null when the frame is one to decode.</summary>
    private static string? ReadFrameHeader(ReadOnlySpan<byte> jpeg, out int width, out int height)
    {
        width = height = 0;
        var pos = 2;
        while (true)
        {
            // A marker is 0xFF and a code; any number of 0xFF may pad before the code.
            if (pos >= jpeg.Length) return "the image ends early";
            if (jpeg[pos] != 0xFF) return "damaged image data (no marker where one belongs)";
            while (pos < jpeg.Length && jpeg[pos] == 0xFF) pos++;
            if (pos >= jpeg.Length) return "the image ends early";
            var code = jpeg[pos++];
            if (code is 0x01 or (>= 0xD0 and <= 0xD7)) continue;
            if (code is 0xD8 or 0xD9 or 0xDA) return "the image has no frame header before its data";
            if (pos + 2 > jpeg.Length) return "the image ends early";
            var length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[pos..]);
            if (length < 2 || pos + length > jpeg.Length) return "the image ends early";
            var segment = jpeg.Slice(pos + 2, length - 2);
            pos += length;
            if (code is 0xC4 or 0xCC) continue; // Huffman and arithmetic-conditioning tables
            if (code is >= 0xC0 and <= 0xCF)
            {
                if (code is not (0xC0 or 0xC1 or 0xC2)) return "only baseline and progressive JPEG images are read";
                if (segment.Length < 6) return "bad frame header";
                if (segment[0] != 8) return "only 8-bit JPEG images are read";
                height = BinaryPrimitives.ReadUInt16BigEndian(segment[1..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
                var components = segment[5];
                if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) return $"{width} × {height} is not a size from 1 to {MaxSide}";
                if (components is not (1 or 3 or 4)) return $"{components} colour components are not read";
                if (segment.Length < 6 + 3 * components) return "bad frame header";
                return null;
            }
        }
    }

    private static PixelImage? Fail(string why, out string error)
    {
        error = why;
        return null;
    }
}
