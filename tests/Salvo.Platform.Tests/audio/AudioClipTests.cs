/*
 * Checks AudioClip.Load on a WAV made by WavWriter and on short byte arrays that no decoder can
 * use.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void AWavRoundTripKeepsRateChannelsAndSamples()
    {
        // Six interleaved values in two channels make three frames, which is what samples counts.
        // The comparison allows for rounding to three decimals.
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = AudioClip.Create("x", samples, 2, 22050);
        var back = AudioClip.Load(new MemoryStream(WavWriter.Encode(clip)), "x");

        Assert.Equal((2, 22050, 3), (back.channels, back.frequency, back.samples));
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.data[i], 3);
    }

    /// <summary>
    /// The first row matches no known marker, the second is a RIFF/WAVE header with no chunks after
    /// it, and the third announces a STREAMINFO block of length 0.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, "not a WAV, OGG, MP3 or FLAC file")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "WAV has no usable format chunk")]
    [InlineData(new byte[] { (byte)'f', (byte)'L', (byte)'a', (byte)'C', 0, 0, 0, 0 }, "STREAMINFO block too short")]
    public void UndecodableDataIsAClearError(byte[] bytes, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(new MemoryStream(bytes), "clip"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
