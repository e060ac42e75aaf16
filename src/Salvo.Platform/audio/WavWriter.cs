/*
 * Turns interleaved float samples into a 16-bit PCM WAV image in memory. Both Encode overloads and
 * Write end in the span-based Encode, which allocates header and data as one array, lets
 * WriteHeader fill the front and converts each sample through ToPcm16. Header returns the same 44
 * bytes alone, for a caller that knows the frame count and supplies the samples separately.
 */
using System.Buffers.Binary;

namespace Salvo.Platform;

/// <summary>Writes 16-bit PCM WAV: for the desktop's in-memory streams, exported sounds and test data.</summary>
public static class WavWriter
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        // Two bytes per sample; checked makes an oversized input throw OverflowException instead
        // of wrapping to a wrong size.
        var dataBytes = checked(interleaved.Length * 2);
        var bytes = new byte[HeaderBytes + dataBytes];
        var s = bytes.AsSpan();
        WriteHeader(s, dataBytes, channels, frequency);
        for (var i = 0; i < interleaved.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + i * 2)..], ToPcm16(interleaved[i]));
        }
        return bytes;
    }

    /// <summary>The 44-byte header of a 16-bit PCM file holding <paramref name="frames"/> frames (the samples follow it).</summary>
    public static byte[] Header(int frames, int channels, int frequency)
    {
        var header = new byte[HeaderBytes];
        WriteHeader(header, checked(frames * channels * 2), channels, frequency);
        return header;
    }

    private static void WriteHeader(Span<byte> s, int dataBytes, int channels, int frequency)
    {
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the 8 bytes up to and including itself, so it is 44 - 8 = 36
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        // Format tag 1 is plain PCM, which goes with the 16-byte fmt chunk size written just
        // before.
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        // Bytes per second: 48000 Hz stereo gives 48000 * 2 * 2 = 192000.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
    }

    /// <summary>A sample as 16-bit PCM: clamped to [-1, 1], round(v × 32767); NaN becomes silence.</summary>
    public static short ToPcm16(float v) => float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);

    public static byte[] Encode(AudioClip clip) => Encode(clip.data, clip.channels, clip.frequency);

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, Encode(clip));
}
