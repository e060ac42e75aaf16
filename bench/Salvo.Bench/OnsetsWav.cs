/*
 * Converts between interleaved float samples and RIFF WAV files of 16-bit PCM. The writer puts a
 * fixed 44-byte header before the samples, while the reader walks the chunks, so it copes with
 * extra ones before the data as long as "fmt " comes ahead of "data". Reading stops at the first
 * data chunk.
 */
using System.Buffers.Binary;
using System.Text;

namespace Salvo.Bench;

/// <summary>Just enough of WAV for the onset set: 16-bit PCM in and out.</summary>
public static class OnsetsWav
{
    public static void WriteMono16(string path, float[] samples, int sampleRate) => Write16(path, samples, 1, sampleRate);

    /// <summary>Writes interleaved samples in [-1, 1] as 16-bit PCM.</summary>
    public static void Write16(string path, float[] samples, int channels, int sampleRate)
    {
        using var w = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own 8 bytes: 4 for "WAVE", 24 for the format chunk and 8
        // for the data header make 36.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * 2 * channels);
        w.Write((short)(2 * channels));
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        // Clamping keeps louder samples within the range of a short. Full scale is 32767 here but
        // 32768 in Read16, so 1.0 comes back as about 0.99997.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    /// <summary>Reads interleaved 16-bit PCM as floats in [-1, 1).</summary>
    public static (float[] samples, int channels, int sampleRate) Read16(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException(path + " is not a WAV file");
        int channels = 0, rate = 0, bits = 0, pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = pos + 8;
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                // Both values are still 0 if no format chunk has been seen, so data that comes
                // first is refused here too.
                if (bits != 16 || channels < 1) throw new InvalidDataException(path + ": only 16-bit PCM is read here");
                // A file cut short is read up to its last whole sample, whatever size the chunk
                // states.
                var count = Math.Min(size, bytes.Length - body) / 2;
                var samples = new float[count];
                for (var i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2 * i)) / 32768f;
                return (samples, channels, rate);
            }
            // Chunk bodies are padded to an even length: a size of 5 moves on by 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException(path + " has no data chunk");
    }
}
