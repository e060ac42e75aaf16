/*
 * Checks FLAC decoding sample by sample and the errors for damaged data. Good files come from the
 * fixtures folder and are compared with FlacSignal.Build, which regenerates the same integers from
 * channels, bits and seed. Faulty ones are made by altering fixture bytes in memory, and one file
 * is assembled bit by bit to reach rarely used coding choices. Most cases go through
 * AudioClip.Load; the fuzz case calls FlacDecoder.Decode directly.
 */
using System.Runtime.CompilerServices;
using Salvo.Platform;

namespace Salvo.Platform.Tests.Audio;

public sealed class FlacDecoderTests
{
    // name, channels, bits, rate, seed: the same table as fixtures/make-fixtures.py.
    public static TheoryData<string, int, int, int, uint> Fixtures => new()
    {
        { "mono16", 1, 16, 11025, 1 },
        { "stereo16-sides", 2, 16, 44100, 2 },
        { "stereo24", 2, 24, 96000, 3 },
        { "mono8", 1, 8, 8000, 4 },
        { "stereo8", 2, 8, 22050, 5 },
        { "three16", 3, 16, 48000, 6 },
        { "lpc32", 2, 16, 48000, 7 },
        { "block192", 1, 16, 32000, 8 },
        { "level0", 2, 16, 44100, 10 },
        { "level1", 2, 16, 44100, 11 },
        { "level2", 2, 16, 44100, 12 },
        { "level3", 2, 16, 44100, 13 },
        { "level4", 2, 16, 44100, 14 },
        { "level5", 2, 16, 44100, 15 },
        { "level6", 2, 16, 44100, 16 },
        { "level7", 2, 16, 44100, 17 },
        { "level8", 2, 16, 44100, 18 },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EveryFixtureDecodesToExactlyTheEncodedSamples(string name, int channels, int bits, int rate, uint seed)
    {
        // Loading by path also fixes the clip's name, which must come out as the file name without
        // its extension.
        var clip = AudioClip.Load(Fixture(name));

        Assert.Equal((name, channels, rate, FlacSignal.Frames), (clip.name, clip.channels, clip.frequency, clip.samples));
        AssertSamples(FlacSignal.Build(channels, bits, seed), clip, bits);
    }

    [Fact]
    public void AnId3v2TagInFrontIsSkippedAndTheDataStillReadsAsFlac()
    {
        var tag = new byte[10 + 300];
        "ID3"u8.CopyTo(tag);
        // The tag size is stored in 7-bit groups and leaves out the 10-byte tag header: 300 gives
        // 2 and 44, since 2 * 128 + 44 = 300.
        tag[3] = 4;
        tag[8] = 300 >> 7;
        tag[9] = 300 & 0x7F;
        var bytes = tag.Concat(File.ReadAllBytes(Fixture("mono8"))).ToArray();

        var clip = AudioClip.Load(new MemoryStream(bytes), "tagged");

        Assert.Equal((1, 8000), (clip.channels, clip.frequency));
        AssertSamples(FlacSignal.Build(1, 8, 4), clip, 8);
    }

    /// <summary>
    /// Offsets follow the FLAC layout: the marker is bytes 0 to 3, byte 4 starts the STREAMINFO
    /// block header, and the block's contents run from 8 to 41. Byte 22 holds bits 24 to 31 of the
    /// total sample count, so adding 1 claims 16777216 + 8000 = 16785216 samples. In the first
    /// frame, byte 1 going from 0xF8 to 0xFA sets the reserved bit, and 0xB in the high half of
    /// byte 3 is channel assignment 11.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Broken => new()
    {
        { "wrong marker", b => With(b, 3, (byte)'X'), "clip: FLAC header: no \"fLaC\" marker" },
        { "cut inside the metadata", b => b[..20], "clip: FLAC header: the data ends too early" },
        { "first block not STREAMINFO", b => With(b, 4, 0x01), "clip: FLAC header: the first metadata block is not STREAMINFO" },
        { "cut inside a frame", b => b[..(b.Length / 2)], "the data ends too early" },
        { "footer byte flipped", b => With(b, b.Length - 1, (byte)~b[^1]), "frame CRC-16 mismatch" },
        { "reserved header bit", b => With(b, FirstFrame(b) + 1, 0xFA), "reserved header bit is set" },
        { "reserved channel assignment", b => With(b, FirstFrame(b) + 3, (byte)(0xB0 | (b[FirstFrame(b) + 3] & 0x0F))), "reserved channel assignment 11" },
        { "more samples claimed than present", b => With(b, 22, (byte)(b[22] + 1)), "clip: FLAC data ends after 8000 of 16785216 samples" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFilesAreClearErrorsNamingTheClip(string fault, Func<byte[], byte[]> damage, string message)
    {
        var bytes = damage(File.ReadAllBytes(Fixture("level5")));

        // The extension names the format, so a file with a broken marker still reaches the FLAC
        // decoder and gets its error.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(new MemoryStream(bytes), "clip", ".flac"));
        Assert.True(e.Message.StartsWith("clip: FLAC", StringComparison.Ordinal), $"{fault}: {e.Message}");
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFlippedHeaderByteIsReportedAsAHeaderCrcError()
    {
        var bytes = File.ReadAllBytes(Fixture("level5"));
        // The offset is kept because the expected message reports it.
        var at = FirstFrame(bytes);
        bytes[at + 4] ^= 1; // frame number 0 becomes a still well-formed 1

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(new MemoryStream(bytes), "clip"));
        Assert.Equal($"clip: FLAC frame 0 at byte {at}: header CRC-8 mismatch", e.Message);
    }

    [Fact]
    public void EscapedPartitionsAndFiveBitRiceParametersDecode()
    {
        // One hand-built frame: 16 mono 8-bit samples, fixed order 1, residual method 1 (5-bit parameters),
        // partition 0 escaped to raw 4-bit values and partition 1 Rice-coded with k = 2.
        int[] residuals = [0, 3, -4, 7, -8, 1, -1, 0, 5, -6, 2, -2, 9, -9, 0, 4];
        var bits = new List<bool>();
        // Appends the low count bits, most significant first, as FLAC reads them. Negative numbers
        // must be masked by the caller or fit as two's complement.
        void Put(long value, int count)
        {
            for (var i = count - 1; i >= 0; i--) bits.Add(((value >> i) & 1) != 0);
        }
        // Sync code, fixed block size, block size taken from a later byte, rate from STREAMINFO,
        // mono, 8 bits, frame number 0, and block size minus one (15). That is 48 bits, so the
        // header packs into whole bytes for its CRC-8.
        Put(0x3FFE, 14); Put(0, 2); Put(6, 4); Put(0, 4); Put(0, 4); Put(1, 3); Put(0, 1); Put(0, 8); Put(15, 8);
        var header = Pack(bits);
        Put(FlacCrc.Crc8(header), 8);
        // Subframe type 9 is the fixed predictor of order 1. The warm-up sample is 5, and
        // partition order 1 splits the 16 samples into two partitions of 8.
        Put(0, 1); Put(9, 6); Put(0, 1); Put(5, 8); Put(1, 2); Put(1, 4);
        Put(31, 5); Put(4, 5);
        // The warm-up sample takes the first place, so partition 0 holds 7 residuals. Each fits
        // 4-bit two's complement: -4 is written as 1100.
        for (var i = 1; i < 8; i++) Put(residuals[i] & 0xF, 4);
        Put(2, 5);
        for (var i = 8; i < 16; i++)
        {
            // Folding maps signed values to unsigned ones, so -6 becomes 11. With k = 2 that is a
            // quotient of 2, written as two zeros and a one, then the low bits 11.
            var folded = residuals[i] >= 0 ? 2 * residuals[i] : -2 * residuals[i] - 1;
            Put(1, (folded >> 2) + 1);
            Put(folded & 3, 2);
        }
        while (bits.Count % 8 != 0) bits.Add(false);
        // The CRC-16 covers the whole frame before it, header CRC included, and Pack drops a
        // partial byte, so the padding has to come first.
        Put(FlacCrc.Crc16(Pack(bits)), 16);
        var frame = Pack(bits);

        bits.Clear();
        // STREAMINFO is flagged as the last metadata block and is 34 bytes long, with block sizes
        // of 16 and frame sizes left at 0 for unknown. The next line stores channels and bits
        // minus one, then 16 samples and a zero MD5, meaning not computed.
        Put(1, 1); Put(0, 7); Put(34, 24); Put(16, 16); Put(16, 16); Put(0, 24); Put(0, 24);
        Put(8000, 20); Put(0, 3); Put(7, 5); Put(16, 36); Put(0, 64); Put(0, 64);
        byte[] file = [.. "fLaC"u8, .. Pack(bits), .. frame];

        var clip = AudioClip.Load(new MemoryStream(file), "crafted");

        var expected = new int[16];
        expected[0] = 5;
        // Order 1 predicts the previous sample, so the signal is a running sum: 5, 8, 4, 11 and so
        // on. The first residual is never written.
        for (var i = 1; i < 16; i++) expected[i] = expected[i - 1] + residuals[i];
        AssertSamples(expected, clip, 8);
    }

    /// <summary>
    /// Fills each byte from its top bit. Bits beyond the last whole byte are dropped, so callers
    /// align first.
    /// </summary>
    private static byte[] Pack(List<bool> bits)
    {
        var bytes = new byte[bits.Count / 8];
        for (var i = 0; i < bytes.Length * 8; i++) if (bits[i]) bytes[i / 8] |= (byte)(0x80 >> (i % 8));
        return bytes;
    }

    [Fact]
    public void DamagedOrCutDataNeverEscapesAsAnythingButInvalidData()
    {
        var original = File.ReadAllBytes(Fixture("stereo16-sides"));
        // The fixed seed makes the same bits flip on each run, so a failure can be repeated.
        var random = new Random(7);
        // Cuts run from 1/121 to 120/121 of the file, so neither the empty nor the whole file is
        // among them; 200 copies with one flipped bit follow.
        var cases = Enumerable.Range(1, 120).Select(i => original[..(original.Length * i / 121)])
            .Concat(Enumerable.Range(0, 200).Select(_ =>
            {
                var copy = (byte[])original.Clone();
                copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
            }));

        foreach (var bytes in cases)
        {
            try
            {
                // A decode that succeeds is accepted too; an exception of another type escapes the
                // catch and fails the test.
                FlacDecoder.Decode(new MemoryStream(bytes), "fuzz");
            }
            catch (InvalidDataException e)
            {
                Assert.StartsWith("fuzz: FLAC", e.Message, StringComparison.Ordinal);
            }
        }
    }

    private static void AssertSamples(int[] expected, AudioClip clip, int bits)
    {
        // Samples are scaled by 2^(bits - 1), 32768 for 16 bits. A float holds 24 significant
        // bits, so even 24-bit samples come back as exact integers.
        var scale = 1 << (bits - 1);
        var data = clip.data;
        Assert.Equal(expected.Length, data.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            var actual = (int)MathF.Round(data[i] * scale);
            if (actual != expected[i]) Assert.Fail($"sample {i} (frame {i / clip.channels}): expected {expected[i]}, got {actual}");
        }
    }

    /// <summary>
    /// Works on a copy, so the damage functions can still read the untouched input.
    /// </summary>
    private static byte[] With(byte[] bytes, int index, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] = value;
        return copy;
    }

    /// <summary>The first frame's sync code (0xFFF8) after the STREAMINFO block.</summary>
    private static int FirstFrame(byte[] bytes)
    {
        // 42 is the 4-byte marker, the 4-byte block header and the 34 bytes of STREAMINFO.
        for (var i = 42; i + 1 < bytes.Length; i++)
            if (bytes[i] == 0xFF && bytes[i + 1] == 0xF8) return i;
        throw new InvalidOperationException("no frame found");
    }

    /// <summary>
    /// The compiler fills in here with the path of this source file, so fixtures are read from the
    /// source tree; callers must leave it out.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name + ".flac");
}
