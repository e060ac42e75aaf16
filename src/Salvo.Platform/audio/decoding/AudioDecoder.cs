/*
 * Turns encoded audio into an AudioClip by handing the stream to one of four decoders. Decode
 * reads up to 12 bytes, lets Sniff name the format, and consults the extension only when no
 * signature matches. The stream is then rewound to where it started, because the chosen decoder
 * parses its own header and any tag before it. Bad data surfaces as InvalidDataException carrying
 * the clip name.
 */
namespace Salvo.Platform;

/// <summary>Picks a decoder by the data's signature, falling back to the file extension.</summary>
internal static class AudioDecoder
{
    public static AudioClip Decode(Stream stream, string name, string? extensionHint, CancellationToken cancel = default)
    {
        // Sniffing needs a rewind, so a forward-only stream is first copied whole into memory.
        var seekable = stream.CanSeek ? stream : Buffer(stream);
        Span<byte> head = stackalloc byte[12];
        var start = seekable.Position;
        var read = seekable.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        var format = Sniff(head[..read]);
        // ID3v2 tags also front some FLAC files; look past the tag before calling it MP3.
        if (format == "mp3" && read >= 10 && head[..3].SequenceEqual("ID3"u8) && IsFlacAfterId3(seekable, start, head)) format = "flac";
        seekable.Position = start;
        format ??= FromExtension(extensionHint)
            ?? throw new InvalidDataException($"{name}: not a WAV, OGG, MP3 or FLAC file");
        try
        {
            return format switch
            {
                "wav" => WavDecoder.Decode(seekable, name, cancel),
                "ogg" => VorbisDecoder.Decode(seekable, name, cancel),
                "mp3" => Mp3Decoder.Decode(seekable, name, cancel),
                _ => FlacDecoder.Decode(seekable, name, cancel),
            };
        }
        catch (Exception e) when (e is not InvalidDataException and not OperationCanceledException)
        {
            // Other exception types are rewrapped so that callers see one type for bad data; the
            // filter lets InvalidDataException and cancellation through unchanged.
            throw new InvalidDataException($"{name}: broken {format.ToUpperInvariant()} data ({e.Message})", e);
        }
    }

    private static MemoryStream Buffer(Stream stream)
    {
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        copy.Position = 0;
        return copy;
    }

    private static bool IsFlacAfterId3(Stream stream, long start, ReadOnlySpan<byte> tag)
    {
        long size = 0;
        // The size has seven bits per byte: 00 00 02 01 gives 2 * 128 + 1 = 257, so the audio
        // begins at start + 267, or start + 277 with the footer flag set.
        for (var i = 6; i < 10; i++) size = (size << 7) | (tag[i] & 0x7Fu);
        var after = start + 10 + size + ((tag[5] & 0x10) != 0 ? 10 : 0);
        if (after + 4 > stream.Length) return false;
        stream.Position = after;
        Span<byte> marker = stackalloc byte[4];
        return stream.ReadAtLeast(marker, 4, throwOnEndOfStream: false) == 4 && marker.SequenceEqual("fLaC"u8);
    }

    private static string? Sniff(ReadOnlySpan<byte> h)
    {
        if (h.Length >= 12 && h[..4].SequenceEqual("RIFF"u8) && h[8..12].SequenceEqual("WAVE"u8)) return "wav";
        if (h.Length >= 4 && h[..4].SequenceEqual("OggS"u8)) return "ogg";
        if (h.Length >= 4 && h[..4].SequenceEqual("fLaC"u8)) return "flac";
        if (h.Length >= 3 && h[..3].SequenceEqual("ID3"u8)) return "mp3";
        // An MPEG frame opens with eleven set bits: 0xFF, then the top three bits of the next
        // byte.
        if (h.Length >= 2 && h[0] == 0xFF && (h[1] & 0xE0) == 0xE0) return "mp3";
        return null;
    }

    private static string? FromExtension(string? ext) => ext?.TrimStart('.').ToLowerInvariant() switch
    {
        "wav" or "wave" => "wav",
        "ogg" or "oga" => "ogg",
        "mp3" => "mp3",
        "flac" => "flac",
        _ => null,
    };
}
