using System.Buffers.Binary;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Rendered song audio on disk: plain 16-bit PCM WAV files (44-byte header, interleaved little-endian
/// samples), so a cached song can also be played by any audio tool. Samples are stored as
/// round(v × 32767) and read back as q / 32767, and the game always plays the quantised samples (also
/// right after rendering), so a song sounds bit for bit the same whether it was rendered or read.
/// </summary>
public static class SongAudioCache
{
    public const int BytesPerSample = 2;
    private const int HeaderBytes = 44;
    private const float Scale = 32767f;
    private const int ReadChunkBytes = 1 << 20;

    /// <summary>Rounds samples to the values the cache stores, in place.</summary>
    public static float[] Quantise(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (var i = 0; i < samples.Length; i++) samples[i] = ToShort(samples[i]) / Scale;
        return samples;
    }

    /// <summary>
    /// Writes the file through a temporary file beside it, with the hash of its bytes beside it
    /// (<see cref="VerifiedCacheFile"/>), so neither a crash nor a later change on disk can pass for a
    /// rendered song. False when the file could not be written; the caller has the samples anyway, the next
    /// launch just renders again.
    /// </summary>
    public static bool TryWrite(string path, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return VerifiedCacheFile.TryWrite(path, Encode(samples, channels, sampleRate));
    }

    /// <summary>
    /// Reads a cached file, or null when it is missing, changed since it was written (its hash does not match),
    /// or not exactly what <see cref="TryWrite"/> writes for this layout (another format, a different length).
    /// </summary>
    public static float[]? TryRead(string path, int channels, int sampleRate, int? expectedFrames = null, IProgress<float>? progress = null)
    {
        // Random bytes inside the samples would otherwise play as noise.
        if (!VerifiedCacheFile.IsIntact(path)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var dataBytes = CheckedDataBytes(stream, channels, sampleRate, expectedFrames);
            if (dataBytes < 0) return null;

            var samples = new float[dataBytes / BytesPerSample];
            var chunk = new byte[Math.Min(ReadChunkBytes, Math.Max(dataBytes, BytesPerSample))];
            var done = 0;
            while (done < dataBytes)
            {
                var want = Math.Min(chunk.Length, dataBytes - done);
                if (stream.ReadAtLeast(chunk.AsSpan(0, want), want, throwOnEndOfStream: false) != want) return null;
                var first = done / BytesPerSample;
                for (var i = 0; i < want / BytesPerSample; i++)
                    samples[first + i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.AsSpan(i * BytesPerSample)) / Scale;
                done += want;
                progress?.Report((float)done / dataBytes);
            }
            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// True when the file is complete and intact (its hash matches) and holds exactly this layout and
    /// length, so it can be played straight from disk.
    /// </summary>
    public static bool IsComplete(string path, int channels, int sampleRate, int expectedFrames)
    {
        if (!VerifiedCacheFile.IsIntact(path)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, HeaderBytes);
            return CheckedDataBytes(stream, channels, sampleRate, expectedFrames) >= 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads the header: the size of the samples, or -1 when the file is not exactly our layout and length.</summary>
    private static int CheckedDataBytes(FileStream stream, int channels, int sampleRate, int? expectedFrames)
    {
        var header = new byte[HeaderBytes];
        if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) return -1;
        var dataBytes = ReadHeader(header, channels, sampleRate);
        var frameBytes = channels * BytesPerSample;
        if (dataBytes < 0 || dataBytes % frameBytes != 0 || stream.Length != HeaderBytes + (long)dataBytes) return -1;
        if (expectedFrames is { } frames && dataBytes / frameBytes != frames) return -1;
        return dataBytes;
    }

    public static byte[] Encode(float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Platform.WavWriter.Encode(samples, channels, sampleRate);
    }

    /// <summary>The data size the header announces, or -1 when it is not our layout.</summary>
    private static int ReadHeader(ReadOnlySpan<byte> h, int channels, int sampleRate)
    {
        var ours = h[..4].SequenceEqual("RIFF"u8) && h[8..16].SequenceEqual("WAVEfmt "u8) && h[36..40].SequenceEqual("data"u8)
            && BinaryPrimitives.ReadInt32LittleEndian(h[16..]) == 16
            && BinaryPrimitives.ReadInt16LittleEndian(h[20..]) == 1
            && BinaryPrimitives.ReadInt16LittleEndian(h[22..]) == channels
            && BinaryPrimitives.ReadInt32LittleEndian(h[24..]) == sampleRate
            && BinaryPrimitives.ReadInt16LittleEndian(h[34..]) == 16;
        return ours ? BinaryPrimitives.ReadInt32LittleEndian(h[40..]) : -1;
    }

    private static short ToShort(float v) => Platform.WavWriter.ToPcm16(v);
}
