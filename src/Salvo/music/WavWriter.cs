/*
 * Lays down a fixed 44-byte header and then the samples, in one forward pass over the stream. The
 * path overload creates the file and hands its stream to the stream overload, which does the
 * encoding and leaves the stream open for its owner. WavReader.TryRead accepts this layout.
 */
namespace Salvo.Music;

/// <summary>Writes interleaved float PCM as a 16-bit PCM WAV file, for listening checks and export.</summary>
public static class WavWriter
{
    public static void Write(string path, float[] interleaved, int sampleRate = SongRenderer.SampleRate, int channels = SongRenderer.Channels)
    {
        using var stream = File.Create(path);
        Write(stream, interleaved, sampleRate, channels);
    }

    public static void Write(Stream stream, float[] interleaved, int sampleRate = SongRenderer.SampleRate, int channels = SongRenderer.Channels)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(interleaved);
        var dataBytes = interleaved.Length * 2;
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // The RIFF size counts only what follows it: 36 more header bytes plus the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        var buffer = new byte[8192];
        var used = 0;
        foreach (var sample in interleaved)
        {
            // Clamping first keeps louder samples from overflowing the short. The scale matches
            // WavReader's divisor: 0.5 gives 16383.5, rounded to the even 16384.
            var value = (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
            buffer[used++] = (byte)value;
            buffer[used++] = (byte)(value >> 8);
            if (used == buffer.Length)
            {
                writer.Write(buffer);
                used = 0;
            }
        }
        writer.Write(buffer, 0, used);
    }
}
