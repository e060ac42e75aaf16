using NLayer;

namespace Salvo.Platform;

internal static class Mp3Decoder
{
    public static AudioClip Decode(Stream stream, string name, CancellationToken cancel = default)
    {
        using var file = new MpegFile(SkipId3(stream, name));
        var channels = file.Channels;
        var output = new DecodedSamples(name, channels, file.SampleRate);
        var buffer = new float[4608 * channels];
        int n;
        while ((n = file.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            output.Append(buffer.AsSpan(0, n));
        }
        if (output.Count == 0) throw new InvalidDataException($"{name}: no MP3 frames");
        return AudioClip.Create(name, output.ToArray(), channels, file.SampleRate);
    }

    /// <summary>
    /// The stream past a leading ID3v2 tag. The decoding library reads a tag whole into memory at the size its
    /// header states, so a forged size would allocate that much: the tag is checked against the file and
    /// skipped here instead, by a view that starts after it (no copy of the audio).
    /// </summary>
    private static Stream SkipId3(Stream stream, string name)
    {
        var start = stream.Position;
        Span<byte> head = stackalloc byte[10];
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..3].SequenceEqual("ID3"u8))
        {
            stream.Position = start;
            return stream;
        }
        long size = 0;
        for (var i = 6; i < 10; i++)
        {
            if ((head[i] & 0x80) != 0) throw new InvalidDataException($"{name}: the MP3's ID3 tag has a malformed size");
            size = (size << 7) | head[i];
        }
        var after = start + head.Length + size + ((head[5] & 0x10) != 0 ? 10 : 0);
        if (after >= stream.Length) throw new InvalidDataException($"{name}: the MP3's ID3 tag claims {size} bytes, more than the file holds");
        stream.Position = after;
        return new StreamTail(stream, after);
    }
}
