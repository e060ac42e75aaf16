/*
 * Forges WAV, FLAC, Ogg and MP3 data and checks how AudioClip.Load refuses it. Refuse writes the
 * bytes to a temporary file, expects an InvalidDataException and returns its message with the
 * bytes allocated, which the FLAC, Ogg and MP3 tests may hold against SmallAllocation. Wav and
 * Flac build their files from parameters, while the Ogg data comes from OggVorbisFixture. Two
 * tests decode honest input, so limits that are too strict show up as well.
 */
using System.Buffers.Binary;
using Salvo.Platform.Tests.Storage;

namespace Salvo.Platform.Tests.Audio;

/// <summary>
/// Small files forged to make a decoder allocate gigabytes or play for ever: each is refused with the file
/// named, having allocated little. The fixtures are built here, byte by byte.
/// </summary>
public sealed class DecoderBombTests : IDisposable
{
    /// <summary>
    /// 64 MB, or 67,108,864 bytes, set against everything allocated during the load, including what
    /// was already collected.
    /// </summary>
    private const long SmallAllocation = 64L << 20;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Decodes the bytes as a file named <paramref name="fileName"/>; returns the error and the bytes allocated.</summary>
    private (string message, long allocated) Refuse(string fileName, byte[] bytes)
    {
        var path = _folder.File(fileName);
        File.WriteAllBytes(path, bytes);
        // This counter only grows and covers the calling thread alone, so a collection cannot hide
        // an allocation, but work moved to another thread would go uncounted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.StartsWith(path + ": ", e.Message);
        return (e.Message, allocated);
    }

    /// <summary>
    /// Builds a 44-byte PCM header followed by dataBytes zero bytes, which is silence at 16 bits.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, int dataBytes)
    {
        var bytes = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Computed as long and capped, because the forged rates overflow an int: 2147483647 Hz * 2
        // channels * 16 bits / 8 is 8589934588.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), (int)Math.Min(int.MaxValue, (long)rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), (short)bits);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataBytes);
        return bytes;
    }

    /// <summary>
    /// 9 channels and 384001 Hz are each one past what the next test accepts. In the last row, 4000
    /// bytes of 16-bit mono are 2000 samples, which at 1 Hz last 2000 seconds against a limit of
    /// 1800.
    /// </summary>
    [Theory]
    [InlineData(65535, 2147483647, 16, 64, "65535 channels")]
    [InlineData(9, 48000, 16, 64, "9 channels")]
    [InlineData(2, 2147483647, 16, 64, "sample rate 2147483647 Hz")]
    [InlineData(2, 384001, 16, 64, "sample rate 384001 Hz")]
    [InlineData(1, 1, 16, 4000, "longer than 30 minutes")]
    public void AWavOutsideTheLimitsIsRefused(int channels, int rate, int bits, int dataBytes, string reason)
    {
        var (message, _) = Refuse("forged.wav", Wav(channels, rate, bits, dataBytes));
        Assert.Contains(reason, message);
    }

    [Fact]
    public void AWavAtTheLimitsStillPlays()
    {
        // 8 channels * 2 bytes * 100 samples give 1600 bytes of data.
        var clip = AudioClip.Load(new MemoryStream(Wav(8, 384000, 16, 8 * 2 * 100)), "edge");
        Assert.Equal((8, 384000, 100), (clip.channels, clip.frequency, clip.samples));
    }

    /// <summary>Bits written most significant first, as FLAC lays them out.</summary>
    private sealed class Bits
    {
        private readonly List<bool> _bits = [];

        /// <summary>
        /// Appends the lowest count bits of value, so Put(5, 4) adds 0101; higher bits are dropped.
        /// </summary>
        public Bits Put(long value, int count)
        {
            for (var i = count - 1; i >= 0; i--) _bits.Add(((value >> i) & 1) != 0);
            return this;
        }

        public byte[] Bytes()
        {
            while (_bits.Count % 8 != 0) _bits.Add(false);
            var bytes = new byte[_bits.Count / 8];
            // Bit 10 lands in byte 1 under the mask 0x80 >> 2 = 0x20.
            for (var i = 0; i < _bits.Count; i++) if (_bits[i]) bytes[i / 8] |= (byte)(0x80 >> (i % 8));
            return bytes;
        }
    }

