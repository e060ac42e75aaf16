namespace Salvo.Music;

/// <summary>Reads back 16-bit PCM WAV files such as <see cref="WavWriter"/> writes; anything else is refused.</summary>
internal static class WavReader
{
    /// <summary>Interleaved samples in -1..1, or null when the file is not 16-bit PCM of the expected layout.</summary>
    public static float[]? TryRead(Stream stream, int sampleRate, int channels)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        try
        {
            if (!reader.ReadBytes(4).AsSpan().SequenceEqual("RIFF"u8)) return null;
            reader.ReadInt32();
            if (!reader.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8)) return null;
            var formatOk = false;
            while (true)
            {
                var id = reader.ReadBytes(4);
                var size = reader.ReadInt32();
                // A damaged size must not make us allocate more than the file holds.
                if (id.Length < 4 || size < 0 || size > stream.Length - stream.Position) return null;
                if (id.AsSpan().SequenceEqual("fmt "u8))
                {
                    var format = reader.ReadInt16();
                    var fileChannels = reader.ReadInt16();
                    var fileRate = reader.ReadInt32();
                    reader.ReadInt32();
                    reader.ReadInt16();
                    var bits = reader.ReadInt16();
                    if (size > 16) reader.ReadBytes(size - 16);
                    formatOk = format == 1 && fileChannels == channels && fileRate == sampleRate && bits == 16;
                    if (!formatOk) return null;
                }
                else if (id.AsSpan().SequenceEqual("data"u8))
                {
                    if (!formatOk || size % (2 * channels) != 0) return null;
                    var bytes = reader.ReadBytes(size);
                    if (bytes.Length != size) return null;
                    var samples = new float[size / 2];
                    for (var i = 0; i < samples.Length; i++) samples[i] = (short)(bytes[2 * i] | (bytes[2 * i + 1] << 8)) / 32767f;
                    return samples;
                }
                else
                {
                    reader.ReadBytes(size);
                }
            }
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
