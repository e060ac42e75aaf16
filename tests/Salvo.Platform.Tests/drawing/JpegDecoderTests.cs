/*
 * Checks the JPEG decoder against files made by the external cjpeg program, which must be
 * installed. Encode writes a predictable gradient as a PPM, has it compressed and returns the
 * bytes. One test compares decoded pixels with the gradient, another alters single header fields
 * found through FrameHeader and expects a matching reason, and the last scribbles over the data
 * behind the header. The temporary folder lives as long as the test class instance, which xUnit
 * creates anew for every test case.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Salvo.Platform.Tests.Drawing;

/// <summary>JPEG art made at test time by Debian's cjpeg from a small gradient, then read back or damaged.</summary>
public sealed class JpegDecoderTests : IDisposable
{
    private const int Width = 40, Height = 30;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-jpeg-" + Guid.NewGuid().ToString("N"));

    public JpegDecoderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Red grows to the right, green downwards, blue half: an image whose every pixel can be predicted.</summary>
    private static (byte r, byte g, byte b) Expected(int x, int y) => ((byte)(x * 255 / (Width - 1)), (byte)(y * 255 / (Height - 1)), 128);

    /// <summary>
    /// Extra options go in front of the quality setting and the file names. Both files are
    /// overwritten on each call, so the result is read into memory before it is returned.
    /// </summary>
    private byte[] Encode(params string[] options)
    {
        var ppm = Path.Combine(_folder, "gradient.ppm");
        using (var file = new FileStream(ppm, FileMode.Create))
        {
            // Binary PPM: a text header with the size and highest level, then three raw bytes per
            // pixel, row by row from the top.
            file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n"));
            for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = Expected(x, y);
                file.Write([r, g, b]);
            }
        }
        var jpeg = Path.Combine(_folder, "gradient.jpg");
        var start = new ProcessStartInfo("cjpeg") { RedirectStandardError = true };
        foreach (var o in options) start.ArgumentList.Add(o);
        start.ArgumentList.Add("-quality");
        start.ArgumentList.Add("95");
        start.ArgumentList.Add("-outfile");
        start.ArgumentList.Add(jpeg);
        start.ArgumentList.Add(ppm);
        try
        {
            using var process = Process.Start(start)!;
            // Draining the error stream before waiting keeps the encoder from blocking on a full
            // pipe.
            process.StandardError.ReadToEnd();
            process.WaitForExit(30_000);
            Assert.Equal(0, process.ExitCode);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The test encoder cjpeg is missing: install libjpeg-turbo-progs (.ci/run does)", e);
        }
        return File.ReadAllBytes(jpeg);
    }

    [Theory]
    [InlineData("baseline", false)]
    [InlineData("progressive", false)]
    [InlineData("baseline", true)]
    public void BaselineProgressiveAndGreyImagesAreDecoded(string mode, bool grey)
    {
        var options = new List<string>();
        if (mode == "progressive") options.Add("-progressive");
        if (grey) options.Add("-grayscale");

        var image = JpegDecoder.TryDecode(Encode([.. options]), out var error);

        Assert.True(image != null, error);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        // JPEG is lossy, so the test tracks the largest difference in any channel and allows a
        // margin instead of asking for equal pixels.
        var worst = 0;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var (r, g, b) = Expected(x, y);
            // Four bytes per pixel in red, green, blue, alpha order: pixel (2, 1) starts at (1 *
            // 40 + 2) * 4 = 168. JPEG carries no alpha, so the fourth byte must be 255.
            var i = (y * Width + x) * 4;
            var p = image.Pixels;
            Assert.Equal(255, p[i + 3]);
            if (grey)
            {
                // One luma for all three, as ITU-R BT.601 weighs them.
                var luma = (int)Math.Round(0.299 * r + 0.587 * g + 0.114 * b);
                worst = Math.Max(worst, Math.Abs(p[i] - luma));
                Assert.True(p[i] == p[i + 1] && p[i + 1] == p[i + 2], $"grey pixel ({x}, {y}) has colour");
            }
            else
            {
                worst = Math.Max(worst, Math.Max(Math.Abs(p[i] - r), Math.Max(Math.Abs(p[i + 1] - g), Math.Abs(p[i + 2] - b))));
            }
        }
        Assert.True(worst <= 24, $"a pixel is {worst} levels off");
    }

    /// <summary>The frame header's offset: the SOF0 or SOF2 marker.</summary>
    private static int FrameHeader(byte[] jpeg)
    {
        // Starts behind the two-byte start-of-image marker and stops one byte early, because each
        // test reads a pair.
        for (var i = 2; i + 1 < jpeg.Length; i++)
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC2) return i;
        throw new InvalidOperationException("no frame header");
    }

    /// <summary>
    /// The first string picks the case in the switch below, the second is a part of the error text
    /// that it must produce.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "huge", "65535 × 65535 is not a size" },
        { "over the cap", "2049 × 30 is not a size" },
        { "zero height", "40 × 0 is not a size" },
        { "lossless", "only baseline and progressive" },
        { "12-bit", "only 8-bit" },
        { "five components", "5 colour components" },
        { "cut in the header", "ends early" },
        { "length past the end", "ends early" },
        { "data before the frame", "no frame header" },
        { "no marker", "no marker" },
        { "not a jpeg", "not a JPEG" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedOrOversizedImagesAreRefusedWithAReason(string damage, string reason)
    {
        var jpeg = Encode();
        var sof = FrameHeader(jpeg);
        switch (damage)
        {
            case "huge":
                // Counted from the marker, the frame header holds a two-byte length at 2, the
                // sample precision at 4, the height at 5, the width at 7 and the number of
                // components at 9. Sizes are big-endian.
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(sof + 5), 65535);
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(sof + 7), 65535);
                break;
            case "over the cap":
                // Only the width is changed, to one more than the cap, so the refusal rests on a
                // single side.
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(sof + 7), JpegDecoder.MaxSide + 1);
                break;
            case "zero height":
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(sof + 5), 0);
                break;
            case "lossless":
                // 0xC3 marks a lossless frame, while 0xC0 is baseline and 0xC2 progressive.
                jpeg[sof + 1] = 0xC3;
                break;
            case "12-bit":
                jpeg[sof + 4] = 12;
                break;
            case "five components":
                jpeg[sof + 9] = 5;
                break;
            case "cut in the header":
                // Keeps only the first of the two height bytes, so the data stops in the middle of
                // a field.
                jpeg = jpeg[..(sof + 6)];
                break;
            case "length past the end":
                // Offset 4 is the length of the first segment, after two bytes of start marker and
                // two of its own marker. 0xFFF0 claims 65,520 bytes, far more than this small
                // image has.
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(4), 0xFFF0);
                break;
            case "data before the frame":
                // 0xDA starts a scan, so the decoder meets image data before it has learnt a size.
                jpeg[sof + 1] = 0xDA;
                break;
            case "no marker":
                jpeg[sof] = 0x00;
                break;
            case "not a jpeg":
                // The second byte of the opening FF D8 is changed, so the signature no longer
                // matches.
                jpeg[1] = 0xD9;
                break;
        }

        var image = JpegDecoder.TryDecode(jpeg, out var error);

        Assert.Null(image);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void GarbageAfterAGoodHeaderGivesAnImageOrAReasonNeverAnException()
    {
        var jpeg = Encode();
        // A fixed seed makes each run damage the same bytes, so a failure can be repeated.
        var random = new Random(3);
        for (var round = 0; round < 20; round++)
        {
            // Each round damages a fresh copy, otherwise the damage would pile up from round to
            // round.
            var copy = (byte[])jpeg.Clone();
            // Scribble over the entropy-coded data and whatever tables follow the frame header.
            for (var i = FrameHeader(copy) + 20; i < copy.Length; i++)
                if (random.Next(8) == 0) copy[i] = (byte)random.Next(256);
            var image = JpegDecoder.TryDecode(copy, out var error);
            // Either outcome is fine, as damaged data may still decode. The frame header is left
            // alone, so an image that does come back must keep its size.
            Assert.True(image != null || error.Length > 0);
            if (image != null) Assert.Equal((Width, Height), (image.Width, image.Height));
        }
    }
}
