/*
 * Encodes four interleaved samples as 16-bit stereo WAV and reads the header fields back at their
 * byte offsets.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void WritesA16BitStereoHeaderAndClampedSamples()
    {
        var bytes = WavWriter.Encode([0f, 1f, -1f, 2f], 2, 44100);

        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        Assert.Equal(44 + 8 - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal((short)2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        // Full scale is 32767 in both directions, so -1 becomes -32767, and 2 is clamped to 1.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
    }
}
