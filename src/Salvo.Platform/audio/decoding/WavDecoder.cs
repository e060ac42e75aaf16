/*
 * Turns a WAV stream into an AudioClip of interleaved float samples. Decode walks the chunks up to
 * the end of the stream, keeping the format fields and the raw sample bytes, so the two chunks may
 * come in either order. Only then does it check the format, the limits and the length, and hand
 * the bytes to Convert. The stream must support Length and Position, and it is left open for the
 * caller.
 */
using System.Buffers.Binary;

namespace Salvo.Platform;

/// <summary>RIFF WAVE: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits, plain or extensible.</summary>
internal static class WavDecoder
{
    private const int Pcm = 1;
    private const int IeeeFloat = 3;
    private const int Extensible = 0xFFFE;

    public static AudioClip Decode(Stream stream, string name, CancellationToken cancel = default)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        reader.ReadBytes(12);
        int format = 0, channels = 0, rate = 0, bits = 0;
        byte[]? pcm = null;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadUInt32();
            var available = stream.Length - stream.Position;
            // A chunk that claims more than the stream holds is cut to what is left, so a
            // truncated data chunk still yields its samples.
            var take = (int)Math.Min(size, available);
            if (id == "fmt ")
            {
                var fmt = reader.ReadBytes(take);
                if (fmt.Length < 16) throw new InvalidDataException($"{name}: WAV format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24; Convert knows only that inner code.
                if (format == Extensible && fmt.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
            }
            else if (id == "data")
            {
                pcm = reader.ReadBytes(take);
            }
            else
            {
                stream.Position += take;
            }
            // Chunks are padded to an even length and the pad byte is not counted in the size: a
            // 5-byte chunk moves the stream by 6. Without this step the next id would be read one
            // byte early.
            if ((size & 1) == 1 && stream.Position < stream.Length) stream.Position++;
        }
        if (channels <= 0 || rate <= 0) throw new InvalidDataException($"{name}: WAV has no usable format chunk");
        AudioLimits.CheckFormat(name, channels, rate);
        if (pcm == null) throw new InvalidDataException($"{name}: WAV has no data chunk");
        // Runs before Convert so that an overlong clip is refused before its float array is
        // allocated. Sizes under 8 bits skip the division by zero here and are rejected in
        // Convert.
        if (bits / 8 > 0 && pcm.Length / (bits / 8) > AudioLimits.MaxSamples(channels, rate)) throw AudioLimits.TooLong(name);
        cancel.ThrowIfCancellationRequested();
        var samples = Convert(pcm, format, bits, name);
        // Drops an incomplete last frame: 7 stereo samples become 6.
        var whole = samples.Length - samples.Length % channels;
        if (whole != samples.Length) Array.Resize(ref samples, whole);
        return AudioClip.Create(name, samples, channels, rate);
    }

    private static float[] Convert(byte[] pcm, int format, int bits, string name)
    {
        var bytes = bits / 8;
        if (bytes == 0) throw new InvalidDataException($"{name}: WAV sample size {bits} bits is not supported");
        var n = pcm.Length / bytes;
        var output = new float[n];
        var span = pcm.AsSpan();
        switch (format, bits)
        {
            case (Pcm, 8):
                // 8-bit samples are unsigned with silence at 128, so 0 gives -1 and 255 gives
                // about 0.992.
                for (var i = 0; i < n; i++) output[i] = (pcm[i] - 128) / 128f;
                break;
            case (Pcm, 16):
                for (var i = 0; i < n; i++) output[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(i * 2)..]) / 32768f;
                break;
            case (Pcm, 24):
                for (var i = 0; i < n; i++)
                {
                    var o = i * 3;
                    // Only the top byte is cast to sbyte, which carries the sign into the upper
                    // bits: 00 00 80 becomes -8388608, hence -1.
                    var v = pcm[o] | (pcm[o + 1] << 8) | ((sbyte)pcm[o + 2] << 16);
                    output[i] = v / 8388608f;
                }
                break;
            case (Pcm, 32):
                for (var i = 0; i < n; i++) output[i] = BinaryPrimitives.ReadInt32LittleEndian(span[(i * 4)..]) / 2147483648f;
                break;
            case (IeeeFloat, 32):
                for (var i = 0; i < n; i++) output[i] = BinaryPrimitives.ReadSingleLittleEndian(span[(i * 4)..]);
                break;
            case (IeeeFloat, 64):
                for (var i = 0; i < n; i++) output[i] = (float)BinaryPrimitives.ReadDoubleLittleEndian(span[(i * 8)..]);
                break;
            default:
                throw new InvalidDataException($"{name}: WAV format {format} with {bits} bits is not supported");
        }
        return output;
    }
}