    /// <summary>A FLAC of 8-bit samples whose frames each hold 4096 copies of one value in every channel.</summary>
    private static byte[] Flac(int rate, int channels, long claimedSamples, int frames)
    {
        // The STREAMINFO block: last-block flag, type 0 and length 34, then block sizes, frame
        // sizes (0 for unknown), rate, channels less one, bits per sample less one, sample count
        // and a zero MD5. The fields after the length add up to 272 bits, the 34 bytes declared;
        // keep that sum when changing one.
        var info = new Bits().Put(1, 1).Put(0, 7).Put(34, 24).Put(4096, 16).Put(4096, 16).Put(0, 24).Put(0, 24)
            .Put(rate, 20).Put(channels - 1, 3).Put(7, 5).Put(claimedSamples, 36).Put(0, 64).Put(0, 64).Bytes();
        var file = new List<byte>([.. "fLaC"u8, .. info]);
        for (var f = 0; f < frames; f++)
        {
            // Size code 7 puts the block size, less one, at the end of the header, so 4095 means
            // 4096 samples; rate code 0 refers back to STREAMINFO. The frame number is coded like
            // UTF-8, so this single byte holds only for f below 128.
            var header = new Bits().Put(0x3FFE, 14).Put(0, 2).Put(7, 4).Put(0, 4).Put(channels - 1, 4).Put(1, 3).Put(0, 1)
                .Put(f, 8).Put(4095, 16).Bytes();
            var frame = new Bits();
            foreach (var b in header) frame.Put(b, 8);
            // The CRC-8 covers the header bytes, which is why the header is built on its own
            // first.
            frame.Put(FlacCrc.Crc8(header), 8);
            // A constant subframe stores one value, here 100, for the whole block. With 8
            // channels, 16 bytes thus stand for 32768 values, which is how a small file decodes to
            // a large clip.
            for (var c = 0; c < channels; c++) frame.Put(0, 1).Put(0, 6).Put(0, 1).Put(100, 8);
            var body = frame.Bytes();
            file.AddRange(body);
            // The closing CRC-16 covers the whole frame, header and CRC-8 included, so it can only
            // be computed once the body is complete.
            file.AddRange(new Bits().Put(FlacCrc.Crc16(body), 16).Bytes());
        }
        return [.. file];
    }

    /// <summary>
    /// A claim of 0 means the length is unknown, so the header does not reveal it. The three frames
    /// hold 12288 samples, over three hours at 1 Hz.
    /// </summary>
    [Fact]
    public void AFlacLongerThanThirtyMinutesIsRefused()
    {
        // At 1 Hz, thirty minutes are 1800 samples; one frame holds 4096.
        var (message, allocated) = Refuse("long.flac", Flac(rate: 1, channels: 1, claimedSamples: 0, frames: 3));
        Assert.Contains("longer than 30 minutes", message);
        Assert.InRange(allocated, 0, SmallAllocation);
    }

    [Fact]
    public void AFlacClaimingBillionsOfSamplesIsNotSizedByItsClaim()
    {
        // The claim is the largest value the 36-bit field holds; as floats in 8 channels it would
        // need about 2 TB. The two frames really hold 2 * 4096 = 8192 samples.
        var (message, allocated) = Refuse("claims.flac", Flac(rate: 384000, channels: 8, claimedSamples: (1L << 36) - 1, frames: 2));
        Assert.Contains("FLAC data ends after 8192 of 68719476735 samples", message);
        Assert.InRange(allocated, 0, SmallAllocation);
    }

    [Fact]
    public void AFlacAboveTheRateLimitIsRefused()
    {
        // 655350 fits the 20-bit rate field, so the file states it intact and the limit has to
        // catch it.
        var (message, _) = Refuse("fast.flac", Flac(rate: 655350, channels: 2, claimedSamples: 0, frames: 1));
        Assert.Contains("sample rate 655350 Hz", message);
    }

    [Fact]
    public void AnHonestOggDecodes()
    {
        // The first Vorbis audio packet only primes the overlap with the next and yields no
        // samples, so the last granule counts 19 packets of 128, or 2432.
        var clip = AudioClip.Load(new MemoryStream(OggVorbisFixture.Build(audioPackets: 20, lastGranule: 19 * 128)), "honest");
        Assert.Equal((1, 44100), (clip.channels, clip.frequency));
        Assert.InRange(clip.samples, 1, 20 * 128);
    }

    [Fact]
    public void AnOggWithAForgedLastGranuleIsRefusedBeforeItIsDecoded()
    {
        // The same 20 packets as in the honest file, but with a last granule of 2^40 =
        // 1099511627776.
        var (message, allocated) = Refuse("forged.ogg", OggVorbisFixture.Build(audioPackets: 20, lastGranule: 1L << 40));
        Assert.Contains("claims 1099511627776 samples, more than its packets hold", message);
        Assert.InRange(allocated, 0, SmallAllocation);
    }

    /// <summary>
    /// An ID3 size has 7 bits in each of its four bytes, so four times 0x7F is 2^28 - 1 =
    /// 268435455. In the second row 0x80 sets a top bit that must be clear.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7F, 0x7F, 0x7F, 0x7F }, "ID3 tag claims 268435455 bytes, more than the file holds")]
    [InlineData(new byte[] { 0x00, 0x00, 0x80, 0x00 }, "ID3 tag has a malformed size")]
    public void AnMp3WithAForgedTagSizeIsRefusedWithoutAllocatingIt(byte[] size, string reason)
    {
        // A ten-byte tag header (marker, version 4.0, no flags, size), then 256 zero bytes, far
        // fewer than the first size claims.
        byte[] bytes = [.. "ID3"u8, 4, 0, 0, .. size, .. new byte[256]];
        var (message, allocated) = Refuse("tagged.mp3", bytes);
        Assert.Contains(reason, message);
        Assert.InRange(allocated, 0, SmallAllocation);
    }
}
